/*
 * Checks the link between a runtime and the shared window, and how textures and meshes reach the
 * graphics card. The binding tests create their own runtime and call Bind and Unbind inside
 * OnWindow, so that everything happens on the window's thread and plain values come back for
 * checking. The upload tests go through Render, which does the binding itself, and look at the
 * centre pixel of the last frame.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

/// <summary>What binding a runtime to the window gives it, and pictures that change after they were drawn.</summary>
[Collection("Window")]
public class WindowBindingTests(WindowFixture window)
{
    [WindowFact]
    public void Bind_GivesTheRuntimeTheWindowsSizeDrawingAndInput_AndUnbindTakesThemBack()
    {
        var (width, height, drawing, source, afterDrawing, afterSource) = window.OnWindow(w =>
        {
            using var rt = TestRuntime.Create();
            w.Bind(rt);
            // Read before Unbind, which clears both the drawing flag and the input source; the
            // same two are read again afterwards for comparison.
            var bound = (rt.Screen.Width, rt.Screen.Height, rt.Graphics.IsDrawing, rt.Input.Source);
            w.Unbind();
            return (bound.Width, bound.Height, bound.IsDrawing, bound.Source, rt.Graphics.IsDrawing, rt.Input.Source);
        });
        Assert.Equal(WindowFixture.Width, width);
        Assert.Equal(WindowFixture.Height, height);
        Assert.True(drawing);
        Assert.IsType<RaylibInputSource>(source);
        Assert.False(afterDrawing);
        Assert.Null(afterSource);
    }

    [WindowFact]
    public void Vibrate_WithoutRumble_SaysSoOnce()
    {
        int notes = window.OnWindow(w =>
        {
            using var rt = TestRuntime.Create();
            w.Bind(rt);
            rt.App.Vibrate();
            rt.App.Vibrate();
            w.Unbind();
            // The log is counted inside the callback, before the runtime is disposed. Two calls to
            // Vibrate should leave one matching line.
            return rt.Log.RecentLines().Count(l => l.Message.Contains("rumble", StringComparison.Ordinal));
        });
        Assert.Equal(1, notes);
    }

    [WindowFact]
    public void ChangedPicture_IsUploadedAgain_AfterApply()
    {
        // Created and filled red before Render, so the first upload is red and a green centre can
        // only come from a second one.
        var tex = new Texture2D(4, 4, "Changing") { MipMaps = false, Filter = TextureFilter.Point };
        tex.Fill(Color.Red);
        tex.Apply();
        var shot = window.Render(
            rt =>
            {
                rt.CreateObject("Camera", new Vector3(0f, 0f, -3f), Quaternion.Identity).AddComponent<Camera>();
                var quad = rt.CreateObject("Quad").AddComponent<MeshRenderer>();
                quad.mesh = Primitives.Quad(4f, 4f);
                quad.SharedMaterial = new Material("Picture") { mainTexture = tex, unlit = true };
                // The coroutine yields twice before repainting, so the red picture is drawn first,
                // and four frames leave time for the green one to show.
                rt.Scheduler.Start(Repaint());
            },
            frames: 4);
        var centre = shot.Around(WindowFixture.Width / 2f, WindowFixture.Height / 2f);
        Assert.True(centre.G > 0.9f && centre.R < 0.1f, $"the quad shows the repainted green picture: {centre}");

        System.Collections.IEnumerator Repaint()
        {
            yield return null;
            yield return null;
            tex.Fill(Color.Green);
            tex.Apply();
        }
    }

    [WindowFact]
    public void UploadedMesh_KeepsOnlyItsIndicesOnTheCpuSide_AndStillDraws()
    {
        var mesh = Primitives.Quad(4f, 4f);
        (bool VerticesFreed, bool IndicesKept, int Pieces) held = default;
        var shot = window.Render(
            rt =>
            {
                rt.CreateObject("Camera", new Vector3(0f, 0f, -3f), Quaternion.Identity).AddComponent<Camera>();
                var quad = rt.CreateObject("Quad").AddComponent<MeshRenderer>();
                quad.mesh = mesh;
                quad.SharedMaterial = new Material("Plain") { color = Color.Blue, unlit = true };
            },
            frames: 3,
            afterLastFrame: (_, _) =>
            {
                // By the last of three frames the quad has been drawn, so its uploaded form is
                // expected to exist. It is read here because the runtime is still bound and the
                // callback runs on the window's thread.
                var pieces = GpuMeshes.Get(mesh)!.Pieces;
                held = (pieces.All(p => !p.HoldsCpuVertices), pieces.All(p => p.HoldsIndices), pieces.Length);
            });
        // Checking the count matters because All is true for an empty array: with no pieces, both
        // checks below would pass.
        Assert.Equal(1, held.Pieces);
        Assert.True(held.VerticesFreed, "the card holds the vertices; no CPU copy is kept");
        Assert.True(held.IndicesKept, "the indices stay, so the piece is drawn indexed");
        var centre = shot.Around(WindowFixture.Width / 2f, WindowFixture.Height / 2f);
        Assert.True(centre.B > 0.9f && centre.R < 0.1f, $"the quad is drawn blue: {centre}");
    }
}
