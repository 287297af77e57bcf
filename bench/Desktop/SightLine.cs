using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Benchmarks.Desktop;

/// <summary>
/// Whether a point stands in the race camera's picture: inside the view (away from its edges), in a
/// distance band, and reached by a straight line from the camera that no drawn surface crosses first.
/// What can hide it is what the player sees: the terrain's surface, the terrain's trees (each taken
/// as a box a little slimmer than its crown) and every opaque mesh drawn in the scene; invisible
/// colliders (the road's walls, trigger boxes) hide nothing.
/// </summary>
internal sealed class SightLine
{
    /// <summary>Part of the picture's width and height kept clear at each edge, so a thing in view is not cut off.</summary>
    public const float EdgeMargin = 0.08f;

    /// <summary>How far short of the point the line stops (m), so the thing's own surface does not count as hiding it.</summary>
    public const float ReachSlack = 0.6f;

    /// <summary>Step of the walk over the terrain's surface along the line (m).</summary>
    private const float TerrainStep = 0.5f;

    /// <summary>Share of a tree's box width that hides what is behind it (its crown is round, its trunk thin).</summary>
    private const float TreeSolidWidth = 0.6f;

    private readonly GameRuntime runtime;
    private readonly List<MeshRenderer> renderers = new();
    private int gatheredFrame = -1;

    public SightLine(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Where <paramref name="point"/> falls in <paramref name="camera"/>'s picture, or null when it is behind the camera or near an edge.</summary>
    public static Vector2? InPicture(Camera camera, Vector3 point)
    {
        var s = camera.WorldToScreenPoint(point);
        if (s.Z <= camera.nearClipPlane)
            return null;
        float w = camera.PixelWidth, h = camera.PixelHeight;
        if (s.X < w * EdgeMargin || s.X > w * (1f - EdgeMargin) || s.Y < h * EdgeMargin || s.Y > h * (1f - EdgeMargin))
            return null;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The first drawn surface on the line from <paramref name="from"/> to <paramref name="to"/>
    /// (stopping <see cref="ReachSlack"/> short) that does not belong to <paramref name="own"/>'s
    /// hierarchy: what hides it, or null when the line gets through.
    /// </summary>
    public string? Blocker(Vector3 from, Vector3 to, Transform? own)
    {
        var d = to - from;
        float length = d.Length() - ReachSlack;
        if (length <= 0f)
            return null;
        var dir = Vector3.Normalize(d);
        if (Terrain.GetActive(runtime) is { } terrain)
        {
            if (TerrainCrossing(terrain, from, dir, length))
                return "the ground";
            if (TreeCrossing(terrain, from, dir, length))
                return "a tree";
        }

        Gather();
        var segment = Bounds.FromMinMax(Vector3.Min(from, from + (dir * length)), Vector3.Max(from, from + (dir * length)));
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || (own is not null && IsUnder(r.Transform, own)))
                continue;
            var box = r.Bounds;
            if (!box.Intersects(segment) || !RayBox(from, dir, box.Min, box.Max, out float enter) || enter > length)
                continue;
            if (MeshCrossing(r, from, dir, length))
                return r.GameObject.Name;
        }

        return null;
    }

    /// <summary>The opaque mesh renderers of the scene, gathered once a frame.</summary>
    private void Gather()
    {
        if (gatheredFrame == runtime.Time.FrameCount)
            return;
        gatheredFrame = runtime.Time.FrameCount;
        renderers.Clear();
        foreach (var r in runtime.FindAllOfType<MeshRenderer>())
        {
            if (r.SharedMesh is not { VertexCount: > 0 })
                continue;
            var m = r.SharedMaterial;
            if (m is null || m.background || m.blendMode != BlendMode.Opaque || m.color.A < 0.99f)
                continue;
            renderers.Add(r);
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
                return true;
        }

        return false;
    }

    private static bool TerrainCrossing(Terrain terrain, Vector3 from, Vector3 dir, float length)
    {
        // The camera may sit a little under the ground's sampled surface on a crest; start past it.
        for (float t = 1f; t < length; t += TerrainStep)
        {
            var p = from + (dir * t);
            if (p.Y < terrain.SampleWorldHeight(p) - 0.05f)
                return true;
        }

        return false;
    }

    private static bool TreeCrossing(Terrain terrain, Vector3 from, Vector3 dir, float length)
    {
        var protos = terrain.treePrototypes;
        var end = from + (dir * length);
        var reach = Bounds.FromMinMax(Vector3.Min(from, end), Vector3.Max(from, end));
        foreach (ref readonly var tree in terrain.treeInstances.AsSpan())
        {
            if (tree.prototypeIndex < 0 || tree.prototypeIndex >= protos.Length || protos[tree.prototypeIndex].mesh is not { } mesh)
                continue;
            var at = terrain.TreeWorldPosition(tree);
            var local = mesh.Bounds;
            float half = MathF.Max(local.Extents.X, local.Extents.Z) * tree.widthScale * TreeSolidWidth;
            var min = at + new Vector3(-half, local.Min.Y * tree.heightScale, -half);
            var max = at + new Vector3(half, local.Max.Y * tree.heightScale, half);
            if (max.X < reach.Min.X || min.X > reach.Max.X || max.Z < reach.Min.Z || min.Z > reach.Max.Z)
                continue;
            if (RayBox(from, dir, min, max, out float enter) && enter <= length)
                return true;
        }

        return false;
    }

    private static bool MeshCrossing(MeshRenderer r, Vector3 from, Vector3 dir, float length)
    {
        var mesh = r.SharedMesh!;
        if (!Matrix4x4.Invert(r.Transform.LocalToWorldMatrix, out var toLocal))
            return false;
        var o = Vector3.Transform(from, toLocal);
        var farPoint = Vector3.Transform(from + (dir * length), toLocal);
        var d = farPoint - o;
        var v = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tri = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                if (SegmentTriangle(o, d, v[tri[i]], v[tri[i + 1]], v[tri[i + 2]]))
                    return true;
            }
        }

        return false;
    }

    /// <summary>Whether the segment from <paramref name="o"/> along <paramref name="d"/> (its whole length) crosses the triangle, from either side.</summary>
    private static bool SegmentTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
            return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f)
            return false;
        float t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= 1f;
    }

    /// <summary>Slab test of a ray against a box; <paramref name="enter"/> is the distance it goes in (0 from inside).</summary>
    private static bool RayBox(Vector3 o, Vector3 dir, Vector3 min, Vector3 max, out float enter)
    {
        float t0 = 0f, t1 = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oo = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float dd = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (oo < lo || oo > hi)
                {
                    enter = 0f;
                    return false;
                }

                continue;
            }

            float a = (lo - oo) / dd, b = (hi - oo) / dd;
            if (a > b)
                (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                enter = 0f;
                return false;
            }
        }

        enter = t0;
        return true;
    }
}
