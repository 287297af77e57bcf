using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Roadside props standing on the origin: signs (front facing −z, towards riders coming along +z),
/// fence posts (with a rail running 4 m along +z to the next post), lamps (arm reaching along +x;
/// sub-mesh 1 is the lamp head, which glows at night), rocks, and the ragdoll obstacles.
/// All vertex-coloured.
/// </summary>
public static class PropMeshes
{
    public const int SignVariants = 3;

    /// <summary>Metres between fence posts that the rail spans.</summary>
    public const float FenceSpacing = 4f;

    /// <summary>Sign 0: chevrons pointing left; 1: chevrons pointing right; 2: a billboard.</summary>
    public static Mesh Sign(Theme theme, int variant)
    {
        var post = new Color(0.55f, 0.56f, 0.58f);
        var white = new Color(0.96f, 0.96f, 0.94f);
        var accent = theme.Palette.Accent;
        var parts = new List<(Mesh, Matrix4x4)>();
        if (variant % SignVariants == 2)
        {
            // A roadside billboard: two legs, a wide board in the accent colour with bold white bars.
            foreach (float x in new[] { -2.2f, 2.2f })
                parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(0.25f, 4.5f, 0.25f)), post), MeshKit.Place(new Vector3(x, 2.25f, 0.1f))));
            parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(6f, 3f, 0.2f)), accent), MeshKit.Place(new Vector3(0f, 4.5f, 0f))));
            parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(4.6f, 0.5f, 0.05f)), white), MeshKit.Place(new Vector3(0f, 5.2f, -0.12f))));
            parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(3f, 0.35f, 0.05f)), white), MeshKit.Place(new Vector3(-0.8f, 4.3f, -0.12f))));
            parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(6.2f, 0.2f, 0.3f)), white * 0.8f), MeshKit.Place(new Vector3(0f, 3.05f, 0f))));
            return MeshKit.Bake("Billboard", parts.ToArray());
        }

        float dir = variant % SignVariants == 0 ? -1f : 1f;
        foreach (float x in new[] { -0.9f, 0.9f })
            parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(0.1f, 1.4f, 0.1f)), post), MeshKit.Place(new Vector3(x, 0.7f, 0.06f))));
        parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(2.4f, 0.8f, 0.08f)), accent), MeshKit.Place(new Vector3(0f, 1.7f, 0f))));
        for (int i = -1; i <= 1; i++)
            parts.Add((Chevron(white, dir), MeshKit.Place(new Vector3(i * 0.7f, 1.7f, -0.05f))));
        return MeshKit.Bake(dir < 0f ? "Chevrons left" : "Chevrons right", parts.ToArray());
    }

    /// <summary>A white post with a red reflector band and a rail to the next post.</summary>
    public static Mesh FencePost(Theme theme)
    {
        var white = new Color(0.92f, 0.92f, 0.9f);
        return MeshKit.Bake(
            "Fence post",
            (MeshKit.Paint(Primitives.Box(new Vector3(0.14f, 1.1f, 0.14f)), white), MeshKit.Place(new Vector3(0f, 0.55f, 0f))),
            (MeshKit.Paint(Primitives.Box(new Vector3(0.16f, 0.12f, 0.16f)), theme.Kerb), MeshKit.Place(new Vector3(0f, 0.92f, 0f))),
            (MeshKit.Paint(Primitives.Box(new Vector3(0.06f, 0.16f, FenceSpacing)), white * 0.85f), MeshKit.Place(new Vector3(0f, 0.75f, FenceSpacing * 0.5f))));
    }

    /// <summary>A street lamp 7.5 m tall whose arm reaches 2.2 m along +x; sub-mesh 1 is the head.</summary>
    public static Mesh Lamp(Theme theme)
    {
        var metal = theme.Night ? new Color(0.3f, 0.32f, 0.36f) : new Color(0.6f, 0.62f, 0.65f);
        var pole = MeshKit.Bake(
            "Lamp pole",
            (MeshKit.Paint(Primitives.Cylinder(0.12f, 7.5f, 6), metal), MeshKit.Place(new Vector3(0f, 3.75f, 0f))),
            (MeshKit.Paint(Primitives.Cylinder(0.22f, 0.6f, 6), metal * 0.8f), MeshKit.Place(new Vector3(0f, 0.3f, 0f))),
            (MeshKit.Paint(Primitives.Box(new Vector3(2.3f, 0.12f, 0.12f)), metal), MeshKit.Place(new Vector3(1.1f, 7.4f, 0f))));
        var head = MeshKit.Paint(Primitives.Box(new Vector3(0.9f, 0.18f, 0.4f)), theme.LampLight);
        head = MeshKit.Bake("Lamp head", (head, MeshKit.Place(new Vector3(2.1f, 7.3f, 0f))));
        return MeshKit.TwoParts("Lamp", pole, head);
    }

    /// <summary>A faceted boulder about 2 m across, coloured like the theme's steep ground.</summary>
    public static Mesh Rock(Theme theme, int variant)
    {
        var rock = MeshKit.Jitter(MeshKit.Paint(Primitives.Sphere(1f, 7, 5), Color.Lerp(theme.TerrainSteep, Color.Gray, 0.3f)), 0.28f, 70 + variant);
        rock = MeshKit.Facet(MeshKit.ShadeByHeight(rock, 0.7f));
        var v = rock.Vertices;
        float bottom = v.Min(p => p.Y) * 0.65f;
        // Squashed into a boulder whose lowest point sits 10 cm into the ground.
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector3(v[i].X * (1.2f + 0.2f * variant), v[i].Y * 0.65f - bottom - 0.1f, v[i].Z);
        rock.Name = $"Rock {variant}";
        rock.MarkChanged();
        rock.RecalculateBounds();
        return rock;
    }

    /// <summary>The look of a ragdoll obstacle; its collider is the box of the mesh's bounds.</summary>
    public static Mesh Obstacle(ObstacleModel model)
    {
        var white = new Color(0.95f, 0.95f, 0.93f);
        switch (model)
        {
            case ObstacleModel.Cone:
                var orange = new Color(1f, 0.42f, 0.05f);
                return MeshKit.Bake(
                    "Cone",
                    (MeshKit.Paint(Primitives.Box(new Vector3(0.6f, 0.06f, 0.6f)), orange * 0.8f), MeshKit.Place(new Vector3(0f, 0.03f, 0f))),
                    (MeshKit.Paint(Primitives.Cone(0.24f, 0.75f, 10), orange), MeshKit.Place(new Vector3(0f, 0.43f, 0f))),
                    (MeshKit.Paint(Primitives.Cylinder(0.15f, 0.12f, 10, caps: false), white), MeshKit.Place(new Vector3(0f, 0.48f, 0f), scale: new Vector3(1.02f, 1f, 1.02f))));
            case ObstacleModel.Barrel:
                var blue = new Color(0.12f, 0.32f, 0.7f);
                return MeshKit.Bake(
                    "Barrel",
                    (MeshKit.Paint(Primitives.Cylinder(0.33f, 0.95f, 12), blue), MeshKit.Place(new Vector3(0f, 0.475f, 0f))),
                    (MeshKit.Paint(Primitives.Cylinder(0.345f, 0.08f, 12, caps: false), white), MeshKit.Place(new Vector3(0f, 0.3f, 0f))),
                    (MeshKit.Paint(Primitives.Cylinder(0.345f, 0.08f, 12, caps: false), white), MeshKit.Place(new Vector3(0f, 0.7f, 0f))));
            case ObstacleModel.Crate:
                var wood = new Color(0.7f, 0.5f, 0.28f);
                return MeshKit.Bake(
                    "Crate",
                    (MeshKit.Paint(Primitives.Box(new Vector3(1f, 1f, 1f)), wood), MeshKit.Place(new Vector3(0f, 0.5f, 0f))),
                    (MeshKit.Paint(Primitives.Box(new Vector3(1.04f, 0.14f, 1.04f)), wood * 0.7f), MeshKit.Place(new Vector3(0f, 0.15f, 0f))),
                    (MeshKit.Paint(Primitives.Box(new Vector3(1.04f, 0.14f, 1.04f)), wood * 0.7f), MeshKit.Place(new Vector3(0f, 0.85f, 0f))));
            default:
                var red = new Color(0.85f, 0.12f, 0.1f);
                var parts = new List<(Mesh, Matrix4x4)>();
                foreach (float x in new[] { -1.1f, 1.1f })
                    parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(0.12f, 1f, 0.5f)), white * 0.7f), MeshKit.Place(new Vector3(x, 0.5f, 0f))));
                for (int i = 0; i < 6; i++)
                    parts.Add((MeshKit.Paint(Primitives.Box(new Vector3(0.4f, 0.35f, 0.1f)), i % 2 == 0 ? red : white), MeshKit.Place(new Vector3(-1f + i * 0.4f, 0.85f, 0f))));
                return MeshKit.Bake("Barrier", parts.ToArray());
        }
    }

    /// <summary>A white chevron (an arrow head) pointing along x by <paramref name="dir"/>, facing −z.</summary>
    private static Mesh Chevron(Color colour, float dir)
    {
        var b = new MeshBuilder { CurrentColor = colour };
        var n = -Vector3.UnitZ;
        // Two slanted bars meeting at the tip.
        var tip = new Vector3(0.22f * dir, 0f, 0f);
        var top = new Vector3(-0.18f * dir, 0.3f, 0f);
        var bottom = new Vector3(-0.18f * dir, -0.3f, 0f);
        var thick = new Vector3(0.16f * dir, 0f, 0f);
        b.AddQuad(top, top + thick, tip + thick, tip, n);
        b.AddQuad(tip, tip + thick, bottom + thick, bottom, n);
        return b.ToMesh("Chevron");
    }
}
