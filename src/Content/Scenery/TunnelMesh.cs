using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// A cut-and-cover tunnel over a stretch of the road, in world metres: two thick walls and a roof
/// following the road, a concrete portal round each mouth, and a row of lights along the ceiling
/// (sub-mesh 1, for an emissive material). Sub-mesh 0 is vertex-coloured concrete, darker inside.
/// </summary>
public static class TunnelMesh
{
    public const float WallThickness = 1.2f;

    /// <summary>Metres between the road's edge and the wall's inner face.</summary>
    public const float Clearance = 1.6f;

    public static Mesh Build(CircuitPath path, float from, float to, float height, float lampSpacing, Color concrete)
    {
        var body = new MeshBuilder();
        var lights = new MeshBuilder { CurrentColor = new Color(1f, 0.95f, 0.8f) };
        var inside = concrete * 0.75f;
        int steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 2f));
        Section? prev = null;
        for (int k = 0; k <= steps; k++)
        {
            float s = from + (to - from) * k / steps;
            var sec = new Section(path, s, height);
            if (prev is { } a)
            {
                // Inner faces (seen from the road), outer faces and the roof's top.
                body.CurrentColor = inside;
                Face(body, a.LeftFloor, a.LeftTop, sec.LeftTop, sec.LeftFloor, a.Right);
                Face(body, a.RightTop, a.RightFloor, sec.RightFloor, sec.RightTop, -a.Right);
                Face(body, a.LeftTop, a.RightTop, sec.RightTop, sec.LeftTop, -a.Up);
                body.CurrentColor = concrete;
                Face(body, sec.LeftOuterFloor, sec.LeftOuterTop, a.LeftOuterTop, a.LeftOuterFloor, -a.Right);
                Face(body, sec.RightOuterTop, sec.RightOuterFloor, a.RightOuterFloor, a.RightOuterTop, a.Right);
                Face(body, sec.LeftOuterTop, sec.RightOuterTop, a.RightOuterTop, a.LeftOuterTop, a.Up);
            }

            prev = sec;
        }

        foreach (float s in new[] { from, to })
        {
            var sec = new Section(path, s, height);
            var (p, fwd, right) = path.Frame(s);
            var facing = s == from ? -fwd : fwd;
            float hw = path.WidthAt(s) * 0.5f + Clearance;
            // The portal: a frame standing proud of the mouth, with a header band over it.
            body.CurrentColor = concrete * 1.08f;
            var outward = facing * 0.6f;
            Box(body, sec.LeftOuterFloor + outward, sec.LeftFloor + outward, height + 1.6f, facing, sec.Up);
            Box(body, sec.RightFloor + outward, sec.RightOuterFloor + outward, height + 1.6f, facing, sec.Up);
            var headerL = p - right * (hw + WallThickness) + sec.Up * height + outward;
            var headerR = p + right * (hw + WallThickness) + sec.Up * height + outward;
            Box(body, headerL, headerR, 1.6f, facing, sec.Up);
        }

        for (float s = from + lampSpacing * 0.5f; s < to; s += lampSpacing)
        {
            var (p, fwd, right) = path.Frame(s);
            var up = Vector3.Normalize(Vector3.Cross(fwd, right));
            var c = p + up * (height - 0.05f);
            var a = c - right * 1.6f - fwd * 0.4f;
            lights.AddQuad(a, a + right * 3.2f, a + right * 3.2f + fwd * 0.8f, a + fwd * 0.8f, -up);
        }

        return MeshKit.TwoParts("Tunnel", body.ToMesh("Tunnel body"), lights.ToMesh("Tunnel lights"));
    }

    /// <summary>The cross-section at one distance: floor and top corners of both walls, inside and out.</summary>
    private readonly struct Section
    {
        public Section(CircuitPath path, float s, float height)
        {
            var (p, fwd, right) = path.Frame(s);
            Right = right;
            Up = Vector3.Normalize(Vector3.Cross(fwd, right));
            float hw = path.WidthAt(s) * 0.5f + Clearance;
            var floor = p - Up * 1.5f;
            LeftFloor = floor - right * hw;
            RightFloor = floor + right * hw;
            LeftTop = p - right * hw + Up * height;
            RightTop = p + right * hw + Up * height;
            LeftOuterFloor = LeftFloor - right * WallThickness;
            RightOuterFloor = RightFloor + right * WallThickness;
            LeftOuterTop = LeftTop - right * WallThickness + Up * WallThickness;
            RightOuterTop = RightTop + right * WallThickness + Up * WallThickness;
        }

        public Vector3 Right { get; }

        public Vector3 Up { get; }

        public Vector3 LeftFloor { get; }

        public Vector3 RightFloor { get; }

        public Vector3 LeftTop { get; }

        public Vector3 RightTop { get; }

        public Vector3 LeftOuterFloor { get; }

        public Vector3 RightOuterFloor { get; }

        public Vector3 LeftOuterTop { get; }

        public Vector3 RightOuterTop { get; }
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal) => b.AddQuad(p0, p1, p2, p3, normal);

    /// <summary>A block from the floor edge <paramref name="a"/>–<paramref name="b"/> up by <paramref name="height"/>, 0.8 m deep towards −<paramref name="facing"/>.</summary>
    private static void Box(MeshBuilder mb, Vector3 a, Vector3 b, float height, Vector3 facing, Vector3 up)
    {
        var depth = -facing * 1.2f;
        var h = up * height;
        var across = Vector3.Normalize(b - a);
        mb.AddQuad(a, b, b + h, a + h, facing);
        mb.AddQuad(b + depth, a + depth, a + depth + h, b + depth + h, -facing);
        mb.AddQuad(a + h, b + h, b + h + depth, a + h + depth, up);
        mb.AddQuad(a + depth, a, a + h, a + depth + h, -across);
        mb.AddQuad(b, b + depth, b + depth + h, b + h, across);
    }
}
