using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Race;

/// <summary>Marks a waypoint as a checkpoint: passing it refills the checkpoint timer and pays its remainder as points.</summary>
public sealed class KelCheckpoint : Component
{
}
