using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// The solid parts of a bridge as boxes along the road: deck slabs under the asphalt out past the
/// guard rails, a parapet under each rail and piers down to the gully's floor. The dressing draws
/// these boxes and the level builder gives each the same box collider, so what is seen is what is hit.
/// The asphalt itself stays the road's own mesh and collider.
/// </summary>
public static class BridgeMesh
{
    /// <summary>Metres of road each deck slab covers.</summary>
    public const float SlabStep = 4f;

    /// <summary>Thickness of the deck slab (metres); its top lies just under the asphalt.</summary>
    public const float SlabThickness = 1.4f;

    /// <summary>How far the slab's top sits under the road surface (metres).</summary>
    public const float SlabDrop = 0.15f;

    /// <summary>Metres between piers.</summary>
    public const float PierStep = 18f;

    public enum Part
    {
        Slab,
        Parapet,
        Pier,
    }

    public readonly record struct Box(Part Part, Vector3 Centre, Quaternion Rotation, Vector3 Size);

    /// <summary>The boxes of <paramref name="bridge"/>, whose rails lie <paramref name="railOffset"/> metres outside the road's edges.</summary>
    public static List<Box> Boxes(CircuitPath path, BridgeEntry bridge, int waypointCount, float railOffset, float railHeight)
    {
        var boxes = new List<Box>();
        var (from, to) = bridge.Span(path, waypointCount);
        int steps = Math.Max(1, (int)MathF.Ceiling((to - from) / SlabStep));
        for (int i = 0; i < steps; i++)
        {
            float d0 = path.Wrap(from + (i * (to - from) / steps)), d1 = path.Wrap(from + ((i + 1) * (to - from) / steps));
            var p0 = path.PointAt(d0);
            var p1 = path.PointAt(d1);
            var dir = p1 - p0;
            if (dir.LengthSquared() < 1e-6f)
                continue;
            var rot = Quaternion.Normalize(MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY));
            var mid = (p0 + p1) * 0.5f;
            float half = (MathF.Max(path.WidthAt(d0), path.WidthAt(d1)) * 0.5f) + railOffset;
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            float length = dir.Length() + 0.05f;
            boxes.Add(new Box(Part.Slab, mid - (up * (SlabDrop + (SlabThickness * 0.5f))), rot, new Vector3((half * 2f) + 1f, SlabThickness, length)));
            // The parapet: a concrete upstand from the slab to the drawn rail's lower edge, on the rail's line.
            float parapet = (railHeight * 0.55f) + SlabDrop;
            foreach (float side in new[] { -1f, 1f })
                boxes.Add(new Box(Part.Parapet, mid + (right * (side * (half + 0.2f))) + (up * ((parapet * 0.5f) - SlabDrop)), rot, new Vector3(0.45f, parapet, length)));
        }

        float floor = path.PointAt(path.Wrap((from + to) * 0.5f)).Y - bridge.Depth;
        for (float d = from + (PierStep * 0.7f); d < to - (PierStep * 0.5f); d += PierStep)
        {
            var (p, f, _) = path.Frame(path.Wrap(d));
            float top = p.Y - SlabDrop - SlabThickness, bottom = floor - 2f;
            if (top - bottom < 1f)
                continue;
            var yaw = Quaternion.Normalize(MathX.LookRotation(Vector3.Normalize(new Vector3(f.X, 0f, f.Z)), Vector3.UnitY));
            boxes.Add(new Box(Part.Pier, new Vector3(p.X, (top + bottom) * 0.5f, p.Z), yaw, new Vector3(path.WidthAt(path.Wrap(d)) * 0.6f, top - bottom, 2.4f)));
        }

        return boxes;
    }

    /// <summary>One mesh of every box of <paramref name="part"/> in <paramref name="boxes"/>.</summary>
    public static Mesh Build(IEnumerable<Box> boxes, Part part, string name)
    {
        var b = new MeshBuilder();
        foreach (var box in boxes.Where(x => x.Part == part))
            AddBox(b, box);
        return b.ToMesh(name);
    }

    private static void AddBox(MeshBuilder b, Box box)
    {
        var h = box.Size * 0.5f;
        Vector3 P(float x, float y, float z) => box.Centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), box.Rotation);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), box.Rotation);
        b.AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(0, 1, 0));
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), N(0, -1, 0));
        b.AddQuad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), N(1, 0, 0));
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), N(-1, 0, 0));
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), N(0, 0, 1));
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(0, 0, -1));
    }
}
