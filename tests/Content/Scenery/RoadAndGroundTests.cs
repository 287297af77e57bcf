/*
 * Checks the road mesh, the terrain under it and the asphalt texture. The mesh and ground tests
 * use the shared Level1Scenery circuit: they walk the lap by distance with Frame and WidthAt, or
 * go back from a vertex to its distance along the lap with Nearest. In the mesh pieces, submesh 0
 * holds the asphalt and submesh 2 the kerbs. The texture test needs no level and only reads
 * pixels.
 */
using System.Numerics;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Content.Themes;

namespace RedlineBrawl.Tests.Content.Scenery;

public sealed class RoadAndGroundTests
{
    [Fact]
    public void RoadPieces_FaceUp_FitSixteenBitIndices_AndCoverTheLap()
    {
        var path = Level1Scenery.Path;
        var pieces = RoadMesh.Build(path, ThemeLibrary.Coast.Shoulder);
        // Holds the asphalt vertices of all pieces, rounded to whole metres in x and z, so that
        // the walk round the lap can look up a place without searching the meshes.
        var edges = new HashSet<(int, int)>();
        foreach (var m in pieces)
        {
            Assert.True(m.HasValidIndices());
            // Sixteen-bit indices reach from 0 to 65535, so a larger piece could not address all
            // its vertices.
            Assert.True(m.VertexCount < 65536);
            var v = m.Vertices;
            var t = m.GetTriangles(0);
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges gives the face normal. For corners (0,0,0),
                // (0,0,1) and (1,0,0) it is (0,1,0), which faces up; swapping the last two corners
                // turns it down.
                var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                Assert.True(n.Y > 0f, $"{m.Name}: asphalt triangle {i / 3} faces down");
            }

            foreach (int i in t)
                edges.Add(((int)MathF.Round(v[i].X), (int)MathF.Round(v[i].Z)));
        }

        // Every 2 m round the lap both edges of the asphalt are there (to the metre).
        for (float d = 0f; d < path.Length; d += 2f)
        {
            var (p, _, right) = path.Frame(d);
            float hw = path.WidthAt(d) * 0.5f;
            foreach (var q in new[] { p - right * hw, p + right * hw })
            {
                bool found = false;
                // Rounding can put two nearby points in different cells: 10.49 becomes 10 and
                // 10.51 becomes 11. The eight neighbouring cells are therefore searched too.
                for (int dx = -1; dx <= 1 && !found; dx++)
                {
                    for (int dz = -1; dz <= 1 && !found; dz++)
                        found = edges.Contains(((int)MathF.Round(q.X) + dx, (int)MathF.Round(q.Z) + dz));
                }

                Assert.True(found, $"no asphalt edge at {d:0} m");
            }
        }
    }

    [Fact]
    public void Kerbs_LineTheTightBendsOnly()
    {
        var path = Level1Scenery.Path;
        // The style is made here and passed in, so that the limits below use the same Step and
        // KerbRadius as the mesh.
        var style = new RoadStyle();
        var pieces = RoadMesh.Build(path, ThemeLibrary.Coast.Shoulder, style);
        var kerbVertices = pieces.SelectMany(m => m.GetTriangles(2).Select(i => m.Vertices[i])).ToList();

        Assert.NotEmpty(kerbVertices);
        foreach (var p in kerbVertices)
        {
            // Each kerb vertex must have the road within the 20 m search radius; along is then its
            // distance on the lap.
            Assert.True(Level1Scenery.Near.Nearest(p.X, p.Z, 20f, out _, out _, out float along));
            // Within a step of a tight stretch (the strip's ends reach one cross-section further).
            float tightest = new[] { -style.Step, 0f, style.Step }.Min(o => MathF.Abs(path.SignedBendRadius(along + o)));
            // The radius is signed by the direction of the bend, so its size alone is compared,
            // with 5% to spare.
            Assert.True(tightest < style.KerbRadius * 1.05f, $"a kerb at {along:0} m where the bend radius is {tightest:0} m");
        }
    }

    [Fact]
    public void TheGround_StaysJustUnderTheRoad_AllRoundTheLap()
    {
        var path = Level1Scenery.Path;
        var ground = Level1Scenery.Ground;
        for (float d = 0f; d < path.Length; d += 7f)
        {
            var (p, _, right) = path.Frame(d);
            float hw = path.WidthAt(d) * 0.5f;
            foreach (float across in new[] { -hw, 0f, hw })
            {
                var q = p + right * across;
                // Positive when the ground is lower than the road. The height of the centre line
                // is used for both edges as well, and the lower limit of 0.05 keeps the terrain
                // from showing through the asphalt.
                float below = p.Y - ground.SampleWorld(q.X, q.Z);
                Assert.True(below is > 0.05f and < 1.2f, $"at {d:0} m, {across:0.0} m across, the ground is {below:0.00} m under the road");
            }
        }
    }

    [Fact]
    public void TheAsphaltPicture_TilesAlongTheRoad_WithADashedCentreLine()
    {
        var tex = RoadTextures.Asphalt(ThemeLibrary.Coast, 12f);
        int cx = tex.Width / 2;
        float Brightness(int x, int y)
        {
            var c = tex.GetPixel(x, y);
            return (c.R + c.G + c.B) / 3f;
        }

        // One picture holds one dash and one gap: a quarter of the height must fall in the dash,
        // three quarters in the gap.
        Assert.True(Brightness(cx, tex.Height / 4) > 0.7f, "no centre dash in the first half");
        Assert.True(Brightness(cx, tex.Height * 3 / 4) < 0.4f, "a centre dash in the gap");
        float seam = 0f, inside = 0f;
        for (int x = 0; x < tex.Width; x++)
        {
            // The centre dash starts at the seam by design; compare the grain beside it.
            if (Math.Abs(x - cx) < 8)
                continue;
            // Rows 0 and Height - 1 become neighbours when the picture repeats, so their
            // difference is the visible seam; two adjacent rows inside the picture give the
            // measure for normal grain.
            seam += MathF.Abs(Brightness(x, 0) - Brightness(x, tex.Height - 1));
            inside += MathF.Abs(Brightness(x, tex.Height / 3) - Brightness(x, tex.Height / 3 + 1));
        }

        // Across the picture's seam the grain changes no more than between two rows inside it.
        Assert.True(seam <= inside * 1.5f + 0.5f, $"seam {seam:0.00} against {inside:0.00} inside");
    }
}
