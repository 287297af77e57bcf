using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>A kind of tree a terrain plants: its mesh and materials, and an optional cheap mesh for far trees.</summary>
public sealed class TreePrototype
{
    public Mesh? mesh;

    /// <summary>One per sub-mesh of <see cref="mesh"/> (the last one repeats).</summary>
    public Material?[] materials = { null };

    /// <summary>Drawn instead of <see cref="mesh"/> beyond the terrain's billboard distance; null = the full mesh everywhere.</summary>
    public Mesh? farMesh;

    public Material? farMaterial;
}

/// <summary>One planted tree. Its position is normalised to the terrain: 0..1 across the width, height and length.</summary>
public struct TreeInstance
{
    public Vector3 position;
    public float widthScale;
    public float heightScale;

    /// <summary>Turn about the vertical axis, in radians.</summary>
    public float rotation;

    public int prototypeIndex;

    public TreeInstance(Vector3 normalisedPosition, int prototype, float scale = 1f, float rotationRadians = 0f)
    {
        position = normalisedPosition;
        prototypeIndex = prototype;
        widthScale = scale;
        heightScale = scale;
        rotation = rotationRadians;
    }
}

/// <summary>
/// Rolling ground from a square grid of heights, with trees. The grid covers <see cref="size"/>.x by
/// <see cref="size"/>.z metres from the object's position (which is the terrain's corner, +x and +z
/// away from it); heights are 0..1 and scaled by <see cref="size"/>.y. The ground is drawn in chunks
/// of at most 64 × 64 cells (frustum-culled one by one), vertex-coloured by height and slope; trees
/// nearer than <see cref="treeDistance"/> are drawn instanced, one call per kind of tree.
/// The drawing settings mirror a classic terrain's; those this renderer has no use for (detail
/// objects, base map, pixel error, cross-fade) are kept as data so quality tables can still set them.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Cells per chunk side: 65 × 65 vertices, well inside 16-bit indices.</summary>
    public const int ChunkCells = 64;

    /// <summary>Width (x), height scale (y) and length (z) in metres.</summary>
    public Vector3 size = new(200f, 30f, 200f);

    /// <summary>Height samples on a side (cells + 1).</summary>
    public int heightmapResolution = 129;

    /// <summary>Normalised heights (0..1), row by row along z, <see cref="heightmapResolution"/>² of them; empty = flat.</summary>
    public float[] heights = Array.Empty<float>();

    public Material? material;

    /// <summary>Colour the ground by height (<see cref="lowColor"/> to <see cref="highColor"/>) and slope (<see cref="steepColor"/>).</summary>
    public bool colorByHeight = true;

    public Color lowColor = new(0.36f, 0.62f, 0.25f);

    public Color highColor = new(0.62f, 0.7f, 0.38f);

    public Color steepColor = new(0.5f, 0.44f, 0.36f);

    public bool castShadows = true;

    public TreePrototype[] treePrototypes = Array.Empty<TreePrototype>();

    public TreeInstance[] treeInstances = Array.Empty<TreeInstance>();

    public bool drawTreesAndFoliage = true;

    /// <summary>Metres from the camera beyond which no tree is drawn.</summary>
    public float treeDistance = 800f;

    /// <summary>Metres beyond which trees use their prototype's far mesh.</summary>
    public float treeBillboardDistance = 100f;

    public float treeCrossFadeLength = 40f;

    /// <summary>At most this many trees use the full mesh per camera; the rest use the far mesh.</summary>
    public int treeMaximumFullLODCount = 30;

    public float detailObjectDistance = 75f;

    public float heightmapPixelError = 5f;

    /// <summary>0 draws every height sample; n draws every 2ⁿ-th (coarser, cheaper ground).</summary>
    public int heightmapMaximumLOD;

    public float basemapDistance = 800f;

    internal int registryIndex = -1;
    internal Mesh[]? chunks;
    internal Mesh[]? farChunks;
    internal Bounds[]? chunkBounds;
    internal int builtVersion;
    internal int builtLod = -1;
    internal float[]? builtHeights;
    internal Vector3 builtSize;

    /// <summary>Bumped by <see cref="Apply"/> and the height setters; the ground mesh is rebuilt when it changes.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Metres between neighbouring samples along x and z.</summary>
    public Vector2 CellSize
    {
        get
        {
            int cells = Math.Max(1, heightmapResolution - 1);
            return new Vector2(size.X / cells, size.Z / cells);
        }
    }

    /// <summary>The first enabled terrain on an active object (levels have one).</summary>
    public static Terrain? GetActive(GameRuntime runtime) => runtime.Graphics.ActiveTerrain;

    /// <summary>Call after changing <see cref="heights"/>, <see cref="size"/> or the colours in place.</summary>
    public void Apply() => Version++;

    /// <summary>Sets every height from a [z, x] grid of normalised values (its side becomes the resolution).</summary>
    public void SetHeights(float[,] normalised)
    {
        int rz = normalised.GetLength(0), rx = normalised.GetLength(1);
        if (rz != rx || rz < 2)
            throw new ArgumentException($"Terrain heights must be a square grid of at least 2 × 2 (got {rz} × {rx}).", nameof(normalised));
        heightmapResolution = rx;
        heights = new float[rx * rz];
        for (int z = 0; z < rz; z++)
        {
            for (int x = 0; x < rx; x++)
                heights[z * rx + x] = normalised[z, x];
        }

        Apply();
    }

    /// <summary>Height of sample (x, z) above the terrain's base, in metres.</summary>
    public float GetHeight(int x, int z)
    {
        int r = heightmapResolution;
        if (heights.Length < r * r || r < 2)
            return 0f;
        x = Math.Clamp(x, 0, r - 1);
        z = Math.Clamp(z, 0, r - 1);
        return heights[z * r + x] * size.Y;
    }

    /// <summary>
    /// Height of the drawn surface under <paramref name="worldPosition"/> above the terrain's base (its
    /// object's y), in metres — interpolated over the same two triangles per cell that are drawn. Points
    /// outside the grid take the nearest edge.
    /// </summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var local = worldPosition - Transform.Position;
        int r = heightmapResolution;
        if (r < 2 || heights.Length < r * r)
            return 0f;
        var cell = CellSize;
        float gx = Math.Clamp(local.X / MathF.Max(cell.X, 1e-6f), 0f, r - 1);
        float gz = Math.Clamp(local.Z / MathF.Max(cell.Y, 1e-6f), 0f, r - 1);
        int ix = Math.Min((int)gx, r - 2), iz = Math.Min((int)gz, r - 2);
        float fx = gx - ix, fz = gz - iz;
        float h00 = GetHeight(ix, iz), h10 = GetHeight(ix + 1, iz), h01 = GetHeight(ix, iz + 1), h11 = GetHeight(ix + 1, iz + 1);
        return fz >= fx
            ? h00 + fx * (h11 - h01) + fz * (h01 - h00)
            : h00 + fx * (h10 - h00) + fz * (h11 - h10);
    }

    /// <summary>World y of the surface under <paramref name="worldPosition"/>.</summary>
    public float SampleWorldHeight(Vector3 worldPosition) => Transform.Position.Y + SampleHeight(worldPosition);

    /// <summary>The surface's unit normal at a world position (from the neighbouring samples).</summary>
    public Vector3 GetNormal(Vector3 worldPosition)
    {
        var cell = CellSize;
        var local = worldPosition - Transform.Position;
        float gx = local.X / MathF.Max(cell.X, 1e-6f), gz = local.Z / MathF.Max(cell.Y, 1e-6f);
        int ix = (int)MathF.Round(gx), iz = (int)MathF.Round(gz);
        return SampleNormal(ix, iz, cell);
    }

    /// <summary>The world position of a planted tree.</summary>
    public Vector3 TreeWorldPosition(in TreeInstance tree) => Transform.Position + tree.position * size;

    /// <summary>A tree standing on the ground at a world x, z (not yet planted: collect many, then assign <see cref="treeInstances"/> once).</summary>
    public TreeInstance MakeTree(Vector3 worldPosition, int prototype, float scale = 1f, float rotationRadians = 0f)
    {
        var local = worldPosition - Transform.Position;
        float h = SampleHeight(worldPosition);
        var n = new Vector3(
            size.X > 0f ? local.X / size.X : 0f,
            size.Y > 0f ? h / size.Y : 0f,
            size.Z > 0f ? local.Z / size.Z : 0f);
        return new TreeInstance(n, prototype, scale, rotationRadians);
    }

    /// <summary>Plants one tree standing on the ground at a world x, z (copies the tree list: for a few trees).</summary>
    public void AddTree(Vector3 worldPosition, int prototype, float scale = 1f, float rotationRadians = 0f)
    {
        var list = treeInstances;
        Array.Resize(ref list, list.Length + 1);
        list[^1] = MakeTree(worldPosition, prototype, scale, rotationRadians);
        treeInstances = list;
    }

    /// <summary>
    /// The ground as meshes in the terrain's own frame (corner at the origin), one per chunk of at most
    /// <see cref="ChunkCells"/> cells a side, every <paramref name="step"/>-th sample.
    /// </summary>
    public Mesh[] BuildChunkMeshes(int step = 1) =>
        EachChunk(step, (cx, cz, nx, nz, st) => BuildChunk(cx, cz, nx, nz, st));

    /// <summary>
    /// Coarse stand-ins for <see cref="BuildChunkMeshes"/>(<paramref name="step"/>), chunk for chunk over
    /// the same ground: every <paramref name="farFactor"/>-th of those samples, with a skirt of
    /// <paramref name="skirtDepth"/> metres hanging from each edge so no gap shows where a coarse
    /// chunk meets a detailed one.
    /// </summary>
    public Mesh[] BuildFarChunkMeshes(int step, int farFactor, float skirtDepth) =>
        EachChunk(step, (cx, cz, nx, nz, st) => BuildFarChunk(cx * st, cz * st, nx * st, nz * st, st * Math.Max(1, farFactor), skirtDepth));

    /// <summary>
    /// One mesh per chunk of at most <see cref="ChunkCells"/> cells a side over the grid sampled every
    /// <paramref name="step"/>-th sample: <paramref name="build"/> gets the chunk's first cell (x, z),
    /// its cell counts (x, z) in sampled cells, and the clamped step.
    /// </summary>
    private Mesh[] EachChunk(int step, Func<int, int, int, int, int, Mesh> build)
    {
        int r = heightmapResolution;
        if (r < 2)
            return Array.Empty<Mesh>();
        step = Math.Clamp(step, 1, Math.Max(1, (r - 1) / 2));
        int cells = (r - 1) / step;
        var meshes = new List<Mesh>();
        for (int cz = 0; cz < cells; cz += ChunkCells)
        {
            for (int cx = 0; cx < cells; cx += ChunkCells)
                meshes.Add(build(cx, cz, Math.Min(ChunkCells, cells - cx), Math.Min(ChunkCells, cells - cz), step));
        }

        return meshes.ToArray();
    }

    /// <summary>The whole surface as one vertex and index list in the terrain's frame (for colliders).</summary>
    public (Vector3[] Vertices, int[] Indices) BuildSurface()
    {
        int r = heightmapResolution;
        var cell = CellSize;
        var v = new Vector3[r * r];
        for (int z = 0; z < r; z++)
        {
            for (int x = 0; x < r; x++)
                v[z * r + x] = new Vector3(x * cell.X, GetHeight(x, z), z * cell.Y);
        }

        var idx = new int[(r - 1) * (r - 1) * 6];
        int i = 0;
        for (int z = 0; z < r - 1; z++)
        {
            for (int x = 0; x < r - 1; x++)
            {
                int a = z * r + x, b = a + 1, c = a + r, d = c + 1;
                idx[i++] = a;
                idx[i++] = c;
                idx[i++] = d;
                idx[i++] = a;
                idx[i++] = d;
                idx[i++] = b;
            }
        }

        return (v, idx);
    }

    protected internal override void OnEnable() => Runtime.Graphics.Register(this);

    protected internal override void OnDisable() => Runtime.Graphics.Unregister(this);

    private Mesh BuildChunk(int cx, int cz, int nx, int nz, int step)
    {
        int vx = nx + 1, vz = nz + 1;
        var pos = new Vector3[vx * vz];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        var col = colorByHeight ? new Color[pos.Length] : null;
        var baseCell = CellSize;
        for (int z = 0; z < vz; z++)
        {
            for (int x = 0; x < vx; x++)
            {
                int sx = (cx + x) * step, sz = (cz + z) * step;
                int i = z * vx + x;
                float h = GetHeight(sx, sz);
                pos[i] = new Vector3(sx * baseCell.X, h, sz * baseCell.Y);
                nrm[i] = SampleNormal(sx, sz, baseCell);
                uv[i] = new Vector2(size.X > 0f ? pos[i].X / size.X : 0f, size.Z > 0f ? 1f - pos[i].Z / size.Z : 0f);
                if (col is not null)
                {
                    float t = size.Y > 0f ? h / size.Y : 0f;
                    var byHeight = Color.Lerp(lowColor, highColor, t);
                    float steep = Math.Clamp((1f - nrm[i].Y - 0.15f) * 4f, 0f, 1f);
                    col[i] = Color.Lerp(byHeight, steepColor, steep);
                }
            }
        }

        var idx = new int[nx * nz * 6];
        int k = 0;
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                // (00, 01, 11) and (00, 11, 10): the split SampleHeight interpolates over.
                idx[k++] = a;
                idx[k++] = c;
                idx[k++] = d;
                idx[k++] = a;
                idx[k++] = d;
                idx[k++] = b;
            }
        }

        var m = new Mesh($"{Name} chunk {cx},{cz}") { Vertices = pos, Normals = nrm, Uv = uv, Colors = col, Triangles = idx };
        m.RecalculateBounds();
        return m;
    }

    // Samples sx0..sx0+spanX (and z) every `step`, the last row and column on the chunk's edge.
    private Mesh BuildFarChunk(int sx0, int sz0, int spanX, int spanZ, int step, float skirtDepth)
    {
        int nx = Math.Max(1, (spanX + step - 1) / step), nz = Math.Max(1, (spanZ + step - 1) / step);
        int vx = nx + 1, vz = nz + 1;
        int grid = vx * vz, rim = 2 * (vx + vz);
        var pos = new Vector3[grid + rim];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        var col = colorByHeight ? new Color[pos.Length] : null;
        var baseCell = CellSize;

        void Put(int i, int sx, int sz, float drop)
        {
            float h = GetHeight(sx, sz);
            pos[i] = new Vector3(sx * baseCell.X, h - drop, sz * baseCell.Y);
            nrm[i] = SampleNormal(sx, sz, baseCell);
            uv[i] = new Vector2(size.X > 0f ? pos[i].X / size.X : 0f, size.Z > 0f ? 1f - pos[i].Z / size.Z : 0f);
            if (col is not null)
            {
                float t = size.Y > 0f ? h / size.Y : 0f;
                var byHeight = Color.Lerp(lowColor, highColor, t);
                float steep = Math.Clamp((1f - nrm[i].Y - 0.15f) * 4f, 0f, 1f);
                col[i] = Color.Lerp(byHeight, steepColor, steep);
            }
        }

        int SX(int x) => sx0 + Math.Min(x * step, spanX);
        int SZ(int z) => sz0 + Math.Min(z * step, spanZ);
        for (int z = 0; z < vz; z++)
        {
            for (int x = 0; x < vx; x++)
                Put(z * vx + x, SX(x), SZ(z), 0f);
        }

        var idx = new List<int>(nx * nz * 6 + rim * 12);
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                idx.Add(a); idx.Add(c); idx.Add(d);
                idx.Add(a); idx.Add(d); idx.Add(b);
            }
        }

        // The skirt: each edge's vertices again, lowered, joined to the edge by quads wound both ways
        // (a gap can be seen from either side).
        int next = grid;
        void Edge(int count, Func<int, int> gridIndex, Func<int, (int Sx, int Sz)> sample)
        {
            int first = next;
            for (int e = 0; e < count; e++)
            {
                var (sx, sz) = sample(e);
                Put(next++, sx, sz, skirtDepth);
            }

            for (int e = 0; e + 1 < count; e++)
            {
                int t0 = gridIndex(e), t1 = gridIndex(e + 1), b0 = first + e, b1 = first + e + 1;
                idx.Add(t0); idx.Add(b0); idx.Add(b1);
                idx.Add(t0); idx.Add(b1); idx.Add(t1);
                idx.Add(t0); idx.Add(b1); idx.Add(b0);
                idx.Add(t0); idx.Add(t1); idx.Add(b1);
            }
        }

        Edge(vx, x => x, x => (SX(x), SZ(0)));
        Edge(vx, x => nz * vx + x, x => (SX(x), SZ(nz)));
        Edge(vz, z => z * vx, z => (SX(0), SZ(z)));
        Edge(vz, z => z * vx + nx, z => (SX(nx), SZ(z)));

        var m = new Mesh($"{Name} far chunk {sx0},{sz0}") { Vertices = pos, Normals = nrm, Uv = uv, Colors = col, Triangles = idx.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    private Vector3 SampleNormal(int x, int z, Vector2 cell)
    {
        float hl = GetHeight(x - 1, z), hr = GetHeight(x + 1, z), hd = GetHeight(x, z - 1), hu = GetHeight(x, z + 1);
        var n = new Vector3((hl - hr) / (2f * MathF.Max(cell.X, 1e-6f)), 1f, (hd - hu) / (2f * MathF.Max(cell.Y, 1e-6f)));
        return Vector3.Normalize(n);
    }
}
