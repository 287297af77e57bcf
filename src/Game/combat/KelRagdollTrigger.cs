using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// An obstacle that throws the player's rider off: as a trigger volume only above a speed, as a solid
/// object on any contact. The bike's trigger and contact handling acts on it.
/// </summary>
public sealed class KelRagdollTrigger : Component
{
    /// <summary>Acts on trigger-volume entries (true) or on solid contacts (false).</summary>
    public bool IsTrigger = true;

    /// <summary>
    /// km/h above which a trigger volume throws the rider off, before the defense stat raises it
    /// (× (1 + 0.5 × defense): 45 to 270 km/h with this default).
    /// </summary>
    public float MinSpeed = 45f;
}
