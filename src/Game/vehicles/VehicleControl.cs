using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// What the rider and the opponents may ask of whatever vehicle the player rides: put it back on
/// its wheels after a flip, and whether it burns nitro.
/// </summary>
public abstract class VehicleControl : Component
{
    /// <summary>After a flip: with <paramref name="resetVelocity"/> the vehicle stops dead; otherwise it is left as it is.</summary>
    public abstract void FlipVehicle(bool resetVelocity);

    /// <summary>True while a nitro boost runs.</summary>
    public abstract bool IsInNitro();
}
