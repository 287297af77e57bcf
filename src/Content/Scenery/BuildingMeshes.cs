using System.Numerics;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Low-poly buildings standing on the origin, the front (door side) facing −z. Sub-mesh 0 is the
/// vertex-coloured body and roof, sub-mesh 1 the windows, so a night theme can make windows glow with
/// one emissive material. Floors are 3 m high.
/// </summary>
public static class BuildingMeshes
{
    public const int Variants = 6;

    private const float FloorHeight = 3f;

    private static readonly (float Width, float Depth, int Floors, bool Gable)[] Shapes =
    {
        (9f, 8f, 2, true),
        (12f, 9f, 1, true),
        (8f, 8f, 3, false),
        (14f, 10f, 2, false),
        (10f, 10f, 5, false),
        (7f, 9f, 2, true),
    };

    /// <summary>Building <paramref name="variant"/> (0 .. <see cref="Variants"/> − 1), its walls in one of the theme's wall colours.</summary>
    public static Mesh Build(Theme theme, int variant)
    {
        variant = ((variant % Variants) + Variants) % Variants;
        var (w, d, floors, gable) = Shapes[variant];
        if (theme.Night)
        {
            // The city grows taller.
            floors = floors * 2 + 2;
            gable = false;
        }

        float h = floors * FloorHeight;
        var wall = theme.Walls[variant % theme.Walls.Length];
        var body = new List<(Mesh, Matrix4x4)>
        {
            (MeshKit.ShadeByHeight(MeshKit.Paint(Primitives.Box(new Vector3(w, h, d)), wall), 0.82f), MeshKit.Place(new Vector3(0f, h * 0.5f, 0f))),
            // A plinth in a darker shade grounds it.
            (MeshKit.Paint(Primitives.Box(new Vector3(w + 0.3f, 0.6f, d + 0.3f)), wall * 0.7f), MeshKit.Place(new Vector3(0f, 0.3f, 0f))),
        };
        if (gable)
            body.Add((Gable(w + 0.8f, d + 0.8f, 2.6f, theme.Roof), MeshKit.Place(new Vector3(0f, h, 0f))));
        else
        {
            body.Add((MeshKit.Paint(Primitives.Box(new Vector3(w + 0.4f, 0.5f, d + 0.4f)), theme.Roof), MeshKit.Place(new Vector3(0f, h + 0.25f, 0f))));
            body.Add((MeshKit.Paint(Primitives.Box(new Vector3(w * 0.3f, 1.4f, d * 0.3f)), theme.Roof * 1.2f), MeshKit.Place(new Vector3(w * 0.15f, h + 1.2f, 0f))));
        }

        // An awning in the accent colour over the door.
        body.Add((MeshKit.Paint(Primitives.Box(new Vector3(MathF.Min(4f, w * 0.5f), 0.15f, 1.4f)), theme.Palette.Accent), MeshKit.Place(new Vector3(0f, 2.6f, -d * 0.5f - 0.7f), new Vector3(-12f, 0f, 0f))));
        body.Add((MeshKit.Paint(Primitives.Box(new Vector3(1.2f, 2.2f, 0.1f)), wall * 0.45f), MeshKit.Place(new Vector3(0f, 1.1f, -d * 0.5f - 0.05f))));

        var windows = new List<(Mesh, Matrix4x4)>();
        var glass = Primitives.Box(new Vector3(1.2f, 1.4f, 0.08f));
        for (int f = 0; f < floors; f++)
        {
            float y = f * FloorHeight + 1.7f;
            AddRow(windows, glass, w, d * 0.5f, y, 0f, skipCentre: f == 0);
            AddRow(windows, glass, w, d * 0.5f, y, 180f, skipCentre: false);
            AddRow(windows, glass, d, w * 0.5f, y, 90f, skipCentre: false);
            AddRow(windows, glass, d, w * 0.5f, y, -90f, skipCentre: false);
        }

        var bodyMesh = MeshKit.Bake("Building body", body.ToArray());
        var windowMesh = MeshKit.Paint(MeshKit.Bake("Windows", windows.ToArray()), Color.White);
        return MeshKit.TwoParts($"Building {variant}{(theme.Night ? " tall" : string.Empty)}", bodyMesh, windowMesh);
    }

    /// <summary>Windows along one facade: <paramref name="span"/> wide, the facade <paramref name="offset"/> from the centre, turned by <paramref name="yaw"/>.</summary>
    private static void AddRow(List<(Mesh, Matrix4x4)> into, Mesh glass, float span, float offset, float y, float yaw, bool skipCentre)
    {
        int count = Math.Max(1, (int)((span - 1.5f) / 2.6f));
        float step = span / (count + 1);
        var rot = Engine.MathX.FromEuler(new Vector3(0f, yaw, 0f));
        for (int i = 1; i <= count; i++)
        {
            float x = -span * 0.5f + i * step;
            if (skipCentre && MathF.Abs(x) < 1.2f)
                continue;
            var local = new Vector3(x, y, -offset - 0.02f);
            into.Add((glass, MeshKit.Place(Vector3.Transform(local, rot), new Vector3(0f, yaw, 0f))));
        }
    }

    /// <summary>A pitched roof: ridge along x, <paramref name="rise"/> metres high, gable ends closed.</summary>
    private static Mesh Gable(float w, float d, float rise, Color colour)
    {
        var b = new MeshBuilder { CurrentColor = colour };
        float hw = w * 0.5f, hd = d * 0.5f;
        var ridgeL = new Vector3(-hw, rise, 0f);
        var ridgeR = new Vector3(hw, rise, 0f);
        var frontN = Vector3.Normalize(new Vector3(0f, hd, -rise));
        var backN = Vector3.Normalize(new Vector3(0f, hd, rise));
        b.AddQuad(new Vector3(-hw, 0f, -hd), new Vector3(hw, 0f, -hd), ridgeR, ridgeL, frontN);
        b.AddQuad(new Vector3(hw, 0f, hd), new Vector3(-hw, 0f, hd), ridgeL, ridgeR, backN);
        b.CurrentColor = colour * 0.8f;
        foreach (float sx in new[] { -1f, 1f })
        {
            var n = new Vector3(sx, 0f, 0f);
            int a = b.AddVertex(new Vector3(sx * hw, 0f, -hd), n, Vector2.Zero);
            int c = b.AddVertex(new Vector3(sx * hw, 0f, hd), n, Vector2.Zero);
            int t = b.AddVertex(new Vector3(sx * hw, rise, 0f), n, Vector2.Zero);
            b.AddTriangleFacing(a, c, t, n);
        }

        return b.ToMesh("Gable roof");
    }
}
