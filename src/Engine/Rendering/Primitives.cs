/*
 * Computes vertex positions, normals and picture coordinates for simple solids and flat sheets,
 * then joins them into triangles. Each public method fills a MeshBuilder of its own, directly or
 * through another method here, and finishes with ToMesh, so calls share no state. Round shapes
 * measure their angle from +z towards +x. Triangles find their corners by index arithmetic on the
 * order in which vertices were added, so the adding loops and the index formulas must change
 * together. Cylinder goes through Frustum, Grid through Plane, and Cone and Frustum close their
 * ends with Disc.
 */
using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// Procedural shapes, centred on the origin (the plane and grid lie in y = 0), sizes in metres.
/// Low segment counts give the game's bold low-poly look; normals are smooth on round surfaces
/// and flat on caps and box faces.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given full size; each face has its own vertices, normals and a full 0..1 picture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        // Half extents, because the box is centred on the origin: a size of (2, 4, 6) puts the
        // corners at ±1, ±2 and ±3.
        var h = size * 0.5f;
        // +x, -x, +y, -y, +z, -z faces: corners in order around each face.
        Face(b, Vector3.UnitX, new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z));
        Face(b, -Vector3.UnitX, new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z));
        Face(b, Vector3.UnitY, new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z));
        Face(b, -Vector3.UnitY, new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z));
        Face(b, Vector3.UnitZ, new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z));
        Face(b, -Vector3.UnitZ, new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z));
        return b.ToMesh(name);
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A latitude-longitude sphere; u runs around the equator, v from the top (0) to the bottom (1).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        // Three segments are the fewest that enclose a volume, and the floor also keeps zero out
        // of the division for u.
        segments = Math.Max(3, segments);
        // With a single ring both tests in the triangle loop would fail and the sphere would have
        // no triangles; two rings give one row of points between the poles.
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float polar = v * MathF.PI;
            // Runs to segments inclusive: the last column lies on the first but carries u = 1
            // instead of 0, so the picture doesn't run backwards across the closing strip.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float az = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }

        // Vertices per row, counting the repeated seam column. With 24 segments a row holds 25, so
        // vertex a = 25 (row 1, column 0) has c = 50 directly below it.
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                // In the top band a and a + 1 both sit on the pole, so this triangle would have no
                // area.
                if (r > 0)
                    b.AddTriangleByNormals(a, a + 1, c);
                // The same at the bottom: c and c + 1 meet on the lower pole in the last band.
                if (r < rings - 1)
                    b.AddTriangleByNormals(a + 1, c + 1, c);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>An upright cylinder (axis y) of full <paramref name="height"/>, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16, bool caps = true, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, caps, name);

    /// <summary>An upright cone (axis y): base of <paramref name="radius"/> at −height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, bool cap = true, string name = "Cone")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        // Upward part of the side normal. The slant runs inwards by radius while it rises by
        // height, so (sin, radius / height, cos) is perpendicular to it. The floor avoids dividing
        // by zero for a flat cone.
        float slope = radius / MathF.Max(height, 1e-6f);
        for (int s = 0; s < segments; s++)
        {
            // Start, end and middle angle of this segment; with 4 segments, segment 0 has 0°, 90°
            // and 45°.
            float a0 = s / (float)segments * MathF.Tau, a1 = (s + 1) / (float)segments * MathF.Tau, am = (a0 + a1) * 0.5f;
            var n0 = Vector3.Normalize(new Vector3(MathF.Sin(a0), slope, MathF.Cos(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Sin(a1), slope, MathF.Cos(a1)));
            var nm = Vector3.Normalize(new Vector3(MathF.Sin(am), slope, MathF.Cos(am)));
            int i0 = b.AddVertex(new Vector3(MathF.Sin(a0) * radius, -hh, MathF.Cos(a0) * radius), n0, new Vector2(s / (float)segments, 1f));
            int i1 = b.AddVertex(new Vector3(MathF.Sin(a1) * radius, -hh, MathF.Cos(a1) * radius), n1, new Vector2((s + 1) / (float)segments, 1f));
            // Each segment gets its own tip vertex, since the surface has no single normal at the
            // apex; the middle angle gives this side's direction. The base normals match those of
            // the neighbouring segments, so shading stays smooth around the cone.
            int tip = b.AddVertex(new Vector3(0f, hh, 0f), nm, new Vector2((s + 0.5f) / segments, 0f));
            b.AddTriangleByNormals(i0, i1, tip);
        }

        if (cap)
            Disc(b, -hh, radius, segments, -Vector3.UnitY);
        return b.ToMesh(name);
    }

    /// <summary>A capsule of full <paramref name="height"/> (tip to tip, at least 2 × radius) along y.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 6, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Half the length of the straight side. The defaults give 1 − 0.5 = 0.5; a height below 2
        // × radius gives 0, which leaves a sphere of the full radius, taller than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        // Each hemisphere has capRings + 1 rows, and the equator appears in both. With 6 cap rings
        // there are 14 rows: 0 to 6 above, 7 to 13 below. Rows 6 and 7 share the angle 90° but
        // differ in height, and the band between them is the straight side.
        int rows = capRings * 2 + 2;
        // Rows from the top pole down: the upper hemisphere, then the lower one shifted down.
        for (int r = 0; r < rows; r++)
        {
            float polar;
            float yOffset;
            if (r <= capRings)
            {
                polar = r / (float)capRings * MathF.PI * 0.5f;
                yOffset = half;
            }
            else
            {
                // The extra 1 makes the lower half start at the equator again: with 6 cap rings,
                // row 7 gives 90° and row 13 gives 180°.
                polar = MathF.PI * 0.5f + (r - capRings - 1) / (float)capRings * MathF.PI * 0.5f;
                yOffset = -half;
            }

            // Spread evenly by row, not by distance, so the straight side takes one step of v
            // (1/13 with 6 cap rings) however long it is.
            float v = r / (float)(rows - 1);
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float az = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Sin(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                b.AddVertex(n * radius + new Vector3(0f, yOffset, 0f), n, new Vector2(u, v));
            }
        }

        int row = segments + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                // Skips the zero-area triangles at the poles, as in Sphere; the last band here is
                // rows − 2.
                if (r > 0)
                    b.AddTriangleByNormals(a, a + 1, c);
                if (r < rows - 2)
                    b.AddTriangleByNormals(a + 1, c + 1, c);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle in the x-z plane facing +y, split into cells (uv 0..1 over the whole).</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                // v grows towards −z, so the first vertex is the corner at −width/2, +length/2
                // with uv (0, 0).
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * length), Vector3.UnitY, new Vector2(u, v));
            }
        }

        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                // First corner of the cell; a + 1 is next along x and a + row next along −z. Both
                // triangles share the diagonal from a to a + row + 1.
                int a = z * row + x;
                b.AddTriangleFacing(a, a + 1, a + row + 1, Vector3.UnitY);
                b.AddTriangleFacing(a, a + row + 1, a + row, Vector3.UnitY);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>A grid of square cells of <paramref name="cellSize"/> metres, <paramref name="cells"/> on a side.</summary>
    public static Mesh Grid(int cells, float cellSize, string name = "Grid") => Plane(cells * cellSize, cells * cellSize, cells, cells, name);

    /// <summary>A rectangle in the x-y plane facing −z (towards a camera that looks along +z at it).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hh = height * 0.5f;
        var n = -Vector3.UnitZ;
        int i0 = b.AddVertex(new Vector3(-hw, hh, 0f), n, new Vector2(0f, 0f));
        int i1 = b.AddVertex(new Vector3(hw, hh, 0f), n, new Vector2(1f, 0f));
        int i2 = b.AddVertex(new Vector3(hw, -hh, 0f), n, new Vector2(1f, 1f));
        int i3 = b.AddVertex(new Vector3(-hw, -hh, 0f), n, new Vector2(0f, 1f));
        b.AddTriangleFacing(i0, i1, i2, n);
        b.AddTriangleFacing(i0, i2, i3, n);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Builds the side as pairs of top and bottom vertices around the axis, then adds the caps with
    /// their own vertices so the rim keeps a hard edge.
    /// </summary>
    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, bool caps, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        // Tilts the side normals upwards when the bottom is wider; equal radii give 0, so a
        // cylinder's normals are horizontal.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            float a = u * MathF.Tau;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(a), slope, MathF.Cos(a)));
            b.AddVertex(new Vector3(MathF.Sin(a) * topRadius, hh, MathF.Cos(a) * topRadius), n, new Vector2(u, 0f));
            b.AddVertex(new Vector3(MathF.Sin(a) * bottomRadius, -hh, MathF.Cos(a) * bottomRadius), n, new Vector2(u, 1f));
        }

        for (int s = 0; s < segments; s++)
        {
            // Top vertices have even indices and bottom ones odd: segment 1 uses 2 and 3 with 4
            // and 5. The repeated seam column means the last segment needs no wrap-around.
            int t0 = s * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.AddTriangleByNormals(t0, t1, b1);
            b.AddTriangleByNormals(t0, b1, b0);
        }

        if (caps)
        {
            Disc(b, hh, topRadius, segments, Vector3.UnitY);
            Disc(b, -hh, bottomRadius, segments, -Vector3.UnitY);
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds a flat fan to a mesh under construction. Callers pass the segment count they have
    /// already raised to at least 3, and the same one as the side, so both rims line up.
    /// </summary>
    private static void Disc(MeshBuilder b, float y, float radius, int segments, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added and before the rim, so it is the index of the first rim
        // vertex whatever the builder already held.
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            // Maps the rim to the largest circle in the picture: angle 0 (+z) lands at (0.5, 0)
            // and 90° (+x) at (1, 0.5).
            b.AddVertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal, new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f - 0.5f * MathF.Cos(a)));
        }

        // The corner order is the same for top and bottom caps, so which way a triangle faces
        // rests on the normal passed along.
        for (int s = 0; s < segments; s++)
            b.AddTriangleFacing(centre, first + s, first + s + 1, normal);
    }

    private static void Face(MeshBuilder b, Vector3 normal, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => b.AddQuad(p0, p1, p2, p3, normal);
}
