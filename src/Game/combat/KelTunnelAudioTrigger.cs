using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>A tunnel: while the player's bike is inside, its engine sound uses its tunnel mode.</summary>
public sealed class KelTunnelAudioTrigger : Component
{
    /// <summary>Acts on trigger-volume entries and exits (true) or on solid contacts beginning and ending (false).</summary>
    public bool IsTrigger = true;
}
