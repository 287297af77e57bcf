using RedlineBrawl.Engine;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Combat;

/// <summary>A trigger volume that starts a parked computer car when the player passes through it.</summary>
public sealed class KelCarTrigger : Component
{
    /// <summary>The computer car to start; without one the volume does nothing.</summary>
    public KelComputerControl? target;

    // The log line for the target's name, made once: the trigger can fire on every pass.
    private string? activateLine;
    private string? activateLineFor;

    /// <summary>Starts <see cref="target"/> driving.</summary>
    public void activate()
    {
        if (!target.Exists())
            return;
        if (!ReferenceEquals(activateLineFor, target.Name) || activateLine is null)
        {
            activateLineFor = target.Name;
            activateLine = "Activating car " + target.Name;
        }

        Log.Info(activateLine);
        target.Activate();
    }
}
