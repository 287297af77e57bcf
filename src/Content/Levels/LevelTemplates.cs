using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Opponents;
using RedlineBrawl.Content.Pickups;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The templates one level build copies its content from, each made once on first use: the opponents
/// and cars of every archetype (mass and hull as the rules file says), the four pickups, the ragdoll
/// obstacles and the marker volumes. The level builder places copies and sets each copy's own settings.
/// </summary>
internal sealed class LevelTemplates
{
    /// <summary>Mass of a loose solid obstacle (kg): the bike knocks it away.</summary>
    public const float LooseObstacleMass = 40f;

    private readonly GameRuntime rt;
    private readonly SoundBank? sounds;
    private readonly Dictionary<string, GameObject> vehicles = new(StringComparer.Ordinal);
    private readonly Dictionary<PickupKind, GameObject> pickups = new();
    private readonly Dictionary<(ObstacleModel, bool), GameObject> obstacles = new();
    private readonly Dictionary<string, GameObject> volumes = new(StringComparer.Ordinal);

    public LevelTemplates(GameRuntime rt, SoundBank? sounds)
    {
        this.rt = rt;
        this.sounds = sounds;
    }

    /// <summary>The size (m) each obstacle model fills.</summary>
    public static Vector3 ObstacleSize(ObstacleModel model) => model switch
    {
        ObstacleModel.Cone => new Vector3(0.6f, 0.8f, 0.6f),
        ObstacleModel.Barrel => new Vector3(0.7f, 1f, 0.7f),
        ObstacleModel.Crate => new Vector3(1.1f, 1.1f, 1.1f),
        _ => new Vector3(2.4f, 1f, 0.5f),
    };

    /// <summary>The template of <paramref name="archetype"/>: the rider or car it looks like, with its mass and hull.</summary>
    public GameObject Vehicle(VehicleArchetype archetype)
    {
        if (vehicles.TryGetValue(archetype.Name, out var t))
            return t;
        int rival = Math.Max(0, ArchetypeRules.Looks.ToList().IndexOf(archetype.Look));
        t = archetype.Kind switch
        {
            OpponentKind.Police => OpponentTemplates.Police(rt, sounds),
            OpponentKind.Car => OpponentTemplates.Car(rt, archetype.Paint ?? new Color(0.2f, 0.35f, 0.7f), RiderLooks.Rivals[rival % RiderLooks.Rivals.Count], sounds),
            _ => OpponentTemplates.Rival(rt, OpponentStyle.Rivals[rival % OpponentStyle.Rivals.Count], sounds),
        };
        t.GetComponent<Rigidbody>()!.mass = archetype.Mass;
        if (archetype.Hull is Vector3 hull && t.GetComponent<BoxCollider>() is { } box)
        {
            box.size = hull;
            box.center = new Vector3(box.center.X, hull.Y * 0.5f, box.center.Z);
        }

        vehicles[archetype.Name] = t;
        return t;
    }

    public GameObject Pickup(PickupKind kind)
    {
        if (!pickups.TryGetValue(kind, out var t))
            pickups[kind] = t = PickupTemplates.Create(rt, kind);
        return t;
    }

    public GameObject Obstacle(ObstacleModel model, bool isTrigger)
    {
        if (!obstacles.TryGetValue((model, isTrigger), out var t))
            obstacles[(model, isTrigger)] = t = MarkerVolumes.RagdollObstacle(rt, model, ObstacleSize(model), isTrigger, looseMass: LooseObstacleMass);
        return t;
    }

    public GameObject CarGate() => VolumeTemplate("car", () => MarkerVolumes.CarGate(rt, Vector3.One));

    public GameObject Tunnel() => VolumeTemplate("tunnel", () => MarkerVolumes.Tunnel(rt, Vector3.One));

    public GameObject StuntGate() => VolumeTemplate("stunt", () => MarkerVolumes.StuntGate(rt, Vector3.One));

    public GameObject AudioZone(bool isTrigger) =>
        VolumeTemplate(isTrigger ? "audio" : "solid audio", () => MarkerVolumes.AudioZone(rt, Vector3.One, null, loop: false, isTrigger: isTrigger));

    /// <summary>A copy of a marker volume template at <paramref name="position"/> (the volume's base), sized <paramref name="size"/> metres.</summary>
    public static GameObject PlaceVolume(GameRuntime rt, GameObject template, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var copy = rt.Instantiate(template, position, rotation);
        var box = copy.GetComponent<BoxCollider>()!;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return copy;
    }

    private GameObject VolumeTemplate(string key, Func<GameObject> make)
    {
        if (!volumes.TryGetValue(key, out var t))
            volumes[key] = t = make();
        return t;
    }
}
