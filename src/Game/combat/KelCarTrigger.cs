using RedlineBrawl.Engine;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Combat;

/// <summary>A trigger volume that starts a parked computer car when the player passes through it.</summary>
public sealed class KelCarTrigger : Component
{
    /// <summary>The computer car to start; without one the volume does nothing.</summary>
    public KelComputerControl? target;

    /// <summary>Starts <see cref="target"/> driving.</summary>
    public void activate()
    {
        if (!target.Exists())
            return;
        Log.Info("Activating car " + target.Name);
        target.isActive = true;
    }
}
