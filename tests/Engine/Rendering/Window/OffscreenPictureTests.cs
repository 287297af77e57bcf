/*
 * Checks that one runtime's graphics can picture a scene held by another, and that doing so leaves
 * the window's drawing intact. The picture is taken inside the setup callback of window.Render and
 * comes back as RGBA bytes, which outlive the scratch runtime disposed when that callback ends.
 * The bytes and the window's shot are then checked separately.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

/// <summary>Off-screen pictures of another runtime's camera: the right way up, and the window's own frame untouched.</summary>
[Collection("Window")]
public class OffscreenPictureTests(WindowFixture window)
{
    private static void Box(GameRuntime rt, Vector3 at, Color color)
    {
        var go = rt.CreateObject("Box", at, Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(3f);
        r.SharedMaterial = new Material("Box") { color = color, unlit = true };
    }

    private static Color At(byte[] rgba, int w, int x, int y)
    {
        // Four bytes per pixel in rows of w with no padding, the top row first: in a picture 160
        // wide, (2, 2) starts at byte 1288.
        int k = ((y * w) + x) * 4;
        return Color.FromBytes(rgba[k], rgba[k + 1], rgba[k + 2], rgba[k + 3]);
    }

    [WindowFact]
    public void Picture_OfAScratchScene_IsUpright_AndTheNextFrameStillFillsTheWindow()
    {
        const int pw = 160, ph = 90;
        byte[]? picture = null;
        var shot = window.Render(rt =>
        {
            // The scene pictured lives in a runtime of its own that no window draws.
            using var scratch = TestRuntime.Create();
            var cam = scratch.CreateObject("Camera", Vector3.Zero, Quaternion.Identity).AddComponent<Camera>();
            cam.backgroundColor = Color.Black;
            Box(scratch, new Vector3(0f, 3f, 12f), new Color(1f, 0f, 0f));
            Box(scratch, new Vector3(0f, -3f, 12f), new Color(0f, 0f, 1f));
            scratch.Step(1f / 60f);
            picture = rt.Graphics.RenderPicture(scratch.Graphics, cam, pw, ph);
            // A size that cannot be drawn, zero or too large, yields null and does not throw.
            Assert.Null(rt.Graphics.RenderPicture(scratch.Graphics, cam, 0, ph));
            Assert.Null(rt.Graphics.RenderPicture(scratch.Graphics, cam, 5000, ph));

            // The window's own scene: only a green clear.
            rt.CreateObject("Main", Vector3.Zero, Quaternion.Identity).AddComponent<Camera>().backgroundColor = new Color(0f, 1f, 0f);
        });

        Assert.NotNull(picture);
        Assert.Equal(pw * ph * 4, picture!.Length);
        var top = At(picture, pw, pw / 2, ph / 4);
        var bottom = At(picture, pw, pw / 2, ph * 3 / 4);
        Assert.True(top.R > 0.8f && top.B < 0.2f, $"the box above shows at the top of the picture ({top})");
        Assert.True(bottom.B > 0.8f && bottom.R < 0.2f, $"the box below shows at the bottom ({bottom})");
        // The corner shows only the clear, so the background must be written as fully opaque.
        Assert.Equal(1f, At(picture, pw, 2, 2).A);
        // Corners reveal a viewport left at the picture's 160 × 90, which would not spread green
        // over the whole window.
        foreach (var (x, y) in new[] { (2, 2), (WindowFixture.Width - 3, 2), (2, WindowFixture.Height - 3), (WindowFixture.Width - 3, WindowFixture.Height - 3) })
        {
            var c = shot.Around(x, y, 1);
            Assert.True(c.G > 0.8f && c.R < 0.2f, $"the window's frame after the picture covers its corner ({x}, {y}): {c}");
        }
    }

    /// <summary>
    /// A plain Fact, as a runtime with no backend attached has nothing to draw with and returns
    /// null even for a valid size.
    /// </summary>
    [Fact]
    public void Picture_Headless_IsNone()
    {
        using var rt = TestRuntime.Create();
        var cam = rt.CreateObject("Camera").AddComponent<Camera>();
        Assert.Null(rt.Graphics.RenderPicture(rt.Graphics, cam, 64, 36));
    }
}
