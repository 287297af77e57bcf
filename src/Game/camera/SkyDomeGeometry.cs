using System.Numerics;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// The sky dome's vertices, normals, picture coordinates and triangles. Rings run from the zenith
/// (ring 0) to the horizon (ring U − 1), each with D + 2 vertices: the azimuths 0..π on the first
/// half and π..2π on the second, so the seams at 0 and π appear twice with different picture
/// coordinates. The first half maps onto the picture's v 0..0.5 (horizon at 0, zenith at 0.5), the
/// second onto v 0.5..1 with u running the other way. Normals face inwards: the dome is seen from inside.
/// </summary>
public static class SkyDomeGeometry
{
    /// <summary>One texel in from each edge of a 256-wide picture, so bilinear filtering never wraps round.</summary>
    private const float UMin = 1f / 256f;
    private const float UMax = 255f / 256f;

    public readonly record struct Dome(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, int[] Triangles);

    /// <summary>The largest even count not above <paramref name="divisions"/>; below 0 counts as 0 (no triangles).</summary>
    public static int EvenDivisions(int divisions) => Math.Max(0, divisions - (divisions & 1));

    /// <summary>Builds the dome for an even <paramref name="divisionsAround"/> (D) and <paramref name="divisionsUp"/> (U ≥ 2) rings.</summary>
    public static Dome Build(float radius, int divisionsAround, int divisionsUp)
    {
        if (divisionsUp < 2)
            throw new ArgumentOutOfRangeException(nameof(divisionsUp), divisionsUp, "A dome needs at least two rings.");
        int d = EvenDivisions(divisionsAround);
        int u = divisionsUp;
        int h = d / 2;
        int ring = d + 2;
        var vertices = new Vector3[u * ring];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < u; i++)
        {
            float polar = i * (MathF.PI / 2f) / (u - 1);
            float dv = i * 0.5f / (u - 1);
            int s = i * ring;
            for (int c = 0; c <= h; c++)
            {
                float t = h == 0 ? 0f : c / (float)h;
                Put(s + c, polar, t * MathF.PI, new Vector2(Lerp(UMin, UMax, t), 0.5f - dv));
            }

            for (int j = 0; j <= h; j++)
            {
                float t = h == 0 ? 0f : j / (float)h;
                Put(s + h + 1 + j, polar, MathF.PI + t * MathF.PI, new Vector2(Lerp(UMax, UMin, t), 0.5f + dv));
            }
        }

        var triangles = new int[(u - 1) * h * 12];
        int k = 0;
        for (int i = 0; i < u - 1; i++)
        {
            int s = i * ring, s2 = s + ring;
            for (int c = 0; c < h; c++)
                Quad(s + c, s2 + c);
            int t = s + h + 1, t2 = s2 + h + 1;
            for (int c = 0; c < h; c++)
                Quad(t + c, t2 + c);
        }

        return new Dome(vertices, normals, uv, triangles);

        void Put(int index, float polar, float azimuth, Vector2 texCoord)
        {
            var dir = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            vertices[index] = dir * radius;
            normals[index] = -dir;
            uv[index] = texCoord;
        }

        void Quad(int a, int b)
        {
            triangles[k++] = a;
            triangles[k++] = b;
            triangles[k++] = b + 1;
            triangles[k++] = b + 1;
            triangles[k++] = a + 1;
            triangles[k++] = a;
        }
    }

    /// <summary>
    /// The direction from the dome's centre that a point of the sky picture lands on (the inverse of
    /// the picture coordinates above), so a picture can be painted for the dome: elevation from the
    /// horizon in radians (0..π/2) and azimuth (0..2π, 0 along +x, π/2 along +z).
    /// </summary>
    public static (float Elevation, float Azimuth) DirectionOfPicturePoint(float u, float v)
    {
        float t = Math.Clamp((u - UMin) / (UMax - UMin), 0f, 1f);
        if (v <= 0.5f)
        {
            float polar = (0.5f - v) / 0.5f * (MathF.PI / 2f);
            return (MathF.PI / 2f - polar, t * MathF.PI);
        }

        float p2 = (v - 0.5f) / 0.5f * (MathF.PI / 2f);
        return (MathF.PI / 2f - p2, MathF.PI + (1f - t) * MathF.PI);
    }

    /// <summary>The point of the sky picture (u, v) that the dome shows in a direction: the inverse of <see cref="DirectionOfPicturePoint"/>.</summary>
    public static Vector2 PicturePointOfDirection(float elevation, float azimuth)
    {
        float polar = Math.Clamp(MathF.PI / 2f - elevation, 0f, MathF.PI / 2f);
        float a = azimuth % MathF.Tau;
        if (a < 0f)
            a += MathF.Tau;
        float dv = polar / (MathF.PI / 2f) * 0.5f;
        return a <= MathF.PI
            ? new Vector2(Lerp(UMin, UMax, a / MathF.PI), 0.5f - dv)
            : new Vector2(Lerp(UMax, UMin, (a - MathF.PI) / MathF.PI), 0.5f + dv);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
