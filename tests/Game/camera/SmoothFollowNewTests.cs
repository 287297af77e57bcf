/*
 * Steps small scenes frame by frame and checks where the follow camera ends up and which bike it
 * creates. A CameraScene supplies the runtime and a SmoothFollowNew already aimed at an anchor;
 * the race controller is left out except in the countdown test. Most tests change the anchor,
 * ragdoll or spawn point, step the runtime so the camera can react, and then read its pose.
 * ChooseTemplate and RespawnPlayer are instead called directly and checked without a step in
 * between.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Camera;

public sealed class SmoothFollowNewTests
{
    /// <summary>
    /// At this length 60 frames make a second, so the 3 s countdown takes 180 frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The slide grows by 0.4 m/s through the 3 s countdown to 1.2 m, then shrinks at the same
    /// rate, reaching zero another 3 s later.
    /// </summary>
    [Fact]
    public void CountdownSlide_Is1Point2MetresAtTheStart_AndGoneThreeSecondsLater()
    {
        using var scene = new CameraScene();
        // Turned by 90° and moved off the origin, so that a slide along a world axis instead of
        // the anchor's forward would be caught.
        scene.Anchor.SetPositionAndRotation(new Vector3(5f, 2f, -3f), MathX.FromEuler(new Vector3(0f, 90f, 0f)));
        var forward = scene.Anchor.Forward;

        scene.Runtime.StepFrames(90, Frame);
        // The dot product takes the part of the camera's offset that lies along forward; after 90
        // frames (1.5 s) it is 0.4 × 1.5 = 0.6 m.
        Assert.InRange(Vector3.Dot(scene.Camera.Position - scene.Anchor.Position, forward), 0.6f - 0.01f, 0.6f + 0.01f);

        // Waits for the flag rather than a fixed 180 frames, since rounding can move the end by a
        // frame; 200 is the limit.
        scene.Runtime.StepUntil(() => !scene.Race!.IsDoingCountdown(), 200, Frame);
        float atStart = Vector3.Dot(scene.Camera.Position - scene.Anchor.Position, forward);
        // The slide may already have shrunk for one frame, 0.4 / 60 = 0.0067 m, so the lower bound
        // is about 1.192.
        Assert.InRange(atStart, 1.2f - (0.4f * Frame) - 0.001f, 1.2f + 0.001f);

        scene.Runtime.StepFrames(179, Frame);
        // One frame before the end, at most one and a half frames of slide may remain, 0.01 m.
        Assert.InRange(scene.Follow.CountdownSlide, 0f, 0.4f * Frame * 1.5f);
        scene.Runtime.StepFrames(2, Frame);
        // Exactly zero, not merely small: the slide has to stop there and not run on to negative
        // values.
        Assert.Equal(0f, scene.Follow.CountdownSlide);
        Assert.True(CameraScene.Distance(scene.Anchor.Position, scene.Camera.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(-30f)]
    [InlineData(170f)]
    public void Rotation_FollowsHeadingAndPitchWithDamping_AndNeverRolls(float roll)
    {
        using var scene = new CameraScene(raceControl: false);
        scene.Anchor.Rotation = MathX.FromEuler(new Vector3(12f, 40f, roll));
        var yawPitch = MathX.FromEuler(new Vector3(12f, 40f, 0f));

        scene.Runtime.StepFrames(1, Frame);
        // Wrapping brings an angle such as 359.999 close to 0, so a tiny negative roll does not
        // fail the check.
        Assert.Equal(0f, MathX.Wrap180(scene.Camera.EulerAngles.Z), 2);
        // An unturned camera is about 42° away from this heading and pitch, so more than 10° must
        // remain after one frame unless the camera snaps.
        float first = MathX.Angle(scene.Camera.Rotation, yawPitch);
        Assert.True(first > 10f, $"one frame of damping leaves most of the turn: {first}°");

        scene.Runtime.StepFrames(300, Frame);
        Assert.Equal(0f, MathX.Wrap180(scene.Camera.EulerAngles.Z), 2);
        // For the roll of 170° only the missing roll is checked, not the heading and pitch
        // reached.
        if (MathF.Abs(roll) < 90f)
            Assert.True(MathX.Angle(scene.Camera.Rotation, yawPitch) < 0.5f, $"heading and pitch reached: {scene.Camera.EulerAngles}");
    }

    [Fact]
    public void RagdollView_HangsThreeMetresAbove80PercentOfTheWayToTheBody_AndKeepsItsRotation()
    {
        using var scene = new CameraScene(raceControl: false);
        scene.Runtime.StepFrames(10, Frame);
        var keep = MathX.FromEuler(new Vector3(14f, 25f, 0f));
        // Set by hand after ordinary following has run, so the last assert can show that the
        // ragdoll view leaves the rotation alone; the ragdoll's own 45° pitch would give away a
        // camera that copied it.
        scene.Camera.Rotation = keep;

        var ragdoll = scene.Runtime.CreateObject("Ragdoll", new Vector3(2f, 0.5f, 4f), MathX.FromEuler(new Vector3(45f, 0f, 0f)));
        var body = scene.Runtime.CreateObject("Hips", new Vector3(2f, 0.2f, 14f), Quaternion.Identity, ragdoll.Transform);
        scene.Follow.FollowRagdoll(ragdoll.Transform, body.Transform);

        scene.Runtime.StepFrames(3, Frame);

        // Works out to (2, 3.26, 12): z is 4 + 0.8 × 10, and y is 0.5 - 0.8 × 0.3 + 3.
        var expected = new Vector3(2f, 0.5f, 4f) + (0.8f * (new Vector3(2f, 0.2f, 14f) - new Vector3(2f, 0.5f, 4f))) + new Vector3(0f, 3f, 0f);
        Assert.True(CameraScene.Distance(expected, scene.Camera.Position) < 1e-4f, $"{scene.Camera.Position} vs {expected}");
        Assert.True(MathX.Angle(keep, scene.Camera.Rotation) < 1e-3f);
    }

    /// <summary>
    /// NaN stands for a surface that is absent. The usual height is the rider's plus 3, raised to
    /// the floor where that is higher. In the first row the rider ends at 1 - 10 = -9, which would
    /// give -6, so the floor of 3 holds; in the last it stays at 10, and 13 is well above the floor
    /// of -17.
    /// </summary>
    [Theory]
    [InlineData(0f, float.NaN, 1f, 10f, 3f)]     // lands in the sea and sinks: the view stops 3 m above the water
    [InlineData(0f, -5f, 1f, 6f, 3f)]            // sinks onto the sea bed below the surface
    [InlineData(float.NaN, 5f, 6f, 10f, 6f)]     // pushed down through the ground: the view stays 1 m above it
    [InlineData(-20f, float.NaN, 10f, 0f, 13f)]  // high above a sea far below: the view is as usual
    public void RagdollView_StaysAboveTheWaterAndTheGround_WhileTheRiderSinks(float waterY, float groundY, float startY, float sink, float finalY)
    {
        using var scene = new CameraScene(raceControl: false);
        if (!float.IsNaN(waterY))
            scene.Runtime.CreateObject("Sea", new Vector3(30f, waterY, -40f), Quaternion.Identity).AddComponent<WaterSurface>();
        if (!float.IsNaN(groundY))
        {
            var terrain = scene.Runtime.CreateObject("Terrain", new Vector3(-100f, groundY, -100f), Quaternion.Identity).AddComponent<RedlineBrawl.Engine.Rendering.Terrain>();
            terrain.size = new Vector3(200f, 10f, 200f);
            // Heights of zero make a flat terrain at groundY; with its corner at -100 and a size
            // of 200, it is centred under the scene.
            terrain.SetHeights(new float[2, 2]);
        }

        scene.Runtime.StepFrames(10, Frame);
        var ragdoll = scene.Runtime.CreateObject("Ragdoll", new Vector3(2f, startY, 4f), Quaternion.Identity);
        // The body is level with the ragdoll, so going 80% of the way to it does not change the
        // height and only the 3 m counts.
        var body = scene.Runtime.CreateObject("Hips", new Vector3(2f, startY, 9f), Quaternion.Identity, ragdoll.Transform);
        scene.Follow.FollowRagdoll(ragdoll.Transform, body.Transform);

        const int frames = 200;
        // An absent surface becomes negative infinity so that the maximum ignores it; a NaN would
        // carry through and spoil every comparison.
        float floor = MathF.Max(float.IsNaN(waterY) ? float.NegativeInfinity : waterY + 3f, float.IsNaN(groundY) ? float.NegativeInfinity : groundY + 1f);
        for (int i = 1; i <= frames; i++)
        {
            // The rider drifts on as it sinks.
            ragdoll.Transform.Position = new Vector3(2f + (i * 0.02f), startY - (sink * i / frames), 4f);
            scene.Runtime.StepFrames(1, Frame);
            var at = scene.Camera.Position;
            // Checked on every frame, since the final height alone would miss a dip on the way
            // down.
            Assert.True(at.Y >= floor - 1e-4f, $"frame {i}: the view at {at.Y} went below {floor}");
            Assert.Equal(body.Transform.Position.X, at.X, 3); // still over the rider
        }

        Assert.Equal(finalY, scene.Camera.Position.Y, 3);
    }

    /// <summary>
    /// The selected rider comes from the preferences, so it is stored before the choice is made. In
    /// the debug row, rider 5 would lead to the second template, but bikeIndex 2 picks the third.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0, 1)]  // rider 5 rides the second template
    [InlineData(2, false, 0, 0)]  // two templates serve rider 2: the first in list order
    [InlineData(9, false, 0, 0)]  // none serves rider 9: the first template
    [InlineData(5, true, 2, 2)]   // debug mode ignores the rider
    public void BikeTemplate_IsTheFirstServingTheSelectedRider(int rider, bool debug, int bikeIndex, int expected)
    {
        using var scene = new CameraScene(raceControl: false);
        scene.Runtime.Prefs.SetInt(RiderBikeSelector.SelectedRiderKey, rider);
        var templates = new[] { scene.Template("A", 1, 2, 3), scene.Template("B", 4, 5, 6), scene.Template("C", 2) };
        scene.Follow.playerBikes.AddRange(templates);
        scene.Follow.debugMode = debug;
        scene.Follow.bikeIndex = bikeIndex;

        Assert.Same(templates[expected], scene.Follow.ChooseTemplate());
    }

    [Fact]
    public void ASpawnPointFoundLater_GetsThePlayer()
    {
        using var scene = new CameraScene(raceControl: false);
        scene.Follow.playerBikes.Add(scene.Template("Bike", 1));
        scene.Runtime.StepFrames(5, Frame);
        // The template carries the "player" tag as well, so this also relies on tag lookup passing
        // over templates.
        Assert.Null(scene.Runtime.FindWithTag("player"));

        var spawn = scene.Runtime.CreateObject("Respawn", new Vector3(3f, 1f, 7f), MathX.FromEuler(new Vector3(0f, 60f, 0f)));
        spawn.Tag = "Respawn";
        scene.Runtime.StepFrames(2, Frame);

        var bike = scene.Runtime.FindWithTag("player")!;
        Assert.True(CameraScene.Distance(spawn.Transform.Position, bike.Transform.Position) < 1e-4f);
        Assert.True(MathX.Angle(spawn.Transform.Rotation, bike.Transform.Rotation) < 1e-3f);
        // The camera starts out following the anchor, so this shows that creating the bike also
        // switched the target.
        Assert.Same(bike.Transform, scene.Follow.target);
        Assert.True(scene.Runtime.Log.Contains(SmoothFollowNew.CreatedPlayerLine));
    }

    [Fact]
    public void RespawnPlayer_CreatesAMarkedBikeAtTheDestination()
    {
        using var scene = new CameraScene(raceControl: false);
        var template = scene.Template("Bike", 1);
        // The new bike is made from this template, so the car and the attack component must be on
        // it for their marks to be checked below.
        template.AddComponent<Car>();
        scene.Runtime.CreateObject("Rider", template.Transform).AddComponent<KelAttack>();
        scene.Follow.playerBikes.Add(template);
        // Starts as true so that the assert below shows the respawn clearing it.
        scene.Follow.isTargetRagdolling = true;
        var destination = scene.Runtime.CreateObject("Respawn point", new Vector3(0f, 5f, 40f), Quaternion.Identity);

        var bike = scene.Follow.RespawnPlayer(destination)!;

        Assert.True(CameraScene.Distance(destination.Transform.Position, bike.Transform.Position) < 1e-4f);
        Assert.Same(bike.Transform, scene.Follow.target);
        Assert.False(scene.Follow.isTargetRagdolling);
        Assert.True(bike.GetComponent<Car>()!.NeedsTouchGround);
        Assert.Equal("idle", bike.GetComponentInChildren<KelAttack>()!.InitialClip);
        Assert.True(scene.Runtime.Log.Contains(SmoothFollowNew.RecreatedPlayerLine));
    }

    /// <summary>
    /// Moves a body at a steady 12 m/s and compares, frame by frame, how far the camera and the
    /// body's own transform advance.
    /// </summary>
    [Fact]
    public void OnAnInterpolatingBody_TheCameraMovesSmoothly_WhenFramesAndStepsDoNotLineUp()
    {
        using var scene = new CameraScene(raceControl: false);
        var bike = scene.Runtime.CreateObject("Bike", Vector3.Zero, Quaternion.Identity);
        var rb = bike.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.interpolate = true;
        bike.AddComponent<BoxCollider>();
        // The anchor rides on the body, 2 m up and 4 m behind, so the camera's motion comes from
        // the body's.
        scene.Anchor.SetParent(bike.Transform, worldPositionStays: false);
        scene.Anchor.LocalPosition = new Vector3(0f, 2f, -4f);
        scene.Runtime.StepFrames(3, Frame);
        rb.Velocity = new Vector3(0f, 0f, 12f);
        // Half a second of travel lets the motion settle before it is measured.
        scene.Runtime.StepFrames(30, Frame);

        // 60 frames a second on 50 physics steps a second: the body's transform jumps 0 or 0.24 m a
        // frame, the camera advances 12 m/s × 1/60 s = 0.2 m every frame.
        var cameraSteps = new List<float>();
        var transformSteps = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            float cam = scene.Camera.Position.Z, body = bike.Transform.Position.Z;
            scene.Runtime.Step(Frame);
            cameraSteps.Add(scene.Camera.Position.Z - cam);
            transformSteps.Add(bike.Transform.Position.Z - body);
        }

        Assert.All(cameraSteps, d => Assert.InRange(d, 0.2f - 0.005f, 0.2f + 0.005f));
        // Shows that the setup really is uneven: with 50 steps to 60 frames, about one frame in
        // six has no physics step and the transform stands still. Without such frames, the even
        // camera steps would prove nothing.
        Assert.Contains(transformSteps, d => d < 0.01f);
    }
}
