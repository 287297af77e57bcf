using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// What the rider and the opponents may ask of whatever vehicle the player rides: put it back on
/// its wheels after a flip, and whether it burns nitro. The rider, the respawn and the stuck
/// remount also ask it for the nitro charges it holds (a fresh vehicle gets the same number), tell
/// it that it was just respawned and, when the rider is thrown off, to stop the sound zones it is in.
/// </summary>
public abstract class VehicleControl : Component
{
    /// <summary>After a flip: with <paramref name="resetVelocity"/> the vehicle stops dead; otherwise it is left as it is.</summary>
    public abstract void FlipVehicle(bool resetVelocity);

    /// <summary>True while a nitro boost runs.</summary>
    public abstract bool IsInNitro();

    /// <summary>Nitro charges held; a vehicle that keeps none has 0.</summary>
    public virtual int GetNitro() => 0;

    /// <summary>Sets the charges held (a respawn carries them over to the fresh vehicle).</summary>
    public virtual void SetNitro(int nitroCount)
    {
    }

    /// <summary>The vehicle was just put at the respawn point.</summary>
    public virtual void SetRespawned()
    {
    }

    /// <summary>Stops the sound of every audio zone the vehicle is in and forgets them.</summary>
    public virtual void ClearAudioTriggers()
    {
    }
}
