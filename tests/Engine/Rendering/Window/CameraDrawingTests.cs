/*
 * Renders small scenes of unlit coloured boxes in a real window and judges the cameras by the
 * colours that come back. A test passes window.Render a callback that fills the runtime, then
 * samples the returned shot at chosen pixels, with Near absorbing small differences. Where
 * messages matter, a Watcher's list is copied in the afterLastFrame callback. The class belongs to
 * the Window collection, so xUnit does not run its tests in parallel with others of that
 * collection.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

/// <summary>Cameras in the window: where they look, their order, viewports, clears, culling and who is seen.</summary>
[Collection("Window")]
public class CameraDrawingTests(WindowFixture window)
{
    private const int W = WindowFixture.Width;
    private const int H = WindowFixture.Height;

    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private sealed class Watcher : Component
    {
        public readonly List<string> Heard = new();

        protected internal override void OnBecameVisible() => Heard.Add("visible");

        protected internal override void OnBecameInvisible() => Heard.Add("invisible");
    }

    private static Camera AddCamera(GameRuntime rt, Vector3 position, float yaw, Color background)
    {
        var go = rt.CreateObject("Camera", position, MathX.FromEuler(new Vector3(0f, yaw, 0f)));
        var c = go.AddComponent<Camera>();
        c.backgroundColor = background;
        return c;
    }

    /// <summary>
    /// Unlit, so a sampled pixel shows the box's own colour whatever light the scene has.
    /// </summary>
    private static MeshRenderer Box(GameRuntime rt, Vector3 at, Color color, float size = 2f)
    {
        var go = rt.CreateObject("Box", at, Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.SharedMaterial = new Material("Box") { color = color, unlit = true };
        return r;
    }

    /// <summary>
    /// Each colour channel may differ by less than 0.1; alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.1f && MathF.Abs(a.G - b.G) < 0.1f && MathF.Abs(a.B - b.B) < 0.1f;

    /// <summary>
    /// Positive yaw turns right: 90 looks along +x at the green box and -90 along -x at the red
    /// one. At 180 the camera faces -z, where nothing stands, so the black clear is expected.
    /// </summary>
    [WindowTheory]
    [InlineData(0f, "blue")]
    [InlineData(90f, "green")]
    [InlineData(-90f, "red")]
    [InlineData(180f, "none")]
    public void Camera_SeesInTheMiddle_WhatStandsWhereItIsTurned(float yaw, string expected)
    {
        // Green on the right (+x), red on the left (−x), blue ahead (+z).
        var shot = window.Render(rt =>
        {
            AddCamera(rt, Vector3.Zero, yaw, Color.Black);
            Box(rt, new Vector3(10f, 0f, 0f), Green);
            Box(rt, new Vector3(-10f, 0f, 0f), Red);
            Box(rt, new Vector3(0f, 0f, 10f), Blue);
        });
        var centre = shot.Around(W / 2f, H / 2f);
        var want = expected switch { "blue" => Blue, "green" => Green, "red" => Red, _ => Color.Black };
        Assert.True(Near(centre, want), $"yaw {yaw}: the middle shows {centre}, expected {expected}");
    }

    [WindowFact]
    public void SteeringRight_TurnsThePictureRight()
    {
        float XOfBlue(float yaw) => window.Render(rt =>
        {
            AddCamera(rt, Vector3.Zero, yaw, Color.Black);
            Box(rt, new Vector3(3f, 0f, 20f), Blue);
        }).MeanXWhere(c => c.B > 0.8f && c.R < 0.2f);

        // The box lies atan(3 / 20), about 8.5 degrees, to the right, so a turn of 8 brings it
        // almost to the middle. At the scale used in this class (31.2 pixels per unit at distance
        // 10) that is from about 47 pixels right of the middle to about 3, comfortably more than
        // the 30 asked for.
        float straight = XOfBlue(0f), turned = XOfBlue(8f);
        Assert.True(straight > W / 2f, $"a box ahead on the right shows in the right half (x = {straight})");
        Assert.True(turned < straight - 30f, $"turning right swings the view right, so the box moves left ({straight} -> {turned})");
    }

    /// <summary>
    /// The camera that keeps its default depth fills the window red, the one at depth 1 clears its
    /// half blue, and the overlay at 2 comes last. A culling mask of 0 leaves the first two with
    /// nothing but their clears. The quarter-height samples stay away from the small green box in
    /// the middle.
    /// </summary>
    [WindowFact]
    public void Cameras_DrawInDepthOrder_IntoTheirViewports_WithTheirClears()
    {
        var shot = window.Render(rt =>
        {
            // Drawn last despite being made first: depth 2, no clear, just its box over the others.
            var overlay = AddCamera(rt, new Vector3(0f, 0f, -10f), 0f, Color.Black);
            overlay.depth = 2f;
            // With its clear on, this full-window camera would wipe both backgrounds to black.
            overlay.clearColor = false;
            overlay.cullingMask = Layers.Mask(Layers.Effects);
            var fx = Box(rt, Vector3.Zero, Green, 1f);
            fx.GameObject.Layer = Layers.Effects;
            var back = AddCamera(rt, Vector3.Zero, 0f, Red);
            back.cullingMask = 0;
            var right = AddCamera(rt, Vector3.Zero, 0f, Blue);
            right.depth = 1f;
            right.cullingMask = 0;
            // Fractions of the window as x, y, width and height, here the right half.
            right.viewport = new Vector4(0.5f, 0f, 0.5f, 1f);
        });

        Assert.True(Near(shot.Around(W * 0.25f, H * 0.25f), Red), "left half: the first camera's clear");
        Assert.True(Near(shot.Around(W * 0.75f, H * 0.25f), Blue), "right half: the second camera's viewport");
        Assert.True(Near(shot.Around(W * 0.5f, H * 0.5f), Green), "the last camera draws over both without clearing");
    }

    [WindowFact]
    public void HiddenLayersAndInactiveObjects_AreNotDrawn_AndOnlyTheSeenHearItIsVisible()
    {
        Watcher? seen = null, masked = null;
        string[] seenHeard = Array.Empty<string>(), maskedHeard = Array.Empty<string>();
        var shot = window.Render(
            rt =>
            {
                var cam = AddCamera(rt, new Vector3(0f, 0f, -10f), 0f, Color.Black);
                cam.cullingMask = ~Layers.Mask(Layers.Pedestrian);
                var a = Box(rt, new Vector3(-4f, 0f, 0f), Red);
                seen = a.GameObject.AddComponent<Watcher>();
                var b = Box(rt, Vector3.Zero, Green);
                b.GameObject.Layer = Layers.Pedestrian;
                masked = b.GameObject.AddComponent<Watcher>();
                Box(rt, new Vector3(4f, 0f, 0f), Blue).GameObject.SetActive(false);
            },
            afterLastFrame: (_, _) =>
            {
                // Copied inside the callback, so messages sent after the last frame cannot slip
                // into the comparison.
                seenHeard = seen!.Heard.ToArray();
                maskedHeard = masked!.Heard.ToArray();
            });

        // The boxes' centres are 10 units from the camera, where one unit spans about 31.2 pixels,
        // so x = -4 and x = 4 land about 125 pixels either side of the middle.
        Assert.True(Near(shot.Around(W / 2f - 4f * 31.2f, H / 2f), Red), "the default-layer box is drawn");
        Assert.True(Near(shot.Around(W / 2f, H / 2f), Color.Black), "the box on a layer the camera leaves out is not drawn");
        Assert.True(Near(shot.Around(W / 2f + 4f * 31.2f, H / 2f), Color.Black), "the inactive box is not drawn");
        Assert.Equal(new[] { "visible" }, seenHeard);
        Assert.Empty(maskedHeard);
        Assert.Equal(1, shot.VisibleRenderers);
    }

    /// <summary>
    /// Six frames leave some after the move, so an invisible message repeated on each unseen frame
    /// would show up in the list.
    /// </summary>
    [WindowFact]
    public void LeavingTheView_IsReportedOnce()
    {
        Watcher? w = null;
        string[] heard = Array.Empty<string>();
        window.Render(
            rt =>
            {
                AddCamera(rt, new Vector3(0f, 0f, -10f), 0f, Color.Black);
                var box = Box(rt, Vector3.Zero, Red);
                w = box.GameObject.AddComponent<Watcher>();
                rt.Scheduler.Start(MoveBehind(box.Transform));
            },
            frames: 6,
            afterLastFrame: (_, _) => heard = w!.Heard.ToArray());
        Assert.Equal(new[] { "visible", "invisible" }, heard);

        static System.Collections.IEnumerator MoveBehind(Transform t)
        {
            // The two waits let the box be drawn at its starting place first; without having been
            // seen it would have no view to leave.
            yield return null;
            yield return null;
            // Behind the camera, which stands at z = -10 and looks along +z.
            t.Position = new Vector3(0f, 0f, -30f);
        }
    }
}
