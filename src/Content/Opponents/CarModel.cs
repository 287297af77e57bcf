using System.Numerics;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// The drawn car: a low open two-seater, boxy and bold, with a windscreen, a roll bar, four dark
/// wheels with light rims, head and tail lamps. Built under a parent whose origin is on the road under
/// the middle of the car (+z forward). The driver sits on the left, visible over the door.
/// </summary>
public static class CarModel
{
    public const float Length = 4.2f;
    public const float Width = 1.8f;
    public const float AxleZ = 1.35f;
    public const float WheelRadius = 0.34f;

    /// <summary>Where the driver's rider object sits (m, car axes): the left seat.</summary>
    public static readonly Vector3 DriverSeat = new(-0.4f, 0f, -0.25f);

    /// <summary>The driver's mount, in the driver's own axes: low seat, the wheel ahead, feet far forward.</summary>
    public static readonly RiderMount DriverMount = new(
        GroundY: 0f,
        RearAxleZ: -AxleZ,
        FrontAxleZ: AxleZ,
        Seat: new Vector3(0f, 0.62f, -0.1f),
        GripRight: new Vector3(0.17f, 0.98f, 0.42f),
        PegRight: new Vector3(0.16f, 0.3f, 0.9f),
        TorsoLean: 6f);

    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Rim = new(0.82f, 0.83f, 0.86f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Glass = new(0.4f, 0.55f, 0.68f, 0.55f);

    /// <summary>Builds the car under <paramref name="parent"/> in <paramref name="paint"/>; returns the painted renderers.</summary>
    public static List<MeshRenderer> Build(GameRuntime rt, Transform parent, Color paint)
    {
        var body = new Material("Car paint") { color = paint };
        var dark = new Material("Car trim") { color = Dark };
        var chrome = new Material("Car chrome") { color = Rim };
        var glass = new Material("Car glass") { color = Glass, blendMode = BlendMode.AlphaBlend };
        var head = new Material("Car head lamp") { color = new Color(1f, 0.95f, 0.75f), emissionColor = new Color(0.9f, 0.85f, 0.65f) };
        var tail = new Material("Car tail lamp") { color = new Color(1f, 0.1f, 0.06f), emissionColor = new Color(0.8f, 0.06f, 0.04f) };
        var painted = new List<MeshRenderer>();

        // Chassis, bonnet and boot, the doors' tops, a dark sill and bumpers.
        painted.Add(Part(rt, parent, "Chassis", Primitives.Box(new Vector3(Width, 0.45f, Length)), body, new Vector3(0f, 0.55f, 0f)));
        painted.Add(Part(rt, parent, "Bonnet", Primitives.Box(new Vector3(Width - 0.1f, 0.16f, 1.3f)), body, new Vector3(0f, 0.84f, 1.35f), new Vector3(-4f, 0f, 0f)));
        painted.Add(Part(rt, parent, "Boot", Primitives.Box(new Vector3(Width - 0.1f, 0.2f, 1.0f)), body, new Vector3(0f, 0.86f, -1.55f), new Vector3(3f, 0f, 0f)));
        foreach (float side in new[] { -1f, 1f })
            painted.Add(Part(rt, parent, "Door top", Primitives.Box(new Vector3(0.12f, 0.16f, 1.4f)), body, new Vector3(side * (Width * 0.5f - 0.06f), 0.86f, -0.2f)));
        Part(rt, parent, "Sill", Primitives.Box(new Vector3(Width + 0.04f, 0.12f, Length - 0.9f)), dark, new Vector3(0f, 0.32f, 0f));
        Part(rt, parent, "Front bumper", Primitives.Box(new Vector3(Width + 0.06f, 0.14f, 0.16f)), chrome, new Vector3(0f, 0.42f, Length * 0.5f + 0.04f));
        Part(rt, parent, "Rear bumper", Primitives.Box(new Vector3(Width + 0.06f, 0.14f, 0.16f)), chrome, new Vector3(0f, 0.42f, -Length * 0.5f - 0.04f));

        // Cockpit: seats, dash, steering wheel, windscreen, roll bar.
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            Part(rt, parent, "Seat", Primitives.Box(new Vector3(0.5f, 0.12f, 0.5f)), dark, new Vector3(x, 0.56f, -0.35f));
            Part(rt, parent, "Seat back", Primitives.Box(new Vector3(0.5f, 0.6f, 0.12f)), dark, new Vector3(x, 0.85f, -0.66f), new Vector3(-10f, 0f, 0f));
        }

        Part(rt, parent, "Dash", Primitives.Box(new Vector3(Width - 0.2f, 0.22f, 0.3f)), dark, new Vector3(0f, 0.9f, 0.55f));
        Part(rt, parent, "Steering wheel", Primitives.Cylinder(0.19f, 0.04f, 16), dark, DriverSeat + new Vector3(0f, 0.98f, 0.52f), new Vector3(-62f, 0f, 0f));
        Part(rt, parent, "Windscreen", Primitives.Box(new Vector3(Width - 0.2f, 0.45f, 0.04f)), glass, new Vector3(0f, 1.2f, 0.72f), new Vector3(-25f, 0f, 0f));
        Part(rt, parent, "Roll bar", Primitives.Box(new Vector3(Width - 0.3f, 0.08f, 0.08f)), chrome, new Vector3(0f, 1.42f, -0.85f));
        foreach (float side in new[] { -1f, 1f })
            Part(rt, parent, "Roll bar leg", Primitives.Box(new Vector3(0.08f, 0.62f, 0.08f)), chrome, new Vector3(side * (Width * 0.5f - 0.19f), 1.1f, -0.85f));

        // Lamps.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(rt, parent, "Head lamp", Primitives.Cylinder(0.11f, 0.06f, 12), head, new Vector3(side * 0.62f, 0.7f, Length * 0.5f + 0.01f), new Vector3(90f, 0f, 0f));
            Part(rt, parent, "Tail lamp", Primitives.Box(new Vector3(0.3f, 0.1f, 0.04f)), tail, new Vector3(side * 0.6f, 0.7f, -Length * 0.5f - 0.01f));
        }

        // Wheels.
        var tyre = new Material("Car tyre") { color = Tyre };
        var tyreMesh = Primitives.Cylinder(WheelRadius, 0.26f, 20);
        var rimMesh = Primitives.Cylinder(WheelRadius * 0.62f, 0.28f, 16);
        foreach (float z in new[] { -AxleZ, AxleZ })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * (Width * 0.5f - 0.1f), WheelRadius, z);
                Part(rt, parent, "Tyre", tyreMesh, tyre, at, new Vector3(0f, 0f, 90f));
                Part(rt, parent, "Rim", rimMesh, chrome, at, new Vector3(0f, 0f, 90f));
            }
        }

        return painted;
    }

    private static MeshRenderer Part(GameRuntime rt, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathX.FromEuler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
