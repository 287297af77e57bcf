using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// Level 1 with the player's bike put on the road beside a guard rail and set moving: the place and
/// the measures the rail tests share. Distances are metres along the centre line, offsets metres
/// from it, level, towards the rail's side.
/// </summary>
internal sealed class RailSpot : IDisposable
{
    public const float Frame = 1f / 60f;

    private RailSpot(GameRuntime runtime, LevelScene scene, int waypoint, float side)
    {
        Runtime = runtime;
        Scene = scene;
        Side = side;
        Distance = scene.WaypointDistance(waypoint);
        Bike = runtime.FindWithTag("player")!;
        Body = Bike.GetComponent<Rigidbody>()!;
    }

    public GameRuntime Runtime { get; }

    public LevelScene Scene { get; }

    /// <summary>+1: the right-hand rail, −1: the left-hand one.</summary>
    public float Side { get; }

    /// <summary>Where along the centre line the bike was put.</summary>
    public float Distance { get; }

    public GameObject Bike { get; }

    public Rigidbody Body { get; }

    /// <summary>
    /// Builds level 1 and puts the bike <paramref name="gap"/> from the rail's face at a waypoint,
    /// <paramref name="lift"/> above the road, leaning <paramref name="lean"/> degrees towards the
    /// rail, moving at <paramref name="forward"/> along the road, <paramref name="sideways"/> towards
    /// the rail and <paramref name="up"/> upwards (m/s). It happens a moment into the countdown, while
    /// the opponents hold still at the start, far from every waypoint used here.
    /// </summary>
    public static RailSpot Shove(int waypoint, float side, float gap, float forward, float sideways, float up, float lean = 0f, float lift = 0f)
    {
        var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        rt.StepFrames(30, Frame);
        var spot = new RailSpot(rt, scene, waypoint, side);

        var (centre, fwd, right) = scene.Path.Frame(spot.Distance);
        var outward = right * side;
        var at = centre + (outward * (spot.RailFace(spot.Distance) - gap));
        at.Y = spot.RoadHeight(at) + lift;
        var heading = MathX.LookRotation(Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z)), Vector3.UnitY);
        // A lean towards the rail turns the bike's top outwards: about its forward axis, against the side.
        spot.Bike.Transform.Rotation = Quaternion.Normalize(heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * lean * MathF.PI / 180f));
        spot.Bike.Transform.Position = at;
        spot.Body.Velocity = (fwd * forward) + (outward * sideways) + (Vector3.UnitY * up);
        spot.Body.AngularVelocity = Vector3.Zero;
        return spot;
    }

    /// <summary>Distance of the rail's inner face from the centre line.</summary>
    public float RailFace(float d) => (Scene.Path.WidthAt(d) * 0.5f) + LevelBuilder.WallMargin;

    /// <summary>Height of the drawn rail's top edge beside centre-line distance <paramref name="d"/>.</summary>
    public float RailTop(float d) => Scene.Path.PointAt(d).Y + LevelBuilder.WallHeight;

    /// <summary>How far <paramref name="p"/> lies past the rail's face (negative: on the road side).</summary>
    public float PastFace(Vector3 p, float d)
    {
        var (c, _, right) = Scene.Path.Frame(d);
        return (Vector3.Dot(p - c, right) * Side) - RailFace(d);
    }

    /// <summary>The centre-line distance nearest to <paramref name="p"/> seen from above, searched within 60 m of a guess.</summary>
    public float Nearest(Vector3 p, float guess)
    {
        var path = Scene.Path;
        float best = float.MaxValue, at = guess;
        for (float s = -60f; s <= 60f; s += 0.5f)
        {
            var q = path.PointAt(path.Wrap(guess + s)) - p;
            float dd = (q.X * q.X) + (q.Z * q.Z);
            if (dd < best)
            {
                best = dd;
                at = path.Wrap(guess + s);
            }
        }

        return at;
    }

    /// <summary>
    /// Whether the first thing under the bike, apart from the bike itself, is road within a metre and
    /// a half of its origin (where the wheels meet the ground).
    /// </summary>
    public bool BikeOnRoad()
    {
        var hits = new List<RaycastHit>();
        Runtime.Physics.RaycastAll(Bike.Transform.Position + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, hits, 3f);
        var under = hits.Where(h => h.Rigidbody != Body).OrderBy(h => h.Distance).ToList();
        return under.Count > 0 && under[0].Collider.GameObject.GetComponent<RoadSurface>() is not null;
    }

    public void Dispose() => Runtime.Dispose();

    private float RoadHeight(Vector3 at)
    {
        Assert.True(Runtime.Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.NotNull(hit.Collider.GameObject.GetComponent<RoadSurface>());
        return hit.Point.Y;
    }
}
