using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Pickups;

/// <summary>
/// The low-poly shapes and colours of the pickups, each centred on its origin and about 1 m across, so
/// each reads at a glance from the saddle: a red heart, a gold star, a green helmet, a blue nitro bottle.
/// </summary>
public static class PickupModels
{
    public static Color BodyColor(PickupKind kind) => kind switch
    {
        PickupKind.Heart => new Color(0.9f, 0.08f, 0.12f),
        PickupKind.Invincible => new Color(1f, 0.78f, 0.1f),
        PickupKind.Life => new Color(0.2f, 0.85f, 0.3f),
        _ => new Color(0.1f, 0.45f, 1f),
    };

    public static Color GlowColor(PickupKind kind) => kind switch
    {
        PickupKind.Heart => new Color(1f, 0.25f, 0.3f),
        PickupKind.Invincible => new Color(1f, 0.9f, 0.4f),
        PickupKind.Life => new Color(0.45f, 1f, 0.5f),
        _ => new Color(0.35f, 0.75f, 1f),
    };

    public static Mesh Build(PickupKind kind) => kind switch
    {
        PickupKind.Heart => Heart(),
        PickupKind.Invincible => Star(),
        PickupKind.Life => Helmet(),
        _ => NitroBottle(),
    };

    // Two lobes and a point, flattened front to back.
    private static Mesh Heart()
    {
        var lobe = Primitives.Sphere(0.3f, 12, 8);
        var point = Primitives.Cone(0.48f, 0.6f, 12);
        var flat = new Vector3(1f, 1f, 0.55f);
        return MeshCombiner.Combine(
            [
                new CombineInstance(lobe, Matrix4x4.CreateScale(flat) * Matrix4x4.CreateTranslation(-0.22f, 0.12f, 0f)),
                new CombineInstance(lobe, Matrix4x4.CreateScale(flat) * Matrix4x4.CreateTranslation(0.22f, 0.12f, 0f)),
                new CombineInstance(point, Matrix4x4.CreateScale(flat) * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.2f, 0f)),
            ],
            "Heart pickup");
    }

    // Five points around a flat hub, standing upright.
    private static Mesh Star()
    {
        var hub = Primitives.Cylinder(0.22f, 0.16f, 10);
        var arm = Primitives.Cone(0.13f, 0.32f, 6);
        var parts = new List<CombineInstance> { new(hub, Matrix4x4.CreateRotationX(MathF.PI / 2f)) };
        for (int i = 0; i < 5; i++)
        {
            float turn = i * MathF.Tau / 5f;
            var place = Matrix4x4.CreateScale(1f, 1f, 0.6f) * Matrix4x4.CreateTranslation(0f, 0.36f, 0f) * Matrix4x4.CreateRotationZ(turn);
            parts.Add(new CombineInstance(arm, place));
        }

        return MeshCombiner.Combine(parts, "Invincibility pickup");
    }

    // A helmet: a dome with a visor band.
    private static Mesh Helmet()
    {
        var dome = Primitives.Sphere(0.4f, 14, 10);
        var visor = Primitives.Box(new Vector3(0.56f, 0.16f, 0.2f));
        return MeshCombiner.Combine(
            [
                new CombineInstance(dome, Matrix4x4.CreateScale(1f, 0.9f, 1.05f)),
                new CombineInstance(visor, Matrix4x4.CreateTranslation(0f, 0f, 0.34f)),
            ],
            "Extra life pickup");
    }

    // A bottle: body, shoulder and nozzle.
    private static Mesh NitroBottle()
    {
        var body = Primitives.Cylinder(0.2f, 0.62f, 12);
        var shoulder = Primitives.Cone(0.2f, 0.16f, 12);
        var nozzle = Primitives.Cylinder(0.07f, 0.14f, 8);
        return MeshCombiner.Combine(
            [
                new CombineInstance(body, Matrix4x4.CreateTranslation(0f, -0.12f, 0f)),
                new CombineInstance(shoulder, Matrix4x4.CreateTranslation(0f, 0.27f, 0f)),
                new CombineInstance(nozzle, Matrix4x4.CreateTranslation(0f, 0.41f, 0f)),
            ],
            "Nitro pickup");
    }
}
