/*
 * Checks the render service's bookkeeping without a window: what it lists as renderers, lights and
 * cameras, which light counts as the sun, and when an object hears that it is seen. A test builds
 * its own runtime, adds components and steps it; where visibility must change, a MarkingBackend is
 * attached first and marks the renderers found in Seen during each frame. The service turns those
 * marks into calls on the object's components, which a Watcher records in order. Quality levels,
 * static batching and render poses are checked directly, with no backend.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

public class RenderServiceTests
{
    /// <summary>Watches what a renderer's object hears about being seen.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Heard = new();

        protected internal override void OnBecameVisible() => Heard.Add("visible");

        protected internal override void OnBecameInvisible() => Heard.Add("invisible");
    }

    /// <summary>A backend that draws nothing and marks the renderers a test chooses as seen.</summary>
    private sealed class MarkingBackend : IRenderBackend
    {
        public readonly HashSet<Renderer> Seen = new();
        public int Frames;

        /// <summary>
        /// Marks have to be renewed every frame: a registered renderer missing from Seen goes
        /// unmarked, and the service then reports it invisible.
        /// </summary>
        public void RenderFrame(RenderService service)
        {
            Frames++;
            foreach (var r in service.Renderers)
            {
                if (Seen.Contains(r))
                    service.MarkVisible(r);
            }
        }

        public byte[]? RenderPicture(RenderService scene, Camera camera, int width, int height) => null;
    }

    private static MeshRenderer Box(GameRuntime rt, string name, Vector3 at)
    {
        var go = rt.CreateObject(name, at, Quaternion.Identity);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(1f);
        r.SharedMaterial = new Material(name);
        return r;
    }

    /// <summary>
    /// The box stands five units ahead of an unturned camera, so its silence comes from the missing
    /// backend and not from its place. Particles still appear, because simulation does not wait for
    /// drawing.
    /// </summary>
    [Fact]
    public void Headless_DrawsNothing_AndNothingIsEverVisible()
    {
        using var rt = TestRuntime.Create();
        var cam = rt.CreateObject("cam").AddComponent<Camera>();
        var r = Box(rt, "box", new Vector3(0f, 0f, 5f));
        var w = r.GameObject.AddComponent<Watcher>();
        var fx = rt.CreateObject("fx").AddComponent<ParticleSystem>();
        rt.StepFrames(30);
        Assert.False(rt.Graphics.IsDrawing);
        Assert.Equal(0, rt.Graphics.FramesDrawn);
        Assert.False(r.IsVisible);
        Assert.Empty(w.Heard);
        Assert.True(fx.ParticleCount > 0);
        Assert.NotNull(cam);
    }

    /// <summary>
    /// The runs of two, three and two frames add up to the seven the backend counts, yet just two
    /// messages arrive: one at each change of IsVisible, none for the frames between. The watcher
    /// is disabled throughout and hears both.
    /// </summary>
    [Fact]
    public void Visibility_IsAnnouncedOnChangeOnly_EvenToDisabledComponents()
    {
        using var rt = TestRuntime.Create();
        var backend = new MarkingBackend();
        rt.Graphics.AttachBackend(backend);
        var r = Box(rt, "box", Vector3.Zero);
        var w = r.GameObject.AddComponent<Watcher>();
        w.Enabled = false;
        rt.StepFrames(2);
        Assert.Empty(w.Heard);
        backend.Seen.Add(r);
        rt.StepFrames(3);
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible" }, w.Heard);
        backend.Seen.Clear();
        rt.StepFrames(2);
        Assert.False(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, w.Heard);
        Assert.Equal(7, backend.Frames);
    }

    [Fact]
    public void DisablingAVisibleRenderer_MakesItInvisible()
    {
        using var rt = TestRuntime.Create();
        var backend = new MarkingBackend();
        rt.Graphics.AttachBackend(backend);
        var r = Box(rt, "box", Vector3.Zero);
        var w = r.GameObject.AddComponent<Watcher>();
        backend.Seen.Add(r);
        rt.Step(1f / 60f);
        // No step follows, so the invisible message and the removal from Renderers must both
        // happen while Enabled is being set.
        r.Enabled = false;
        Assert.Equal(new[] { "visible", "invisible" }, w.Heard);
        Assert.DoesNotContain(r, rt.Graphics.Renderers);
    }

    [Fact]
    public void Registry_HoldsEnabledThingsOnActiveObjectsOnly()
    {
        using var rt = TestRuntime.Create();
        var r = Box(rt, "box", Vector3.Zero);
        var light = rt.CreateObject("sun").AddComponent<Light>();
        var cam = rt.CreateObject("cam").AddComponent<Camera>();
        Assert.Contains(r, rt.Graphics.Renderers);
        Assert.Contains(light, rt.Graphics.Lights);
        Assert.Contains(cam, rt.Graphics.Cameras);
        // Three different ways out of the registry: a deactivated object, a disabled component and
        // a destroyed object.
        r.GameObject.SetActive(false);
        light.Enabled = false;
        rt.Destroy(cam.GameObject);
        // Stepping before the checks leaves room for a destruction that takes effect only during a
        // frame.
        rt.Step(1f / 60f);
        Assert.DoesNotContain(r, rt.Graphics.Renderers);
        Assert.Empty(rt.Graphics.Lights);
        Assert.Empty(rt.Graphics.Cameras);
    }

    [Fact]
    public void Cameras_DrawInDepthOrder_TiesInEnablingOrder()
    {
        using var rt = TestRuntime.Create();
        var a = rt.CreateObject("a").AddComponent<Camera>();
        var b = rt.CreateObject("b").AddComponent<Camera>();
        var c = rt.CreateObject("c").AddComponent<Camera>();
        // Depths change after the cameras are enabled, so the order must come from the values at
        // the time of asking: -1 first, then the two fives with a before c.
        a.depth = 5f;
        b.depth = -1f;
        c.depth = 5f;
        var order = new List<Camera>();
        rt.Graphics.GetCamerasInOrder(order);
        Assert.Equal(new[] { b, a, c }, order);
    }

    /// <summary>
    /// The first two lights keep the default type, which the result shows to be directional. The
    /// point lamp loses despite its intensity of 10, and the chosen sun wins at 0.5 against 2 until
    /// it is disabled, when the search falls back to the brighter one.
    /// </summary>
    [Fact]
    public void Sun_IsTheChosenLight_ElseTheBrightestDirectionalOne()
    {
        using var rt = TestRuntime.Create();
        var dim = rt.CreateObject("dim").AddComponent<Light>();
        dim.intensity = 0.5f;
        var bright = rt.CreateObject("bright").AddComponent<Light>();
        bright.intensity = 2f;
        var lamp = rt.CreateObject("lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.intensity = 10f;
        Assert.Same(bright, rt.Graphics.FindSun());
        rt.Graphics.Settings.sun = dim;
        Assert.Same(dim, rt.Graphics.FindSun());
        dim.Enabled = false;
        Assert.Same(bright, rt.Graphics.FindSun());
    }

    /// <summary>
    /// Neighbouring levels may be equal but not lower. As resolution cannot fall, the zero at level
    /// 2 also rules out shadows at levels 0 and 1. A level past the end, such as 9, gives the last
    /// entry, 5.
    /// </summary>
    [Fact]
    public void QualityLevels_BuyMoreAsTheyRise_WithShadowsOnlyFromGood()
    {
        var levels = RenderQuality.Levels;
        Assert.Equal(6, levels.Count);
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].ShadowResolution >= levels[i - 1].ShadowResolution);
            Assert.True(levels[i].ParticleBudget >= levels[i - 1].ParticleBudget);
            Assert.True(levels[i].DrawDistanceScale >= levels[i - 1].DrawDistanceScale);
        }

        for (int i = 0; i < levels.Count; i++)
            Assert.Equal(ApplicationServices.QualityNames[i], levels[i].Name);
        Assert.Equal(0, RenderQuality.ForLevel(2).ShadowResolution);
        Assert.True(RenderQuality.ForLevel(3).ShadowResolution > 0);
        Assert.Same(RenderQuality.ForLevel(5), RenderQuality.ForLevel(9));
    }

    [Fact]
    public void StaticBatching_MergesPerMaterial_InTheRootsFrame_AndSwitchesTheOriginalsOff()
    {
        using var rt = TestRuntime.Create();
        var root = rt.CreateObject("scenery", new Vector3(100f, 0f, 0f), Quaternion.Identity);
        var red = new Material("red");
        var blue = new Material("blue");
        var box = Primitives.Box(1f);
        var originals = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++)
        {
            var go = rt.CreateObject("prop", new Vector3(100f + i * 2f, 0f, 0f), Quaternion.Identity, root.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = box;
            r.SharedMaterial = i < 6 ? red : blue;
            originals.Add(r);
        }

        var made = StaticBatching.Combine(root);
        Assert.Equal(2, made.Count);
        Assert.All(originals, r => Assert.False(r.Enabled));
        var redBatch = made.Select(g => g.GetComponent<MeshRenderer>()!).Single(r => r.SharedMaterial == red);
        Assert.Equal(6 * box.VertexCount, redBatch.mesh!.VertexCount);
        // The six red props have centres 0 to 10 relative to the root, so with half a unit of box
        // on either side the batch spans -0.5 to 10.5. Vertices left in world space would start at
        // 99.5 in the mesh itself.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), redBatch.mesh.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), redBatch.mesh.Bounds.Max);
        Assert.Equal(new Vector3(99.5f, -0.5f, -0.5f), redBatch.Bounds.Min);
    }

    /// <summary>Stands in for a rigid body that draws an interpolated pose.</summary>
    private sealed class FixedPose : Component, IRenderPoseProvider
    {
        public Vector3 Position;

        public bool TryGetRenderPose(out Vector3 position, out Quaternion rotation)
        {
            position = Position;
            rotation = Quaternion.Identity;
            return true;
        }
    }

    /// <summary>
    /// The wheel is one unit from the bike (11 - 10), so with the bike drawn at 12 it is drawn at
    /// 13. Its Transform keeps 11, since the pose changes what is drawn and not the position other
    /// code reads.
    /// </summary>
    [Fact]
    public void PoseProvider_MovesWhatIsDrawn_ForItsObjectAndChildren()
    {
        using var rt = TestRuntime.Create();
        var body = rt.CreateObject("bike", new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var pose = body.AddComponent<FixedPose>();
        pose.Position = new Vector3(12f, 0f, 0f);
        var wheel = rt.CreateObject("wheel", new Vector3(11f, 0f, 0f), Quaternion.Identity, body.Transform);
        var r = wheel.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(1f);
        Assert.Equal(new Vector3(13f, 0f, 0f), r.Bounds.Center);
        Assert.Equal(new Vector3(11f, 0f, 0f), wheel.Transform.Position);
    }
}
