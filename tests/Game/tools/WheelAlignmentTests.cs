/*
 * Checks the script that places a drawn wheel from the figures of a wheel collider: height above
 * the ground, spin, steering, the middle of a paired axle, and skid marks. Most tests use a
 * disabled collider whose rpm and steer angle are set by hand, step the runtime, and read the
 * model's transform or RotationValue. The skid mark test instead builds a sled with four live
 * wheels and drags it sideways for a minute. Frames are 1/60 s long throughout, so expected angles
 * follow from the number of frames stepped.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Tests.Engine.Physics;

namespace RedlineBrawl.Tests.Game.Tools;

public sealed class WheelAlignmentTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime runtime = TestRuntime.Create();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// A wheel collider of radius 0.4 and travel 0.3 with its centre at height 1.5, kept out of the
    /// physics (disabled) so its figures stay as the test sets them, and a drawn wheel following it.
    /// </summary>
    private (WheelCollider Collider, WheelAlignment_Script Model) Wheel(float steer = 0f, float rpm = 0f)
    {
        var mount = runtime.CreateObject("Wheel collider", new Vector3(2.03f, 1.5f, 3.07f), Quaternion.Identity);
        var c = mount.AddComponent<WheelCollider>();
        c.radius = 0.4f;
        c.suspensionDistance = 0.3f;
        c.steerAngle = steer;
        // Converts turns per minute to radians per second: 60 rpm gives 2π.
        c.angularSpeed = rpm * 2f * MathF.PI / 60f;
        c.Enabled = false;
        var model = runtime.CreateObject("Wheel model").AddComponent<WheelAlignment_Script>();
        model.CorrespondingCollider = c;
        return (c, model);
    }

    [Theory]
    [InlineData(1.0f, 1.4f)] // ground 0.5 below the centre: the wheel rests 0.4 above it, 0.1 below the centre
    [InlineData(0.81f, 1.21f)] // ground just within reach (0.69 below)
    [InlineData(0.79f, 1.2f)] // just out of reach: full travel, 0.3 below the centre
    [InlineData(0.5f, 1.2f)]
    public void Model_RestsOnTheGroundOrHangsAtFullTravel(float groundTop, float expectedY)
    {
        // The box is 1 high, so a centre 0.5 below groundTop puts its upper face at groundTop.
        PhysicsScene.StaticBox(runtime, "Ground", new Vector3(2f, groundTop - 0.5f, 3f), new Vector3(20f, 1f, 20f));
        var (_, model) = Wheel();

        runtime.StepFrames(2, Frame);

        var p = model.Transform.Position;
        // The wheel reaches 0.3 + 0.4 = 0.7 below its centre, down to height 0.8. Ground at 0.81
        // gives 0.81 + 0.4 = 1.21, while ground at 0.79 is missed and the wheel hangs at 1.5 - 0.3
        // = 1.2.
        Assert.Equal(expectedY, p.Y, 3);
        Assert.Equal(2.03f, p.X, 4);
        Assert.Equal(3.07f, p.Z, 4);
    }

    /// <summary>
    /// One rpm is 360 / 60 = 6 degrees per second, so 600 rpm for 2 s gives 7200. The value is
    /// therefore expected to keep growing and not wrap at 360.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 360f)]
    [InlineData(60f, 0.5f, 180f)]
    [InlineData(-30f, 1f, -180f)]
    [InlineData(600f, 2f, 7200f)]
    [InlineData(0f, 1f, 0f)]
    public void RotationValue_AdvancesByRpmTimesSixDegreesPerSecond(float rpm, float seconds, float expected)
    {
        var (_, model) = Wheel(rpm: rpm);
        runtime.StepFrames(1, Frame);
        // The baseline is taken after a first frame, so start-up does not count towards the
        // measured turn.
        float before = model.RotationValue;

        // Rounded before the cast because the float division can fall just short of a whole
        // number, and truncation would then lose a frame.
        runtime.StepFrames((int)MathF.Round(seconds / Frame), Frame);

        Assert.Equal(expected, model.RotationValue - before, 1);
    }

    [Fact]
    public void Model_TakesTheColliderRotationSteeredAndSpunWithNoRoll()
    {
        var (c, model) = Wheel(steer: 20f, rpm: 15f);
        c.Transform.Rotation = MathX.FromEuler(new Vector3(0f, 90f, 0f));
        runtime.StepFrames(1, Frame);
        // Read before the second frame, because the model is posed with the angle it had before
        // that frame's advance. At 15 rpm a frame adds 1.5 degrees, enough to fail the comparison
        // below if the later value were used.
        float spin = model.RotationValue;

        runtime.StepFrames(1, Frame);

        // The rightmost factor applies first: the wheel spins about its axle, is then steered
        // about the vertical, and last takes the collider's rotation. Another order would tilt the
        // axle.
        var expected = c.Transform.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * MathX.Deg2Rad);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, model.Transform.Rotation)) > 0.99999f);
        // Steering right of a collider facing +x turns the axle, not the wheel's up-and-over plane: no roll.
        var axle = Vector3.Transform(Vector3.UnitX, model.Transform.Rotation);
        Assert.Equal(0f, axle.Y, 4);
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.Normalize(c.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathX.Deg2Rad)));
        // The collider's 90 degrees plus 20 of steer make 110 degrees from +z, whose cosine is
        // about -0.342.
        Assert.Equal(MathF.Cos(110f * MathX.Deg2Rad), heading.Z, 4);
    }

    [Fact]
    public void PairedColliders_TheModelFollowsTheMiddleOfTheAxle()
    {
        PhysicsScene.StaticBox(runtime, "Ground", new Vector3(2f, 0.5f, 3f), new Vector3(20f, 1f, 20f));
        var (c, model) = Wheel(rpm: 60f);
        var other = runtime.CreateObject("Pair", new Vector3(2.63f, 1.5f, 3.07f), Quaternion.Identity).AddComponent<WheelCollider>();
        other.radius = 0.4f;
        other.suspensionDistance = 0.3f;
        other.angularSpeed = 0f;
        other.Enabled = false;
        model.PairedCollider = other;

        runtime.StepFrames(60, Frame);

        // The colliders stand at x = 2.03 and 2.63, so the middle is 2.33.
        Assert.Equal(2.33f, model.Transform.Position.X, 4);
        Assert.Equal(1.4f, model.Transform.Position.Y, 3);
        // Precision 0 compares whole degrees. The mean of 30 rpm turns 3 degrees a frame, so one
        // missing frame would still show.
        Assert.Equal(180f, model.RotationValue, 0); // the mean of 60 and 0 rpm for one second
    }

    [Fact]
    public void LongSlide_KeepsABoundedRecycledSetOfSkidMarks()
    {
        PhysicsScene.Ground(runtime, size: 2000f, cells: 40);
        var skid = runtime.CreateTemplate("Skid mark");
        var root = runtime.CreateObject("Sled", new Vector3(0.17f, 0.55f, 0.23f), Quaternion.Identity);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 200f;
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.15f, 0f);
        hull.size = new Vector3(1.6f, 0.2f, 2.4f);
        root.AddComponent<SidewaysPush>().speed = 12f;
        var models = new List<WheelAlignment_Script>();
        foreach (var (x, z) in new[] { (-0.7f, 1f), (0.7f, 1f), (-0.7f, -1f), (0.7f, -1f) })
        {
            var go = runtime.CreateObject("Wheel", root.Transform);
            go.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = go.AddComponent<WheelCollider>();
            w.radius = 0.4f;
            w.suspensionDistance = 0.3f;
            w.suspensionSpring = new SuspensionSpring(20000f, 2000f, 0.5f);
            var model = runtime.CreateObject("Wheel model").AddComponent<WheelAlignment_Script>();
            model.CorrespondingCollider = w;
            model.SlipPrefab = skid;
            model.maxSlipMarks = 40;
            models.Add(model);
        }

        runtime.StepFrames(2, Frame);
        // Counted after two frames and compared after each second, so the objects for marks must
        // exist by now and be reused, not created as the sled moves.
        int objectsAtStart = runtime.Objects.Count;

        // A minute of sliding sideways at 12 m/s: some 1,800 marks' worth of road per wheel.
        for (int second = 0; second < 60; second++)
        {
            runtime.StepFrames(60, Frame);
            Assert.Equal(objectsAtStart, runtime.Objects.Count);
        }

        // 60 s at 12 m/s is 720 m; the lower bound leaves room for the start and still proves that
        // the sled kept moving.
        Assert.True(body.Transform.Position.X > 600f, "the sled slid " + body.Transform.Position.X + " m");
        foreach (var model in models)
        {
            Assert.Equal(40, model.SlipMarkCapacity);
            Assert.Equal(40, model.SlipMarkCount);
        }

        var marks = runtime.Objects.Where(o => o.Name.StartsWith("Skid mark", StringComparison.Ordinal) && o.ActiveInHierarchy).ToList();
        // Four wheels with 40 marks each.
        Assert.Equal(160, marks.Count);
        // The kept marks are the newest: all within the last stretch of the slide.
        float x0 = body.Transform.Position.X;
        // Allows 40 marks at 0.5 m, or 20 m, behind the body, plus 2 m of margin that covers the
        // wheels' offset of 0.7 m to either side.
        Assert.All(marks, m => Assert.InRange(m.Transform.Position.X, x0 - (40f * 0.5f) - 2f, x0 + 2f));

        // Removing the wheels removes their marks.
        foreach (var model in models)
            runtime.Destroy(model.GameObject);
        runtime.StepFrames(2, Frame);
        // The template shares the name prefix and outlives the wheels, so it is left out of the
        // check.
        Assert.DoesNotContain(runtime.Objects, o => o.Name.StartsWith("Skid mark", StringComparison.Ordinal) && !o.IsTemplate);
    }

    /// <summary>Holds the body at a sideways speed every physics step.</summary>
    private sealed class SidewaysPush : Component
    {
        public float speed;

        protected internal override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Set again at each step because tyre friction would otherwise slow the slide. The
            // vertical speed is kept so that gravity and the suspension still act.
            rb.Velocity = new Vector3(speed, rb.Velocity.Y, 0f);
        }
    }
}
