using System.Numerics;
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// The ground of a level as a height grid, ready for the engine's terrain: rolling hills from seeded
/// noise that follow the road's general height (so the road climbing a hill climbs a real hill), laid
/// level with the road within the flattening band and blended back over the blend width, raised over
/// the road's tunnels into a ridge the tunnels pass under, and sinking into the sea where the level
/// has one. The grid's corner is <see cref="Corner"/>; world heights run from <see cref="BaseHeight"/>
/// up by <see cref="HeightRange"/>.
/// </summary>
public sealed class TerrainShape
{
    /// <summary>The ground under the road sits this far below the asphalt (metres), so it never shows through.</summary>
    public const float UnderRoad = 0.35f;

    private TerrainShape(Vector2 corner, float size, float baseHeight, float range, float[,] normalised)
    {
        Corner = corner;
        Size = size;
        BaseHeight = baseHeight;
        HeightRange = range;
        Normalised = normalised;
    }

    /// <summary>A shape from heights worked out before (<see cref="TerrainShapeCache"/>): <paramref name="normalised"/> as <see cref="Normalised"/>.</summary>
    internal static TerrainShape FromHeights(Vector2 corner, float size, float baseHeight, float range, float[,] normalised) =>
        new(corner, size, baseHeight, range, normalised);

    /// <summary>World x and z of the grid's first sample.</summary>
    public Vector2 Corner { get; }

    public float Size { get; }

    public float BaseHeight { get; }

    public float HeightRange { get; }

    /// <summary>Heights 0..1 as [z, x].</summary>
    public float[,] Normalised { get; }

    public int Resolution => Normalised.GetLength(0);

    /// <summary>World height of sample (x, z).</summary>
    public float HeightAt(int x, int z) => BaseHeight + Normalised[Math.Clamp(z, 0, Resolution - 1), Math.Clamp(x, 0, Resolution - 1)] * HeightRange;

