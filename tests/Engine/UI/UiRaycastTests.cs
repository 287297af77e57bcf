/*
 * Checks which collider UiEventCamera.Raycast returns for a window pixel. Tests place buttons in
 * virtual root coordinates, turn points into pixels with UiScene.Screen and compare the transform
 * that was hit, with null meaning a miss. Among overlapping boxes the nearer one wins, then the
 * higher depth, then the later one in the hierarchy. Boxes outside the camera mask or the far
 * distance, and inactive or disabled ones, do not count. The last test leaves the UI root aside
 * and casts from a separate camera at a box on a plain object.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

public class UiRaycastTests
{
    [Fact]
    public void The_higher_depth_of_two_overlapping_buttons_is_hit()
    {
        using var scene = new UiScene();
        var low = scene.Button("Low", new Vector2(0f, 0f), new Vector2(200f, 100f), depth: 5);
        // Low covers x -100 to 100 and High covers -50 to 150, so x = 60 lies in both, x = -80
        // only in Low and x = 400 in neither.
        var high = scene.Button("High", new Vector2(50f, 0f), new Vector2(200f, 100f), depth: 6);
        scene.Step();

        Assert.Same(high.Transform, scene.EventCamera.Raycast(scene.Screen(new Vector2(60f, 0f))));
        Assert.Same(low.Transform, scene.EventCamera.Raycast(scene.Screen(new Vector2(-80f, 0f))));
        Assert.Null(scene.EventCamera.Raycast(scene.Screen(new Vector2(400f, 0f))));

        high.GetComponent<UiSprite>()!.depth = 4; // now drawn below
        scene.Step();
        Assert.Same(low.Transform, scene.EventCamera.Raycast(scene.Screen(new Vector2(60f, 0f))));
    }

    [Fact]
    public void At_equal_depth_the_later_object_in_the_hierarchy_is_on_top()
    {
        using var scene = new UiScene();
        // Both buttons have depth 0 and the same place and size, so only their order under the
        // root is left to decide.
        scene.Button("First", Vector2.Zero, new Vector2(100f, 100f));
        var second = scene.Button("Second", Vector2.Zero, new Vector2(100f, 100f));
        scene.Step();
        Assert.Same(second.Transform, scene.EventCamera.Raycast(scene.Screen(Vector2.Zero)));
    }

    [Fact]
    public void A_box_nearer_the_camera_wins_over_depth()
    {
        using var scene = new UiScene();
        var far = scene.Button("Far", Vector2.Zero, new Vector2(100f, 100f), depth: 10);
        var near = scene.Button("Near", Vector2.Zero, new Vector2(100f, 100f), depth: 0);
        // Near is 450 from the camera and Far is 500, so Near is hit although its depth of 0 is
        // below Far's 10.
        near.Transform.LocalPosition = new Vector3(0f, 0f, -50f); // the camera looks along +z from z = -500
        scene.Step();
        var hit = scene.EventCamera.Raycast(scene.Screen(Vector2.Zero), out var h);
        Assert.True(hit);
        Assert.Same(near.Transform, h.Transform);
        Assert.NotSame(far.Transform, h.Transform);
    }

    [Fact]
    public void Boxes_off_the_camera_mask_inactive_or_disabled_are_ignored()
    {
        using var scene = new UiScene();
        var offLayer = scene.Button("OffLayer", new Vector2(-300f, 0f), new Vector2(100f, 100f));
        // Set after the button is built, because a button added under a root moves its object to
        // the UI layer.
        offLayer.GameObject.Layer = Layers.Default;
        var hidden = scene.Button("Hidden", new Vector2(0f, 0f), new Vector2(100f, 100f));
        hidden.GameObject.SetActive(false);
        var disabled = scene.Button("Disabled", new Vector2(300f, 0f), new Vector2(100f, 100f));
        disabled.GetComponent<UiCollider>()!.Enabled = false;
        scene.Step();

        Assert.Null(scene.EventCamera.Raycast(scene.Screen(new Vector2(-300f, 0f))));
        Assert.Null(scene.EventCamera.Raycast(scene.Screen(Vector2.Zero)));
        Assert.Null(scene.EventCamera.Raycast(scene.Screen(new Vector2(300f, 0f))));

        // Adds the Default bit and keeps the others, so boxes on the UI layer can still be hit, as
        // the check on Hidden shows.
        scene.EventCamera.Camera.cullingMask |= 1 << Layers.Default; // the mask decides, not the layer's name
        hidden.GameObject.SetActive(true);
        scene.Step();
        Assert.Same(offLayer.Transform, scene.EventCamera.Raycast(scene.Screen(new Vector2(-300f, 0f))));
        Assert.Same(hidden.Transform, scene.EventCamera.Raycast(scene.Screen(Vector2.Zero)));
    }

    [Fact]
    public void Boxes_past_the_far_clipping_distance_are_not_hit()
    {
        using var scene = new UiScene();
        var b = scene.Button("Deep", Vector2.Zero, new Vector2(100f, 100f));
        b.Transform.LocalPosition = new Vector3(0f, 0f, 600f); // camera at -500: 1,100 away, far plane 1,000
        scene.Step();
        Assert.Null(scene.EventCamera.Raycast(scene.Screen(Vector2.Zero)));
        // No step follows: the far distance is read at the time of the cast, and 1,100 is now
        // within 1,200.
        scene.EventCamera.Camera.farClipPlane = 1200f;
        Assert.Same(b.Transform, scene.EventCamera.Raycast(scene.Screen(Vector2.Zero)));
    }

    // A 100 x 100 button turned 45 degrees: its corners point along the axes, so (60, 0) is outside
    // the unturned square's reach along x (50) but inside the diamond (reach 70.7), and (40, 40) is
    // inside the square but outside the diamond (|x| + |y| = 80 > 70.7).
    [Theory]
    [InlineData(60f, 0f, true)]
    [InlineData(0f, 69f, true)]
    [InlineData(40f, 40f, false)]
    [InlineData(72f, 0f, false)]
    public void A_turned_box_is_hit_exactly(float x, float y, bool expected)
    {
        using var scene = new UiScene();
        var b = scene.Button("Diamond", Vector2.Zero, new Vector2(100f, 100f));
        b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        scene.Step();
        // A miss gives null, which differs from the button's transform, so one comparison serves
        // both the hits and the misses.
        Assert.Equal(expected, scene.EventCamera.Raycast(scene.Screen(new Vector2(x, y))) == b.Transform);
    }

    [Fact]
    public void Hit_boxes_scale_with_the_ui_on_a_larger_window()
    {
        // 1080 is 1.5 times the 720 virtual pixels of height, so one virtual pixel is 1.5 window
        // pixels.
        using var scene = new UiScene(1920, 1080);
        var b = scene.Button("Wide", new Vector2(100f, 0f), new Vector2(100f, 50f));
        scene.Step();
        // Right edge of the button at virtual x 150 = window x 960 + 150 × 1.5.
        Assert.Same(b.Transform, scene.EventCamera.Raycast(new Vector2(960f + 149f * 1.5f, 540f)));
        // The two points lie one virtual pixel on either side of the edge at window x 1185: 1183.5
        // hits and 1186.5 misses.
        Assert.Null(scene.EventCamera.Raycast(new Vector2(960f + 151f * 1.5f, 540f)));
    }

    [Fact]
    public void A_perspective_event_camera_hits_boxes_on_3d_objects()
    {
        using var scene = new UiScene();
        var rt = scene.Runtime;
        var camGo = rt.CreateObject("Menu Camera");
        var cam = camGo.AddComponent<RedlineBrawl.Engine.Rendering.Camera>();
        cam.cullingMask = 1 << Layers.Default;
        var ec = camGo.AddComponent<UiEventCamera>();
        var item = rt.CreateObject("Menu Item", new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var box = item.AddComponent<UiCollider>();
        // The object has no widget to take a size from, so the box uses its own: a cube of side 2
        // centred at z = 10, reaching from z = 9 to z = 11.
        box.fitToWidget = false;
        box.size = new Vector3(2f, 2f, 2f);
        rt.Step(1f / 60f);

        Assert.True(ec.Raycast(new Vector2(640f, 360f), out var hit));
        Assert.Same(item.Transform, hit.Transform);
        Assert.Equal(9f, hit.Distance, 3); // the front face at z = 9
        // A ray through a pixel near the top left corner spreads away from the view axis and
        // passes beside the cube.
        Assert.Null(ec.Raycast(new Vector2(10f, 10f)));
    }
}
