using RedlineBrawl.Engine;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Combat;

/// <summary>A trigger volume that starts a parked computer car when the player passes through it.</summary>
public sealed class KelCarTrigger : Component
{
    /// <summary>The computer car to start; without one the volume does nothing.</summary>
    public KelComputerControl? target;

    // The log line for the target's name, made when the race starts (not as the player first rides
    // through, mid-race) and again only if the target's name changed: the trigger fires on every pass.
    private string? activateLine;
    private string? activateLineFor;

    protected override void OnStart()
    {
        if (target.Exists())
            _ = ActivateLine(target);
    }

    /// <summary>Starts <see cref="target"/> driving.</summary>
    public void activate()
    {
        if (!target.Exists())
            return;
        Log.Info(ActivateLine(target));
        target.Activate();
    }

    private string ActivateLine(KelComputerControl car)
    {
        if (!ReferenceEquals(activateLineFor, car.Name) || activateLine is null)
        {
            activateLineFor = car.Name;
            activateLine = "Activating car " + car.Name;
        }

        return activateLine;
    }
}
