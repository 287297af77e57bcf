/*
 * Runs small scenery components (RandomOnEnable, SimpleRotate, Billboard, ObjectRotator) in a bare
 * runtime each and checks the resulting active flags and transforms. The RandomOnEnable tests
 * drive the component by switching its object on and off; the others step the clock and then read
 * the pose.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Camera;
using EngineCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Tests.Game.Camera;

public sealed class SceneryMoverTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomOnEnable_WithOneObject_AlwaysShowsIt(int seed)
    {
        using var runtime = TestRuntime.Create(seed);
        var only = runtime.CreateObject("Variant");
        only.SetActive(false);
        var chooser = runtime.CreateObject("Chooser");
        // The chooser stays inactive while its list is filled, so the pick is made by
        // SetActive(true) in the loop.
        chooser.SetActive(false);
        chooser.AddComponent<RandomOnEnable>().gameObjs.Add(only);

        for (int i = 0; i < 5; i++)
        {
            chooser.SetActive(true);
            Assert.True(only.ActiveSelf);
            chooser.SetActive(false);
            // Hidden by hand so that the next pass cannot succeed on a flag left over from this
            // one.
            only.SetActive(false);
        }
    }

    [Fact]
    public void RandomOnEnable_ShowsExactlyOneOfSeveral_AndEachComesUp()
    {
        using var runtime = TestRuntime.Create(7);
        var variants = Enumerable.Range(0, 3).Select(i => runtime.CreateObject($"Variant {i}")).ToList();
        var chooser = runtime.CreateObject("Chooser");
        chooser.SetActive(false);
        chooser.AddComponent<RandomOnEnable>().gameObjs.AddRange(variants);
        var seen = new HashSet<int>();

        // The variants start active and are not reset between passes, so a pick must also hide the
        // others or Assert.Single fails. With even odds, 60 picks miss one of three variants about
        // once in ten billion runs, and the fixed seed keeps the result repeatable.
        for (int i = 0; i < 60; i++)
        {
            chooser.SetActive(true);
            var shown = variants.Select((v, k) => (v, k)).Where(p => p.v.ActiveSelf).Select(p => p.k).ToList();
            Assert.Single(shown);
            seen.Add(shown[0]);
            chooser.SetActive(false);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void SimpleRotate_SetsAnAbsoluteAngleFromGameTime()
    {
        using var runtime = TestRuntime.Create();
        var rotor = runtime.CreateObject("Rotor").AddComponent<SimpleRotate>();
        rotor.speed = new Vector3(0f, 30f, 0f);

        // Thirty frames of 1/30 s make one second, so 30° a second gives about 30°. The expected
        // angle comes from the runtime's clock because the rotation is speed times game time.
        runtime.StepFrames(30, 1f / 30f);

        float expected = 30f * runtime.Time.Time;
        Assert.Equal(expected, rotor.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Billboard_TurnsItsFrontFaceToTheMainCamera()
    {
        using var runtime = TestRuntime.Create();
        var cam = runtime.CreateObject("Camera", new Vector3(10f, 0f, 0f), Quaternion.Identity);
        cam.Tag = "MainCamera";
        cam.AddComponent<EngineCamera>();
        var sprite = runtime.CreateObject("Sprite").AddComponent<Billboard>();

        runtime.Step(1f / 60f);

        // Forward points away from the camera (a quad facing -z shows its face to it), rolled half a turn.
        Assert.True(Vector3.Distance(-Vector3.UnitX, sprite.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sprite.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void ObjectRotator_TurnsAboutItsOwnUpAxis_AndSwitchesWithVisibility()
    {
        using var runtime = TestRuntime.Create();
        // Rolled 90° about z, the object's own up lies along the world x axis. A turn about world
        // up would swing that axis and fail the first check below.
        var go = runtime.CreateObject("Pickup", Vector3.Zero, MathX.FromEuler(new Vector3(0f, 0f, 90f)));
        var rotator = go.AddComponent<ObjectRotator>();
        var upBefore = go.Transform.Up;

        runtime.StepFrames(10, 0.1f);

        Assert.True(Vector3.Distance(upBefore, go.Transform.Up) < 1e-4f);
        Assert.True(MathX.Angle(MathX.FromEuler(new Vector3(0f, 0f, 90f)), go.Transform.Rotation) > 34f);
        ((Component)rotator).OnBecameInvisible();
        Assert.False(rotator.Enabled);
    }
}
