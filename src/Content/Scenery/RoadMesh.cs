using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// The road as meshes along the circuit, in pieces of about <see cref="RoadStyle.PieceLength"/> metres
/// (so each can be culled and none needs more than 16-bit indices). Each piece has three sub-meshes:
/// 0 the asphalt (u 0..1 across the road, v one picture per <see cref="RoadTextures.AsphaltRepeat"/>
/// metres), 1 the darker shoulders with a skirt that tucks under the ground, 2 the red and white kerbs
/// on tight bends (the inside of every bend tighter than <see cref="RoadStyle.KerbRadius"/>, both sides
/// of the tightest). Vertex positions are world metres.
/// </summary>
public static class RoadMesh
{
    public static List<Mesh> Build(CircuitPath path, Color shoulderColour, RoadStyle? style = null)
    {
        style ??= new RoadStyle();
        int pieces = Math.Max(1, (int)MathF.Round(path.Length / style.PieceLength));
        var list = new List<Mesh>(pieces);
        for (int i = 0; i < pieces; i++)
            list.Add(BuildStretch(path, i * path.Length / pieces, (i + 1) * path.Length / pieces, shoulderColour, style, $"Road {i}"));
        return list;
    }

    /// <summary>One stretch of road from <paramref name="from"/> to <paramref name="to"/> metres along the line.</summary>
    public static Mesh BuildStretch(CircuitPath path, float from, float to, Color shoulderColour, RoadStyle style, string name = "Road")
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var asphalt = new List<int>();
        var shoulder = new List<int>();
        var kerb = new List<int>();
        int steps = Math.Max(1, (int)MathF.Ceiling((to - from) / style.Step));
        int prevRoad = -1, prevShoulder = -1;
        int prevKerbL = -1, prevKerbR = -1;
        for (int k = 0; k <= steps; k++)
        {
            float s = from + (to - from) * k / steps;
            var (p, fwd, right) = path.Frame(s);
            var up = Vector3.Normalize(Vector3.Cross(fwd, right));
            float hw = path.WidthAt(s) * 0.5f;
            float v = s / RoadTextures.AsphaltRepeat;

            int road = Add(p - right * hw, up, new Vector2(0f, v), Color.White);
            Add(p + right * hw, up, new Vector2(1f, v), Color.White);
            if (prevRoad >= 0)
                Strip(asphalt, prevRoad, road);
            prevRoad = road;

            // Shoulders: left outer, left inner, right inner, right outer, then the skirts' lower edges.
            float sw = style.ShoulderWidth;
            var drop = up * -style.ShoulderDrop;
            int sh = Add(p - right * (hw + sw) + drop, up, Vector2.Zero, shoulderColour);
            Add(p - right * hw, up, Vector2.Zero, shoulderColour);
            Add(p + right * hw, up, Vector2.Zero, shoulderColour);
            Add(p + right * (hw + sw) + drop, up, Vector2.Zero, shoulderColour);
            Add(p - right * (hw + sw) + up * -style.SkirtDepth, -right, Vector2.Zero, shoulderColour * 0.8f);
            Add(p + right * (hw + sw) + up * -style.SkirtDepth, right, Vector2.Zero, shoulderColour * 0.8f);
            if (prevShoulder >= 0)
            {
                Strip(shoulder, prevShoulder, sh);
                Strip(shoulder, prevShoulder + 2, sh + 2);
                // Skirts: outer edge down to the lower edge, facing outwards.
                Quad(shoulder, prevShoulder + 4, prevShoulder, sh + 4, sh);
                Quad(shoulder, prevShoulder + 3, prevShoulder + 5, sh + 3, sh + 5);
            }

            prevShoulder = sh;

            float radius = path.SignedBendRadius(s);
            bool tight = MathF.Abs(radius) < style.KerbRadius;
            bool veryTight = MathF.Abs(radius) < style.KerbRadius * 0.5f;
            bool left = tight && (radius < 0f || veryTight);
            bool rightSide = tight && (radius > 0f || veryTight);
            float kv = s / RoadTextures.KerbRepeat;
            var lift = up * style.KerbHeight;
            prevKerbL = KerbEdge(left, prevKerbL, p - right * (hw + style.KerbWidth) + lift * 0.3f, p - right * hw + lift, up, kv);
            prevKerbR = KerbEdge(rightSide, prevKerbR, p + right * hw + lift, p + right * (hw + style.KerbWidth) + lift * 0.3f, up, kv);
        }

        var m = new Mesh(name) { Vertices = pos.ToArray(), Normals = nrm.ToArray(), Uv = uv.ToArray(), Colors = col.ToArray() };
        m.SetTriangles(asphalt.ToArray(), 0);
        m.SetTriangles(shoulder.ToArray(), 1);
        m.SetTriangles(kerb.ToArray(), 2);
        m.RecalculateBounds();
        return m;

        int Add(Vector3 position, Vector3 normal, Vector2 texCoord, Color colour)
        {
            pos.Add(position);
            nrm.Add(normal);
            uv.Add(texCoord);
            col.Add(colour);
            return pos.Count - 1;
        }

        // A kerb strip continues while the bend stays tight; the first two vertices are its left and right edge.
        int KerbEdge(bool on, int previous, Vector3 a, Vector3 b, Vector3 up, float kv)
        {
            if (!on)
                return -1;
            int i = Add(a, up, new Vector2(0f, kv), Color.White);
            Add(b, up, new Vector2(1f, kv), Color.White);
            if (previous >= 0)
                Strip(kerb, previous, i);
            return i;
        }
    }

    /// <summary>Two triangles between the edge pair (l0, l0 + 1) and the next pair (l1, l1 + 1), facing up.</summary>
    private static void Strip(List<int> tris, int l0, int l1)
    {
        tris.Add(l0);
        tris.Add(l1);
        tris.Add(l1 + 1);
        tris.Add(l0);
        tris.Add(l1 + 1);
        tris.Add(l0 + 1);
    }

    /// <summary>The quad a0 a1 (this step) b0 b1 (next step) wound as <see cref="Strip"/> is: its front faces forward × (a1 − a0).</summary>
    private static void Quad(List<int> tris, int a0, int a1, int b0, int b1)
    {
        tris.Add(a0);
        tris.Add(b0);
        tris.Add(b1);
        tris.Add(a0);
        tris.Add(b1);
        tris.Add(a1);
    }
}

/// <summary>How the road is built: metres, except <see cref="KerbRadius"/> (a bend radius in metres).</summary>
public sealed record RoadStyle
{
    /// <summary>Metres between cross-sections.</summary>
    public float Step { get; init; } = 2f;

    public float PieceLength { get; init; } = 120f;

    public float ShoulderWidth { get; init; } = 1.8f;

    /// <summary>How far the shoulder's outer edge sits below the asphalt.</summary>
    public float ShoulderDrop { get; init; } = 0.12f;

    /// <summary>How far below the asphalt the skirt reaches, so no gap shows between shoulder and ground.</summary>
    public float SkirtDepth { get; init; } = 1.2f;

    public float KerbWidth { get; init; } = 0.9f;

    public float KerbHeight { get; init; } = 0.07f;

    /// <summary>Bends tighter than this get kerbs.</summary>
    public float KerbRadius { get; init; } = 110f;
}
