using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Keeps its object at the player's bike plus a fixed offset, and picks up the new bike after a
/// respawn (the old one reads as gone once it is removed).
/// </summary>
public sealed class KelPlayerFollower : Component
{
    /// <summary>World offset from the bike's position, metres.</summary>
    public Vector3 offset;

    private GameObject? playerObject;

    internal GameObject? Followed => playerObject;

    protected override void OnStart() => playerObject = FindWithTag(Tags.Player);

    protected override void OnUpdate()
    {
        if (!playerObject.Exists())
            playerObject = FindWithTag(Tags.Player);
        if (playerObject is not null)
            Transform.Position = playerObject.Transform.Position + offset;
    }
}
