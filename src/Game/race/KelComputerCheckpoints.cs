using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// An older stand-alone lap counter for a computer racer: it counts trigger contacts of its object
/// with checkpoint markers named "Cube", "Cube1", "Cube2" and "Cube3". Renaming a counted marker to
/// the next name makes it count once per lap.
/// </summary>
public sealed class KelComputerCheckpoints : Component
{
    // Marker names in lap order: a marker named MarkerNames[l] counts in lap l and is renamed MarkerNames[l + 1].
    private static readonly string[] MarkerNames = { "Cube", "Cube1", "Cube2", "Cube3", "Cube4" };

    private int lap = 1;
    private int checkpoints;
    private int waypointLength = 20;

    protected override void OnTriggerEnter(Collider other)
    {
        var marker = other.GameObject;
        for (int l = 0; l < MarkerNames.Length - 1; l++)
        {
            if (lap == l && marker.Name == MarkerNames[l])
            {
                marker.Name = MarkerNames[l + 1];
                checkpoints++;
                break;
            }
        }

        if (checkpoints > 20 && checkpoints >= waypointLength)
        {
            checkpoints = 0;
            lap++;
        }
    }
}
