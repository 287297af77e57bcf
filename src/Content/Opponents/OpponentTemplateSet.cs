using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// Every opponent template a level needs: the four rivals (street bikes and cruisers in turn, each
/// rider in its own palette), the police rider and the waiting car; and placing one on a waypoint chain.
/// </summary>
public sealed class OpponentTemplateSet
{
    private OpponentTemplateSet(IReadOnlyList<GameObject> rivals, GameObject police, GameObject car)
    {
        Rivals = rivals;
        Police = police;
        Car = car;
    }

    /// <summary>The rivals in <see cref="OpponentStyle.Rivals"/> order.</summary>
    public IReadOnlyList<GameObject> Rivals { get; }

    /// <summary>The first rival: a street bike.</summary>
    public GameObject RivalStreetBike => Rivals[0];

    /// <summary>The second rival: a cruiser, its rider in another palette.</summary>
    public GameObject RivalCruiser => Rivals[1];

    public GameObject Police { get; }

    public GameObject Car { get; }

    /// <summary>Builds the templates; with <paramref name="sounds"/> the riders' punches, kicks and crashes sound.</summary>
    public static OpponentTemplateSet Create(GameRuntime rt, SoundBank? sounds = null)
    {
        var rivals = OpponentStyle.Rivals.Select(s => OpponentTemplates.Rival(rt, s, sounds)).ToList();
        var police = OpponentTemplates.Police(rt, sounds);
        var car = OpponentTemplates.Car(rt, BikePaints.Blue, RiderLooks.Rivals[0], sounds);
        return new OpponentTemplateSet(rivals, police, car);
    }

    /// <summary>
    /// Copies <paramref name="template"/> into the scene at a place on the course, gives it the chain to
    /// follow and the waypoint count it starts at, and enters it in the race controller's opponents.
    /// </summary>
    public static KelComputerControl Place(GameRuntime rt, GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        GameObject waypointContainer, int startingWaypoint, ranking? race)
    {
        var copy = rt.Instantiate(template, position, rotation);
        var control = copy.GetComponent<KelComputerControl>()!;
        control.waypointContainer = waypointContainer;
        control.startingWaypoint = startingWaypoint;
        race?.opponents.Add(control);
        return control;
    }
}
