/*
 * Builds sky domes and checks their vertex layout, winding, picture coordinates, rebuilding and
 * movement. MakeDome sets the fields before any frame has run; the first Step then builds the
 * mesh, so the tests step first and read filter.Mesh afterwards. The last test needs no runtime
 * and calls SkyDomeGeometry directly.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;

namespace RedlineBrawl.Tests.Game.Camera;

public sealed class SkyDomeManagerTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it. No frame has run yet, so fields
    /// can still be changed before the dome is first built.
    /// </summary>
    private static (GameRuntime Runtime, SkyDomeManager Dome, MeshFilter Filter) MakeDome(float radius, int around, int up, Vector3? at = null)
    {
        var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Sky", at ?? Vector3.Zero, Quaternion.Identity);
        var filter = go.AddComponent<MeshFilter>();
        var dome = go.AddComponent<SkyDomeManager>();
        dome.radius = radius;
        dome.divisionsAround = around;
        dome.divisionsUp = up;
        return (runtime, dome, filter);
    }

    [Fact]
    public void OddDivisionsAround_BuildTheDomeOfOneFewer_AndStoreIt()
    {
        // Seven divisions must round down to six: the stored field changes, and vertices, picture
        // coordinates and triangles all match a dome that asked for six.
        var (r7, dome7, filter7) = MakeDome(100f, 7, 5);
        var (r6, _, filter6) = MakeDome(100f, 6, 5);
        using (r7)
        using (r6)
        {
            r7.Step(1f / 60f);
            r6.Step(1f / 60f);

            Assert.Equal(6, dome7.divisionsAround);
            Assert.Equal(filter6.Mesh.Vertices, filter7.Mesh.Vertices);
            Assert.Equal(filter6.Mesh.Uv, filter7.Mesh.Uv);
            Assert.Equal(filter6.Mesh.Triangles, filter7.Mesh.Triangles);
        }
    }

    [Fact]
    public void TwoRingsOfFourDivisions_Give12VerticesWithTheFirstRingAtTheZenith_And8Triangles()
    {
        // A ring is two half circles with their own end vertices, so four divisions give 2 × (4 /
        // 2 + 1) = 6 vertices and two rings give 12. The single band between the rings has 4
        // quads, hence 8 triangles.
        var (runtime, _, filter) = MakeDome(50f, 4, 2);
        using (runtime)
        {
            runtime.Step(1f / 60f);
            var mesh = filter.Mesh;

            Assert.Equal(12, mesh.VertexCount);
            Assert.Equal(8, mesh.TriangleCount);
            Assert.True(mesh.HasValidIndices());
            for (int i = 0; i < 6; i++)
                Assert.True(Vector3.Distance(new Vector3(0f, 50f, 0f), mesh.Vertices[i]) < 1e-4f, $"vertex {i} at {mesh.Vertices[i]}");
            for (int i = 6; i < 12; i++)
                Assert.True(MathF.Abs(mesh.Vertices[i].Y) < 1e-4f, $"horizon vertex {i} at {mesh.Vertices[i]}");
        }
    }

    [Fact]
    public void Dome_FacesInwards_WithTheZenithOnThePicturesMiddleLine()
    {
        var (runtime, _, filter) = MakeDome(80f, 12, 6);
        using (runtime)
        {
            runtime.Step(1f / 60f);
            var mesh = filter.Mesh;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            int nonDegenerate = 0;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product's length is twice the triangle's area, so a value near zero
                // marks a collapsed triangle, which has no usable facing. The dome is centred on
                // its own origin, so the centroid points outwards and an inward face gives a
                // negative dot product.
                var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                if (cross.Length() < 1e-3f)
                    continue; // the top ring's triangles collapse onto the zenith
                nonDegenerate++;
                var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                // Front faces (the engine's winding) must look at the centre: the dome is seen from inside.
                Assert.True(Vector3.Dot(cross, centroid) < 0f, $"triangle {i / 3} faces outwards");
            }

            // Six rings leave 5 bands, each with 2 halves of 6 quads, or 4 triangles per division
            // of a half: 5 × 6 × 4 = 120. In the top band one triangle of each of the 12 quads
            // collapses, which leaves 108.
            Assert.Equal(5 * 6 * 4 - 6 * 2, nonDegenerate);
            for (int i = 0; i < v.Length; i++)
            {
                Assert.True(MathF.Abs(v[i].Length() - 80f) < 1e-3f);
                Assert.True(Vector3.Dot(mesh.Normals![i], v[i]) < 0f);
            }

            // Twelve divisions give rings of 14 vertices. The zenith ring lies on the picture's
            // middle line (0.5); in the horizon ring, which starts at index 5 × 14 = 70, the first
            // half circle lies on one edge (0) and the second on the opposite edge (1).
            Assert.All(mesh.Uv!.Take(14), uv => Assert.Equal(0.5f, uv.Y, 5));
            Assert.All(mesh.Uv!.Skip(5 * 14).Take(7), uv => Assert.Equal(0f, uv.Y, 5));
            Assert.All(mesh.Uv!.Skip(5 * 14 + 7).Take(7), uv => Assert.Equal(1f, uv.Y, 5));
        }
    }

    [Fact]
    public void ChangingTheRadius_RebuildsTheDomeOnTheNextFrame()
    {
        var (runtime, dome, filter) = MakeDome(100f, 8, 4);
        using (runtime)
        {
            runtime.Step(1f / 60f);
            int version = filter.Mesh.Version;

            dome.radius = 250f;
            // Setting the field alone does not touch the mesh; the change is noticed when the next
            // frame runs.
            Assert.Equal(version, filter.Mesh.Version);
            runtime.Step(1f / 60f);

            Assert.NotEqual(version, filter.Mesh.Version);
            Assert.All(filter.Mesh.Vertices, p => Assert.Equal(250f, p.Length(), 2));
        }
    }

    [Fact]
    public void Dome_FollowsThePlayerHorizontally_KeepingItsOwnHeight()
    {
        var (runtime, dome, _) = MakeDome(100f, 8, 4, new Vector3(0f, -20f, 0f));
        using (runtime)
        {
            var cam = runtime.CreateObject("Camera", new Vector3(5f, 30f, 7f), Quaternion.Identity);
            cam.Tag = "MainCamera";
            cam.AddComponent<RedlineBrawl.Engine.Rendering.Camera>();
            runtime.Step(1f / 60f);
            // X and z come from the camera, while y stays at the dome's own -20 and not the
            // camera's 30.
            Assert.Equal(new Vector3(5f, -20f, 7f), dome.Transform.Position);

            // Without a player the dome is centred under the camera once only.
            cam.Transform.Position = new Vector3(50f, 30f, 70f);
            runtime.Step(1f / 60f);
            Assert.Equal(new Vector3(5f, -20f, 7f), dome.Transform.Position);

            var player = runtime.CreateObject("Bike", new Vector3(12f, 3f, -40f), Quaternion.Identity);
            player.Tag = "player";
            runtime.Step(1f / 60f);
            // A player that appears later takes over from the camera position used at first, again
            // without changing the height.
            Assert.Equal(new Vector3(12f, -20f, -40f), dome.Transform.Position);
        }
    }

    [Fact]
    public void TooFewRings_AreReported_AndLeaveTheMeshAlone()
    {
        // A single ring has no second ring to form triangles with, so the build must stop with an
        // error and leave the mesh empty.
        var (runtime, _, filter) = MakeDome(100f, 8, 1);
        using (runtime)
        {
            runtime.Step(1f / 60f);

            Assert.Equal(0, filter.Mesh.VertexCount);
            Assert.True(runtime.Log.Contains("SkyDomeManager (Script): divisionsUp must be at least 2", LogLevel.Error));
        }
    }

    [Fact]
    public void PicturePoints_MapBackToTheDirectionsTheDomeShowsThemIn()
    {
        var dome = SkyDomeGeometry.Build(1f, 16, 6);
        // The first ring's 16 + 2 vertices all sit at the zenith, so the loop starts at index 18,
        // the first vertex below it.
        for (int i = 16 + 2; i < dome.Vertices.Length; i++)
        {
            var (el, az) = SkyDomeGeometry.DirectionOfPicturePoint(dome.Uv[i].X, dome.Uv[i].Y);
            // Turns elevation and azimuth, in radians, into a unit vector: (0, 0) gives +x and an
            // elevation of π/2 gives +y. The dome has radius 1, so its vertices compare directly.
            var dir = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
            Assert.True(Vector3.Distance(dome.Vertices[i], dir) < 1e-3f, $"vertex {i}: {dome.Vertices[i]} shown at {dir}");
            // The seams at 0 and π have two picture points; either must show the same direction.
            var back = SkyDomeGeometry.PicturePointOfDirection(el, az);
            var (el2, az2) = SkyDomeGeometry.DirectionOfPicturePoint(back.X, back.Y);
            var dir2 = new Vector3(MathF.Cos(el2) * MathF.Cos(az2), MathF.Sin(el2), MathF.Cos(el2) * MathF.Sin(az2));
            Assert.True(Vector3.Distance(dir, dir2) < 1e-3f, $"vertex {i}: {dome.Uv[i]} back as {back}");
        }
    }
}
