/*
 * Checks the view and projection matrices, frustum culling and transformed bounds that take the
 * left-handed world to OpenGL's clip space. Tests place a camera, multiply its view and
 * projection, and look at where known points land in normalised device coordinates, where x grows
 * to the right and y upwards. A mistake in the mirroring would swap left and right or turn front
 * faces into culled ones, so both are tested directly.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

/// <summary>The one mirror between the left-handed world and OpenGL: where things land and how windings read.</summary>
public class ViewMathTests
{
    private static Camera MakeCamera(GameRuntime rt, Vector3 position, Vector3 euler)
    {
        var go = rt.CreateObject("cam", position, MathX.FromEuler(euler));
        var c = go.AddComponent<Camera>();
        c.fieldOfView = 60f;
        c.nearClipPlane = 0.1f;
        c.farClipPlane = 500f;
        return c;
    }

    /// <summary>
    /// Matrices here act on row vectors, so the view stands on the left and applies first; the
    /// other order would give meaningless positions.
    /// </summary>
    private static Matrix4x4 ViewProjection(Camera c) => ViewMath.View(c) * ViewMath.Projection(c, c.Aspect);

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 1f, 10f)]
    [InlineData(10f, 35f, 0f, -4f, 2f, 9f)]
    [InlineData(-20f, 200f, 15f, 1f, -1f, -12f)]
    [InlineData(5f, 90f, 0f, 12f, 0f, 1f)]
    public void Projection_LandsWhereTheCameraSaysItDoes(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, new Vector3(1f, 2f, -3f), new Vector3(pitch, yaw, roll));
        var world = new Vector3(x, y, z);
        // The same point goes two ways, through the camera's own screen mapping and through the
        // matrices, and must reach the same pixel. Z of this result is the depth in front of the
        // camera, which is why it is compared with the near plane's 0.1.
        var expected = cam.WorldToScreenPoint(world);
        if (expected.Z <= 0.1f)
            return; // behind the camera: nothing to compare
        var ndc = ViewMath.ToNdc(world, ViewProjection(cam));
        var screen = cam.NdcToScreen(new Vector2(ndc.X, ndc.Y));
        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
        // OpenGL's depth range runs from -1 to 1, not from 0 to 1.
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void CameraYawedRight_SeesWhatStandsOnTheRight_InTheMiddle()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, Vector3.Zero, new Vector3(0f, 90f, 0f));
        var ndc = ViewMath.ToNdc(new Vector3(10f, 0f, 0f), ViewProjection(cam));
        // A yaw of 90 degrees makes the camera look along +x, so a point on that axis is dead
        // centre.
        Assert.Equal(0f, ndc.X, 4);
        Assert.Equal(0f, ndc.Y, 4);
        Assert.InRange(ndc.Z, -1f, 1f);
        // Whatever lies towards +z (where it looked before) is now on its left.
        Assert.True(ViewMath.ToNdc(new Vector3(10f, 0f, 3f), ViewProjection(cam)).X < 0f);
    }

    [Fact]
    public void SteeringRight_TurnsThePictureRight()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero);
        // The tree stands about 14 degrees to the right (5 across, 20 ahead), so after a turn of
        // 10 degrees it is still on the right, at about 4.
        var tree = new Vector3(5f, 0f, 20f);
        float before = ViewMath.ToNdc(tree, ViewProjection(cam)).X;
        cam.Transform.Rotation = MathX.FromEuler(new Vector3(0f, 10f, 0f));
        float after = ViewMath.ToNdc(tree, ViewProjection(cam)).X;
        Assert.True(before > 0f, "a tree on the right starts in the right half");
        Assert.True(after < before, "turning right brings it towards the middle (the view swings right)");
    }

    [Fact]
    public void FrontFace_UploadedRewound_IsCounterClockwiseOnScreen()
    {
        // The face of a box turned towards the camera, as the uploader sends it: (a, c, b).
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, new Vector3(0f, 0f, -5f), Vector3.Zero);
        var vp = ViewProjection(cam);
        var box = Primitives.Box(1f);
        int facing = 0;
        for (int i = 0; i < box.Triangles.Length; i += 3)
        {
            int a = box.Triangles[i], b = box.Triangles[i + 1], c = box.Triangles[i + 2];
            // The camera at z = -5 looks along +z, so only the face whose normal is -z is turned
            // towards it.
            if (Vector3.Dot(box.Normals![a], -Vector3.UnitZ) < 0.99f)
                continue;
            facing++;
            var pa = ViewMath.ToNdc(box.Vertices[a], vp);
            // The second and third corners are swapped here on purpose; that is the rewinding the
            // uploader does.
            var pb = ViewMath.ToNdc(box.Vertices[c], vp);
            var pc = ViewMath.ToNdc(box.Vertices[b], vp);
            // This is twice the triangle's signed area, positive for counter-clockwise with y up:
            // (0,0), (1,0), (0,1) gives 1.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.True(signedArea > 0f, "OpenGL culls clockwise triangles: a front face must arrive counter-clockwise");
        }

        // One box face is two triangles. Without this count the test would also pass if the filter
        // let none through.
        Assert.Equal(2, facing);
    }

    [Fact]
    public void Orthographic_MapsTheHalfHeightToTheEdge()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero);
        cam.orthographic = true;
        cam.orthographicSize = 4f;
        // orthographicSize is half the visible height, so y = 4 lands on the top edge, and the
        // depth of 30 makes no difference.
        var ndc = ViewMath.ToNdc(new Vector3(0f, 4f, 30f), ViewProjection(cam));
        Assert.Equal(1f, ndc.Y, 4);
        Assert.Equal(0f, ndc.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 600f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(6f, 0f, 10f, true)]
    public void Frustum_KeepsBoxesInView_AndDropsOthers(float x, float y, float z, bool inside)
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero);
        // The rejected cases lie behind the camera, beyond the far plane at 500, and far off to
        // the side. Each is tried as a box of size 1 and by centre with a radius of 0.5, and both
        // must agree.
        var f = Frustum.FromViewProjection(ViewProjection(cam));
        Assert.Equal(inside, f.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));
        Assert.Equal(inside, f.Intersects(new Vector3(x, y, z), 0.5f));
    }

    [Fact]
    public void Bounds_Transformed_HoldsEveryMovedCorner()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        var m = Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f) * Matrix4x4.CreateTranslation(5f, -2f, 8f);
        var t = b.Transformed(m);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick minimum or maximum per axis: i = 5 takes the maximum x,
            // minimum y and maximum z.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var moved = Vector3.Transform(corner, m);
            // The box is grown by a hair because rounding can leave a corner just outside the
            // exact bounds.
            var slack = new Bounds(t.Center, t.Size + new Vector3(1e-4f));
            Assert.True(slack.Contains(moved));
        }
    }
}