    /// <summary>World height at a world (x, z), bilinear between samples.</summary>
    public float SampleWorld(float x, float z)
    {
        float cell = Size / (Resolution - 1);
        float gx = Math.Clamp((x - Corner.X) / cell, 0f, Resolution - 1.001f), gz = Math.Clamp((z - Corner.Y) / cell, 0f, Resolution - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float a = HeightAt(ix, iz), b = HeightAt(ix + 1, iz), c = HeightAt(ix, iz + 1), d = HeightAt(ix + 1, iz + 1);
        return (a + (b - a) * fx) * (1f - fz) + (c + (d - c) * fx) * fz;
    }

    /// <summary>Metres from (x, z) to the level's coastline, positive out to sea; null for a level without a sea.</summary>
    public static Func<float, float, float>? Seaward(LevelFile level, CircuitPath path)
    {
        if (level.Terrain.Water is not { } w)
            return null;
        var (centre, _) = TerrainFrame.Fit(path);
        var dir = new Vector2(MathF.Cos(w.Direction * MathF.PI / 180f), MathF.Sin(w.Direction * MathF.PI / 180f));
        return (x, z) => Vector2.Dot(new Vector2(x, z) - centre, dir) - w.Distance;
    }

    public static TerrainShape Build(LevelFile level, CircuitPath path, RoadProximity? near = null)
    {
        var t = level.Terrain;
        near ??= new RoadProximity(path);
        int res = t.Resolution;
        var corner = TerrainFrame.Corner(path, t.Size);
        var (centre, _) = TerrainFrame.Fit(path);
        float cell = t.Size / (res - 1);
        var tunnels = level.Tunnels.Select(tn => (
            From: path.WaypointDistance(tn.StartWaypoint, level.WaypointCount),
            To: path.WaypointDistance(tn.EndWaypoint, level.WaypointCount),
            tn.Height)).ToArray();

        var gullies = level.Bridges.Select(b => Gully.Of(b, path, level.WaypointCount)).ToArray();

        // The road's general height, for the land to follow: heights every 20 m, averaged by inverse distance.
        var coarse = new List<Vector3>();
        for (float d = 0f; d < path.Length; d += 20f)
            coarse.Add(path.PointAt(d));

        float bandExtra = t.FlattenWidth;
        float search = path.MaxWidth * 0.5f + bandExtra + MathF.Max(t.BlendWidth, 60f);
        var heights = new float[res, res];
        float lo = float.MaxValue, hi = float.MinValue;
        var waterDir = t.Water is { } w0 ? new Vector2(MathF.Cos(w0.Direction * MathF.PI / 180f), MathF.Sin(w0.Direction * MathF.PI / 180f)) : Vector2.Zero;
        // Every row of heights is its own (the road look-ups only read): the rows are worked out on
        // several cores, each with its own lowest and highest point, joined in order afterwards.
        var rowLo = new float[res];
        var rowHi = new float[res];
        Parallel.For(0, res, iz =>
        {
            float rlo = float.MaxValue, rhi = float.MinValue;
            for (int ix = 0; ix < res; ix++)
            {
                float x = corner.X + ix * cell, z = corner.Y + iz * cell;
                float follow = RoadLevel(coarse, x, z);
                float n = SceneryNoise.Fractal(x / t.FeatureSize, z / t.FeatureSize, t.Seed, 5);
                float land = follow + (n - 0.42f) * 2f * t.Amplitude;
                if (t.Water is { } w)
                {
                    // Past the coastline the land slopes down to a shelf below the water.
                    float seaward = Vector2.Dot(new Vector2(x, z) - centre, waterDir) - w.Distance;
                    float k = SceneryNoise.SmoothStep(-60f, 50f, seaward);
                    land += (w.Level - 5f - land) * k;
                }

                float h = land;
                if (near.Nearest(x, z, search, out float gap, out float roadY, out float along))
                {
                    float band = path.WidthAt(along) * 0.5f + bandExtra;
                    float covered = TunnelCover(tunnels, path, along);
                    if (covered > 0f)
                    {
                        // Keep the ground level out past the tunnel's walls, by a grid cell and a half, so the
                        // slope between samples never cuts into the tunnel.
                        float clear = path.WidthAt(along) * 0.5f + TunnelMesh.Clearance + TunnelMesh.WallThickness + cell * 1.5f;
                        band = Lerp(band, MathF.Max(band, clear), covered);
                        // Over a tunnel the ground rises to cover the roof, except right on the road.
                        var roof = tunnels.First(tn => Inside(path, tn.From - 30f, tn.To + 30f, along)).Height;
                        float ridge = roadY + roof + 3f - SceneryNoise.SmoothStep(band + 15f, band + 110f, gap) * (roof + 3f);
                        land = MathF.Max(land, Lerp(land, ridge, covered));
                    }

                    // Beside a tunnel the ground climbs straight up its walls: the blend is short there.
                    float width = Lerp(MathF.Max(t.BlendWidth, 1f), 4f, covered);
                    float blend = SceneryNoise.SmoothStep(band, band + width, gap);
                    h = Lerp(roadY - UnderRoad, land, blend);
                }

                foreach (var g in gullies)
                {
                    float k = g.Cut(x, z);
                    if (k <= 0f)
                        continue;
                    // Keep the band of any other stretch of road that passes by: only the deck crosses the gully.
                    if (near.Nearest(x, z, search, out float gap2, out _, out float along2) && !Inside(path, g.From - 10f, g.To + 10f, along2))
                        k *= SceneryNoise.SmoothStep(path.WidthAt(along2) * 0.5f + bandExtra, path.WidthAt(along2) * 0.5f + bandExtra + MathF.Max(t.BlendWidth, 20f), gap2);
                    h = MathF.Min(h, Lerp(h, g.Floor, k));
                }

                heights[iz, ix] = h;
                rlo = MathF.Min(rlo, h);
                rhi = MathF.Max(rhi, h);
            }

            rowLo[iz] = rlo;
            rowHi[iz] = rhi;
        });
        for (int iz = 0; iz < res; iz++)
        {
            lo = MathF.Min(lo, rowLo[iz]);
            hi = MathF.Max(hi, rowHi[iz]);
        }

        float range = MathF.Max(hi - lo, 1f);
        for (int iz = 0; iz < res; iz++)
        {
            for (int ix = 0; ix < res; ix++)
                heights[iz, ix] = (heights[iz, ix] - lo) / range;
        }

        return new TerrainShape(corner, t.Size, lo, range, heights);
    }

    /// <summary>1 inside a tunnel, falling to 0 over 30 m past each portal.</summary>
    private static float TunnelCover((float From, float To, float Height)[] tunnels, CircuitPath path, float along)
    {
        float best = 0f;
        foreach (var tn in tunnels)
        {
            float into = path.Wrap(along - tn.From);
            float length = tn.To - tn.From;
            float k;
            if (into <= length)
                k = 1f;
            else
            {
                float past = MathF.Min(into - length, path.Length - into);
                k = 1f - SceneryNoise.SmoothStep(0f, 30f, past);
            }

            best = MathF.Max(best, k);
        }

        return best;
    }

    /// <summary>
    /// The gully under a bridge: a trench across the road at the deck's middle, as deep as the bridge
    /// asks under the deck, rising to the road's level at the deck's ends and fading out 250 m to
    /// either side.
    /// </summary>
    internal readonly record struct Gully(Vector2 Centre, Vector2 Along, Vector2 Across, float Half, float Floor, float From, float To)
    {
        public const float Reach = 250f;

        public static Gully Of(BridgeEntry b, CircuitPath path, int waypointCount)
        {
            var (from, to) = b.Span(path, waypointCount);
            float mid = path.Wrap((from + to) * 0.5f);
            var (p, f, _) = path.Frame(mid);
            var along = Vector2.Normalize(new Vector2(f.X, f.Z));
            return new Gully(new Vector2(p.X, p.Z), along, new Vector2(-along.Y, along.X), b.Length * 0.5f, p.Y - b.Depth, path.Wrap(from), path.Wrap(from) + b.Length);
        }

        /// <summary>How far the ground at (x, z) goes down to the gully's floor: 1 on the floor, 0 outside.</summary>
        public float Cut(float x, float z)
        {
            var d = new Vector2(x, z) - Centre;
            float u = MathF.Abs(Vector2.Dot(d, Along)), v = MathF.Abs(Vector2.Dot(d, Across));
            if (u >= Half || v >= Reach)
                return 0f;
            return (1f - SceneryNoise.SmoothStep(Half * 0.45f, Half - 2f, u)) * (1f - SceneryNoise.SmoothStep(Reach - 90f, Reach, v));
        }
    }

    private static bool Inside(CircuitPath path, float from, float to, float along)
    {
        float into = path.Wrap(along - from);
        return into <= to - from;
    }

    private static float RoadLevel(List<Vector3> coarse, float x, float z)
    {
        float sum = 0f, weight = 0f;
        foreach (var p in coarse)
        {
            float dx = p.X - x, dz = p.Z - z;
            float w = 1f / (dx * dx + dz * dz + 60f * 60f);
            w *= w;
            sum += p.Y * w;
            weight += w;
        }

        return sum / weight;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
