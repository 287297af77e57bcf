using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The rider on the player's bike object: camera viewpoints, throw-off and the enemy slots. This is
/// its first cut: the two slots the opponents fill and the combat components read, and the throw-off
/// entry the bike model calls; viewpoints, roll-over detection and the ragdoll are still to come.
/// </summary>
public sealed class KelPlayer : Component
{
    /// <summary>The opponent attacking from the left; written only by the opponents' driving.</summary>
    [NotCopied]
    public KelComputerControl? leftEnemy;

    /// <summary>The opponent attacking from the right; written only by the opponents' driving.</summary>
    [NotCopied]
    public KelComputerControl? rightEnemy;

    /// <summary>Throws the rider off as a ragdoll; <paramref name="livesLeft"/> decides whether a respawn follows.</summary>
    public void Ragdoll(int livesLeft)
    {
        Log.Info($"Rider thrown off with {livesLeft} lives left");
    }
}
