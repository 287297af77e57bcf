/*
 * Assembles a motorcycle from boxes and cylinders placed by the mount's seat, grip, peg, axle and
 * ground values, so the shapes follow the same points the rider is posed to. Build creates one
 * root under the given parent, then passes each mesh, material and local placement to Part, which
 * makes a child object that draws it. Meshes and materials are made anew per call but shared
 * between the pieces of one bike, so editing one material recolours every piece that uses it.
 * Nothing is remembered between calls: a second call adds a second bike.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// A plain stand-in bike for trying the rider out (the rider demo, tests): two dark wheels with light
/// rims, a painted tank and tail, the seat, fork, bars and exhaust, laid out from a
/// <see cref="RiderMount"/> in the rider's axes. The real bikes are built with the bike templates.
/// </summary>
public static class PlaceholderBike
{
    /// <summary>Builds the stand-in under <paramref name="parent"/> (normally the rider's bike body pivot) and returns its root.</summary>
    public static GameObject Build(GameRuntime rt, Transform parent, RiderMount mount, Color paint)
    {
        var root = rt.CreateObject("Placeholder bike", parent);
        var tyre = new Material("Tyre") { color = new Color(0.08f, 0.08f, 0.09f) };
        var rim = new Material("Rim") { color = new Color(0.82f, 0.84f, 0.88f) };
        var body = new Material("Paint") { color = paint };
        var dark = new Material("Frame") { color = new Color(0.16f, 0.16f, 0.18f) };
        var chrome = new Material("Chrome") { color = new Color(0.75f, 0.76f, 0.8f), emissionColor = new Color(0.05f, 0.05f, 0.05f) };

        // The radius scales with seat height: a seat at 0.8 gives 0.288 m. Centring the wheels at
        // GroundY + r rests the tyres on the ground.
        float r = mount.Seat.Y * 0.36f;
        var wheel = Primitives.Cylinder(r, 0.13f, 18, true, "Tyre");
        // A centimetre wider than the tyre, so the rim stands 5 mm proud on each side instead of
        // being buried inside it.
        var hub = Primitives.Cylinder(r * 0.6f, 0.14f, 18, true, "Rim");
        // A quarter turn about z lays a cylinder's y axis across the bike, as wheels, bars and
        // pegs need.
        var sideways = new Vector3(0f, 0f, 90f);
        foreach (float z in new[] { mount.RearAxleZ, mount.FrontAxleZ })
        {
            var at = new Vector3(0f, mount.GroundY + r, z);
            Part(rt, root.Transform, "Wheel", wheel, tyre, at, sideways, Vector3.One);
            Part(rt, root.Transform, "Rim", hub, rim, at, sideways, Vector3.One);
        }

        float seatY = mount.Seat.Y;
        // With a unit cube, each scale passed below is the piece's size in metres.
        var box = Primitives.Box(1f);
        Part(rt, root.Transform, "Frame", box, dark, new Vector3(0f, (seatY + mount.GroundY + r) * 0.5f, 0f), Vector3.Zero, new Vector3(0.16f, 0.3f, (mount.FrontAxleZ - mount.RearAxleZ) * 0.6f));
        Part(rt, root.Transform, "Tank", box, body, new Vector3(0f, seatY - 0.02f, mount.Seat.Z + 0.38f), new Vector3(-8f, 0f, 0f), new Vector3(0.32f, 0.22f, 0.42f));
        Part(rt, root.Transform, "Seat", box, dark, new Vector3(0f, seatY - 0.08f, mount.Seat.Z - 0.05f), Vector3.Zero, new Vector3(0.26f, 0.08f, 0.42f));
        Part(rt, root.Transform, "Tail", box, body, new Vector3(0f, seatY - 0.02f, mount.Seat.Z - 0.38f), new Vector3(12f, 0f, 0f), new Vector3(0.22f, 0.12f, 0.34f));
        Part(rt, root.Transform, "Fairing", box, body, new Vector3(0f, mount.GripRight.Y - 0.08f, mount.GripRight.Z + 0.15f), new Vector3(-25f, 0f, 0f), new Vector3(0.36f, 0.34f, 0.1f));

        // The fork from the bars down to the front axle.
        var forkTop = new Vector3(0f, mount.GripRight.Y - 0.05f, mount.GripRight.Z);
        var forkBottom = new Vector3(0f, mount.GroundY + r, mount.FrontAxleZ);
        var fork = forkBottom - forkTop;
        // Part takes Euler angles, so the fork legs are created unrotated and this rotation is
        // assigned afterwards.
        var forkRotation = RiderPose.Along(fork, Vector3.UnitZ);
        var forkMesh = Primitives.Cylinder(0.03f, fork.Length(), 8, true, "Fork");
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var f = Part(rt, root.Transform, "Fork", forkMesh, chrome, ((forkTop + forkBottom) * 0.5f) + new Vector3(x, 0f, 0f), Vector3.Zero, Vector3.One);
            f.Transform.LocalRotation = forkRotation;
        }

        // Twice the right grip's x assumes mirrored grips; the extra 0.1 leaves 5 cm beyond each,
        // so grips at ±0.35 give a 0.8 m bar.
        var bar = Primitives.Cylinder(0.02f, (mount.GripRight.X * 2f) + 0.1f, 8, true, "Bars");
        Part(rt, root.Transform, "Bars", bar, dark, new Vector3(0f, mount.GripRight.Y, mount.GripRight.Z), sideways, Vector3.One);

        var pipe = Primitives.Cylinder(0.045f, 0.7f, 10, true, "Exhaust");
        Part(rt, root.Transform, "Exhaust", pipe, chrome, new Vector3(0.2f, mount.GroundY + 0.42f, mount.RearAxleZ + 0.2f), new Vector3(80f, 0f, 0f), Vector3.One);

        var pegBar = Primitives.Cylinder(0.018f, (mount.PegRight.X * 2f) + 0.12f, 6, true, "Pegs");
        Part(rt, root.Transform, "Pegs", pegBar, dark, mount.PegRight with { X = 0f }, sideways, Vector3.One);
        return root;
    }

    /// <summary>
    /// Position, rotation (degrees) and scale are relative to the parent, so moving the root
    /// carries the whole bike.
    /// </summary>
    private static GameObject Part(GameRuntime rt, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathX.FromEuler(euler);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
