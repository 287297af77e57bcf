using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The drawn bike, built from lit primitives under a parent whose origin is the bike's origin on the
/// road. Street bikes get a fairing, a tank and a raised tail; cruisers a long low frame, a big
/// rounded tank, wide bars, fenders and long chrome pipes. Wheels are dark tyres with light rims.
/// The live bike and the crashed copy use the same model.
/// </summary>
public static class BikeModel
{
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Rim = new(0.82f, 0.83f, 0.86f);
    private static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);
    private static readonly Color SeatBlack = new(0.1f, 0.09f, 0.09f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.62f);
    private static readonly Color Lamp = new(1f, 0.95f, 0.75f);

    /// <summary>Names of the drawn wheel objects; a wheel spinner turns them.</summary>
    public const string FrontWheelName = "Front wheel";
    public const string RearWheelName = "Rear wheel";

    /// <summary>
    /// Builds the model under <paramref name="parent"/> in the family's own colour (colour 1); returns
    /// the renderers of the painted body parts, which show their colour as a texture on white.
    /// </summary>
    public static List<MeshRenderer> Build(GameRuntime rt, Transform parent, BikeProfile profile)
    {
        var body = new Material(profile.Name + " paint") { mainTexture = BikePaints.Paint(BikePaints.For(profile.Family)[0]) };
        var trim = SceneParts.Paint(profile.Name + " trim", profile.TrimColor);
        var painted = new List<MeshRenderer>();

        Wheel(rt, parent, FrontWheelName, profile, profile.FrontAxleZ);
        Wheel(rt, parent, RearWheelName, profile, profile.RearAxleZ);

        var metal = SceneParts.Paint("Frame", Metal);
        var chrome = SceneParts.Paint("Chrome", Chrome);
        var seat = SceneParts.Paint("Seat", SeatBlack);
        var lamp = SceneParts.Paint("Head lamp", Lamp, 0.9f);

        float r = profile.WheelRadius;

        // Front fork, from the axle up to the steering head.
        var forkTop = new Vector3(0f, profile.BarCenter.Y - 0.05f, profile.BarCenter.Z - 0.02f);
        var forkBottom = new Vector3(0f, r, profile.FrontAxleZ);
        foreach (float side in new[] { -1f, 1f })
            Strut(rt, parent, "Fork", chrome, forkBottom + new Vector3(side * (profile.TyreWidth * 0.5f + 0.03f), 0f, 0f), forkTop + new Vector3(side * 0.07f, 0f, 0f), 0.028f);

        // Swing arm from the rear axle to the engine.
        foreach (float side in new[] { -1f, 1f })
            Strut(rt, parent, "Swing arm", metal, new Vector3(side * (profile.TyreWidth * 0.5f + 0.03f), r, profile.RearAxleZ), new Vector3(side * 0.12f, r + 0.12f, profile.SeatZ + 0.05f), 0.035f);

        // Handlebars and grips.
        SceneParts.Mesh(rt, "Handlebar", parent, Primitives.Box(new Vector3(profile.BarHalfWidth * 2f, 0.035f, 0.035f)), metal, profile.BarCenter);
        foreach (float side in new[] { -1f, 1f })
            SceneParts.Mesh(rt, "Grip", parent, Primitives.Box(new Vector3(0.1f, 0.05f, 0.05f)), seat, profile.BarCenter + new Vector3(side * (profile.BarHalfWidth - 0.05f), 0f, 0f));

        if (profile.Family == BikeFamily.StreetBike)
            BuildStreetBody(rt, parent, profile, body, trim, metal, chrome, seat, lamp, painted);
        else
            BuildCruiserBody(rt, parent, profile, body, trim, metal, chrome, seat, lamp, painted);

        return painted;
    }

    private static void BuildStreetBody(GameRuntime rt, Transform p, BikeProfile s, Material body, Material trim, Material metal, Material chrome, Material seat, Material lamp, List<MeshRenderer> painted)
    {
        // Engine block and belly pan, low between the wheels.
        SceneParts.Mesh(rt, "Engine", p, Primitives.Box(new Vector3(0.34f, 0.3f, 0.55f)), metal, new Vector3(0f, 0.46f, 0.02f));
        painted.Add(SceneParts.Mesh(rt, "Belly pan", p, Primitives.Box(new Vector3(0.38f, 0.12f, 0.7f)), body, new Vector3(0f, 0.3f, 0.08f), new Vector3(-4f, 0f, 0f)));

        // Tank, fairing with its nose and screen, side panels.
        painted.Add(SceneParts.Mesh(rt, "Tank", p, Primitives.Box(new Vector3(0.38f, 0.22f, 0.46f)), body, new Vector3(0f, 0.8f, 0.08f), new Vector3(-6f, 0f, 0f)));
        painted.Add(SceneParts.Mesh(rt, "Fairing", p, Primitives.Box(new Vector3(0.46f, 0.42f, 0.42f)), body, new Vector3(0f, 0.72f, 0.5f), new Vector3(-28f, 0f, 0f)));
        painted.Add(SceneParts.Mesh(rt, "Nose", p, Primitives.Box(new Vector3(0.3f, 0.18f, 0.3f)), body, new Vector3(0f, 0.7f, 0.76f), new Vector3(-38f, 0f, 0f)));
        SceneParts.Mesh(rt, "Screen", p, Primitives.Box(new Vector3(0.34f, 0.2f, 0.02f)), SceneParts.Paint("Screen", Glass), new Vector3(0f, 0.98f, 0.6f), new Vector3(-38f, 0f, 0f));
        SceneParts.Mesh(rt, "Head lamp", p, Primitives.Box(new Vector3(0.2f, 0.08f, 0.04f)), lamp, new Vector3(0f, 0.76f, 0.9f), new Vector3(-30f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            painted.Add(SceneParts.Mesh(rt, "Side panel", p, Primitives.Box(new Vector3(0.03f, 0.3f, 0.55f)), trim, new Vector3(side * 0.235f, 0.6f, 0.36f), new Vector3(-16f, 0f, 0f)));
        }

        // Seat and the raised, pointed tail.
        SceneParts.Mesh(rt, "Seat", p, Primitives.Box(new Vector3(0.3f, 0.08f, 0.42f)), seat, new Vector3(0f, s.SeatHeight - 0.04f, s.SeatZ));
        painted.Add(SceneParts.Mesh(rt, "Tail", p, Primitives.Box(new Vector3(0.28f, 0.16f, 0.5f)), body, new Vector3(0f, s.SeatHeight + 0.04f, s.SeatZ - 0.4f), new Vector3(12f, 0f, 0f)));
        SceneParts.Mesh(rt, "Tail stripe", p, Primitives.Box(new Vector3(0.29f, 0.04f, 0.44f)), trim, new Vector3(0f, s.SeatHeight + 0.1f, s.SeatZ - 0.42f), new Vector3(12f, 0f, 0f));
        SceneParts.Mesh(rt, "Tail lamp", p, Primitives.Box(new Vector3(0.14f, 0.05f, 0.03f)), SceneParts.Paint("Tail lamp", new Color(1f, 0.08f, 0.05f), 0.8f), new Vector3(0f, s.SeatHeight + 0.06f, s.SeatZ - 0.66f), new Vector3(12f, 0f, 0f));

        // Short upswept exhaust on the right; the nitro flame comes out of it.
        SceneParts.Mesh(rt, "Exhaust", p, Primitives.Cylinder(0.06f, 0.5f, 10), chrome, new Vector3(0.2f, 0.48f, s.SeatZ - 0.2f), new Vector3(-70f, 0f, 0f));
    }

    private static void BuildCruiserBody(GameRuntime rt, Transform p, BikeProfile s, Material body, Material trim, Material metal, Material chrome, Material seat, Material lamp, List<MeshRenderer> painted)
    {
        // Long low frame rail and a V-twin.
        SceneParts.Mesh(rt, "Frame rail", p, Primitives.Box(new Vector3(0.12f, 0.08f, 1.3f)), metal, new Vector3(0f, 0.36f, 0.05f));
        SceneParts.Mesh(rt, "Engine", p, Primitives.Box(new Vector3(0.3f, 0.28f, 0.45f)), metal, new Vector3(0f, 0.5f, 0.12f));
        foreach (float z in new[] { -0.02f, 0.26f })
            SceneParts.Mesh(rt, "Cylinder", p, Primitives.Cylinder(0.08f, 0.3f, 10), chrome, new Vector3(0f, 0.68f, z), new Vector3(z < 0.1f ? -25f : 25f, 0f, 0f));

        // The big rounded tank, with a stripe.
        painted.Add(SceneParts.Mesh(rt, "Tank", p, Primitives.Sphere(0.5f, 20, 12), body, new Vector3(0f, 0.86f, 0.22f), new Vector3(-5f, 0f, 0f), new Vector3(0.44f, 0.3f, 0.74f)));
        SceneParts.Mesh(rt, "Tank stripe", p, Primitives.Box(new Vector3(0.05f, 0.02f, 0.5f)), trim, new Vector3(0f, 1.0f, 0.22f), new Vector3(-5f, 0f, 0f));

        // Low wide seat with a small back rest.
        SceneParts.Mesh(rt, "Seat", p, Primitives.Box(new Vector3(0.38f, 0.1f, 0.5f)), seat, new Vector3(0f, s.SeatHeight - 0.05f, s.SeatZ));
        SceneParts.Mesh(rt, "Back rest", p, Primitives.Box(new Vector3(0.3f, 0.14f, 0.08f)), seat, new Vector3(0f, s.SeatHeight + 0.04f, s.SeatZ - 0.3f), new Vector3(10f, 0f, 0f));

        // Fenders over both wheels.
        painted.Add(SceneParts.Mesh(rt, "Front fender", p, Primitives.Box(new Vector3(s.TyreWidth + 0.06f, 0.04f, 0.5f)), body, new Vector3(0f, s.WheelRadius * 2f + 0.04f, s.FrontAxleZ), new Vector3(-8f, 0f, 0f)));
        painted.Add(SceneParts.Mesh(rt, "Rear fender", p, Primitives.Box(new Vector3(s.TyreWidth + 0.08f, 0.05f, 0.62f)), body, new Vector3(0f, s.WheelRadius * 2f + 0.05f, s.RearAxleZ - 0.04f), new Vector3(8f, 0f, 0f)));

        // Round head lamp between the fork legs.
        SceneParts.Mesh(rt, "Head lamp", p, Primitives.Cylinder(0.1f, 0.08f, 14), lamp, new Vector3(0f, s.BarCenter.Y - 0.12f, s.BarCenter.Z + 0.12f), new Vector3(90f, 0f, 0f));

        // Long chrome pipes along the right.
        foreach (float y in new[] { 0.3f, 0.4f })
            SceneParts.Mesh(rt, "Exhaust", p, Primitives.Cylinder(0.045f, 1.2f, 10), chrome, new Vector3(0.22f, y, -0.3f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>A wheel: a dark tyre with a light rim and a hub, its axle along x, under a pivot a spinner can turn.</summary>
    private static void Wheel(GameRuntime rt, Transform parent, string name, BikeProfile profile, float axleZ)
    {
        var pivot = SceneParts.Pivot(rt, name, parent, new Vector3(0f, profile.WheelRadius, axleZ));
        var sideways = new Vector3(0f, 0f, 90f);
        SceneParts.Mesh(rt, "Tyre", pivot.Transform, Primitives.Cylinder(profile.WheelRadius, profile.TyreWidth, 20), SceneParts.Paint("Tyre", Tyre), Vector3.Zero, sideways);
        SceneParts.Mesh(rt, "Rim", pivot.Transform, Primitives.Cylinder(profile.WheelRadius * 0.68f, profile.TyreWidth + 0.012f, 20), SceneParts.Paint("Rim", Rim), Vector3.Zero, sideways);
        SceneParts.Mesh(rt, "Hub", pivot.Transform, Primitives.Cylinder(profile.WheelRadius * 0.2f, profile.TyreWidth + 0.03f, 10), SceneParts.Paint("Hub", Metal), Vector3.Zero, sideways);

        // Spokes make the spin visible.
        var spoke = Primitives.Box(new Vector3(profile.TyreWidth + 0.02f, 0.03f, profile.WheelRadius * 1.3f));
        var spokeMaterial = SceneParts.Paint("Spoke", Metal);
        for (int i = 0; i < 3; i++)
            SceneParts.Mesh(rt, "Spoke", pivot.Transform, spoke, spokeMaterial, Vector3.Zero, new Vector3(i * 60f, 0f, 0f));
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static void Strut(GameRuntime rt, Transform parent, string name, Material material, Vector3 a, Vector3 b, float radius)
    {
        var d = b - a;
        float length = d.Length();
        var mid = (a + b) * 0.5f;
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = mid;
        go.Transform.LocalRotation = FromUpTo(Vector3.Normalize(d));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cylinder(radius, length, 8);
        r.SharedMaterial = material;
    }

    /// <summary>The rotation that turns +y onto <paramref name="direction"/>.</summary>
    internal static Quaternion FromUpTo(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
