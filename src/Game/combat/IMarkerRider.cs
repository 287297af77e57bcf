using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// What the player's bike gives <see cref="MarkerReactions"/> so that pickups and marker volumes can act
/// on it: its partners (found once, on start) and the few things only the bike itself owns.
/// </summary>
public interface IMarkerRider
{
    /// <summary>The in-race overlay, for the pickup effects; may be absent.</summary>
    GameOverlayObject? Overlay { get; }

    /// <summary>The rider's combat component: health and invincibility.</summary>
    KelAttack? Attack { get; }

    /// <summary>The race controller of the object tagged "level control": lives.</summary>
    ranking? RaceControl { get; }

    /// <summary>The rider on the bike's own object, thrown off by ragdoll obstacles.</summary>
    KelPlayer? Rider { get; }

    /// <summary>Forward speed of the bike, km/h, negative when rolling backwards.</summary>
    float GetSpeed();

    /// <summary>One more nitro charge: the count, its icons and the nitro button.</summary>
    void AddNitroCharge();

    /// <summary>The engine sound's tunnel mode on or off.</summary>
    void SetTunnelAudio(bool playTunnelAudio);
}
