/*
 * Checks the quad bike as the alternative to the motorbikes: how it is chosen, how it rides, how
 * it is reset and how the garage button stores the choice. The riding tests store the vehicle in
 * the preferences first, build a test track, and let the chase camera spawn the player while the
 * runtime steps; the player is then found by its tag. One lap is driven by a TrackPilot and the
 * other rides by scripted input. The garage test works through the menu instead.
 */
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Content.Menu;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Bikes;

public sealed class QuadBikeTests
{
    /// <summary>Counts solid contacts with anything that is not road.</summary>
    private sealed class WallProbe : RedlineBrawl.Engine.Component
    {
        public int Touches;

        /// <summary>
        /// Raised when a contact begins, so it counts hits rather than frames spent touching.
        /// Whatever lacks a RoadSurface counts as a wall.
        /// </summary>
        protected internal override void OnContactBegin(Contact contact)
        {
            if (contact.Transform.GameObject.GetComponent<RoadSurface>() is null)
                Touches++;
        }
    }

    [Theory]
    // stored vehicle choice, rider → template spawned
    [InlineData(0, 1, "Street Bike")]
    [InlineData(0, 4, "Cruiser")]
    [InlineData(1, 1, QuadBikeTemplate.TemplateName)]
    [InlineData(1, 5, QuadBikeTemplate.TemplateName)]
    public void TheChaseCamera_SpawnsTheChosenVehicle(int vehicle, int rider, string template)
    {
        // The stored vehicle wins over the rider: with vehicle 1, riders 1 and 5 both get the
        // quad, and only with vehicle 0 does the rider decide between the motorbikes.
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, vehicle);
        rt.Prefs.SetInt(RiderBikeSelector.SelectedRiderKey, rider);
        var track = TestTrack.Build(rt, withObstacle: false);

        Assert.Equal(template, track.ChaseCamera.ChooseTemplate()!.Name);
        // ChooseTemplate only picks; the player exists after the runtime has stepped.
        rt.Step(1f / 60f);
        var player = rt.FindWithTag("player")!;
        // The quad is driven by BikeControl and the motorbikes by Car, and a vehicle has just one
        // of the two.
        Assert.Equal(vehicle == 1, player.GetComponent<BikeControl>() is not null);
        Assert.Equal(vehicle == 0, player.GetComponent<Car>() is not null);
    }

    [Fact]
    public void TheQuad_RidesALapOfTheTestTrack_FlatOutOnAllFourWheels_WithoutTouchingAWall()
    {
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, 1);
        var track = TestTrack.Build(rt, withObstacle: false);
        rt.Input.Source = new TrackPilot(track, null);

        int frames = 0, allFour = 0;
        WallProbe? probe = null;
        float top = 0f, worstRoll = 0f;
        // The callback both measures and decides when to stop. Until the player exists and the
        // countdown is over it returns early, so frames counts riding time only. The run is
        // limited to 3600 steps, one minute of game time.
        rt.StepUntil(() =>
        {
            var quad = rt.FindWithTag("player");
            if (quad is null || track.Race.IsDoingCountdown())
                return false;
            var control = quad.GetComponent<VehicleController>()!;
            // The probe can be added only once the player has been spawned; the null check keeps
            // later frames from adding another.
            probe ??= quad.AddComponent<WallProbe>();
            frames++;
            if (control.frontLeftWheel!.IsGrounded && control.frontRightWheel!.IsGrounded && control.rearLeftWheel!.IsGrounded && control.rearRightWheel!.IsGrounded)
                allFour++;
            top = MathF.Max(top, control.ForwardSpeed);
            // Euler angles can read 359° for a lean of one degree the other way; Wrap180 makes
            // that -1°, so the maximum stays meaningful.
            worstRoll = MathF.Max(worstRoll, MathF.Abs(RedlineBrawl.Engine.MathX.Wrap180(quad.Transform.EulerAngles.Z)));
            return track.Race.GetLap() == 2;
        }, 60 * 60, 1f / 60f);

        Assert.Equal(2, track.Race.GetLap());
        Assert.False(track.Flow.IsGameOver());
        // The pilot never brakes: the quad takes the bends flat out, as the motorbikes do, without
        // running wide into the outer wall (a glance off it would ring the scrape sound).
        Assert.True(allFour > frames * 0.98f, $"on all four wheels {allFour} of {frames} frames");
        Assert.True(worstRoll < 10f, $"rolled {worstRoll}°");
        Assert.Equal(0, probe!.Touches);
        Assert.InRange(top, 35f, 43f);
        // Counted from the end of the countdown: 12 to 20 seconds is 720 to 1200 frames.
        Assert.InRange(frames / 60f, 12f, 20f);
    }

    [Fact]
    public void TheQuad_WeavingDownTheStraight_StaysLevel_AndARollKickDiesAway()
    {
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, 1);
        var track = TestTrack.Build(rt, withObstacle: false);
        var input = new ScriptedInput();
        rt.Input.Source = input;
        input.SetKey(Key.Up, true);
        rt.StepUntil(() => !track.Race.IsDoingCountdown(), 60 * 5);
        var quad = rt.FindWithTag("player")!;
        var control = quad.GetComponent<VehicleController>()!;

        // Up to speed on the straight, then a slalom: the stick flicked to 80 % either side every 0.2 s.
        rt.StepFrames(60 * 3);
        int frames = 0, allFour = 0;
        float worstRoll = 0f;
        // Runs for at most 90 frames, 1.5 s, and stops earlier if the quad comes within 5 m of the
        // end of the straight, so that no bend disturbs the measurement.
        for (int i = 0; i < 90 && quad.Transform.Position.Z < (track.Layout.StraightLength * 0.5f) - 5f; i++)
        {
            // Switches side every 12 frames, with a half-length first flick: frames 0 to 5 steer
            // right, 6 to 17 left, 18 to 29 right. Starting half way keeps the weave centred on
            // the line instead of drifting to one side.
            bool right = ((i + 6) / 12) % 2 == 0;
            input.PadConnected = true;
            input.SetPadAxis(PadAxis.LeftX, TrackPilot.StickFor(right ? 0.8f : -0.8f));
            rt.StepFrames(1);
            frames++;
            if (control.frontLeftWheel!.IsGrounded && control.frontRightWheel!.IsGrounded && control.rearLeftWheel!.IsGrounded && control.rearRightWheel!.IsGrounded)
                allFour++;
            worstRoll = MathF.Max(worstRoll, MathF.Abs(RedlineBrawl.Engine.MathX.Wrap180(quad.Transform.EulerAngles.Z)));
        }

        // The loop can end early at the end of the straight, so this makes sure that enough of the
        // slalom was measured for the checks after it to mean something.
        Assert.True(frames > 40, $"weaved for {frames} frames");
        Assert.True(control.ForwardSpeed > 15f, $"at {control.ForwardSpeed} m/s");
        Assert.True(worstRoll < 5f, $"rolled {worstRoll}° on all four in {allFour} of {frames}");
        Assert.Equal(frames, allFour);

        // Riding straight on, a sharp kick about its own length (a bump, a rival's shove) dies away
        // within a second instead of rocking it from side to side.
        input.SetPadAxis(PadAxis.LeftX, 0f);
        rt.StepFrames(10);
        // Adds 3 rad/s about the quad's forward axis, on top of whatever spin it has. The ten
        // frames before it let the last flick settle.
        control.Body!.AngularVelocity += quad.Transform.Forward * 3f;
        rt.StepFrames(60);
        // After the one-second wait the peak over another half second is taken, because a single
        // reading could catch a rocking quad just as it passes through level.
        float rollAfter = 0f;
        for (int i = 0; i < 30; i++)
        {
            rt.StepFrames(1);
            rollAfter = MathF.Max(rollAfter, MathF.Abs(RedlineBrawl.Engine.MathX.Wrap180(quad.Transform.EulerAngles.Z)));
        }

        Assert.True(rollAfter < 2f, $"still rolling {rollAfter}° a second after the kick");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OnTheTestTrack_HoldingR_PutsTheVehicleBackOnTheStartLine(int vehicle)
    {
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, vehicle);
        var track = TestTrack.Build(rt, withObstacle: false);
        var input = new ScriptedInput();
        rt.Input.Source = input;
        input.SetKey(Key.Up, true);
        rt.StepFrames(60 * 6);
        var player = rt.FindWithTag("player")!;
        // Makes sure the vehicle has really left the line; otherwise the check after the reset
        // would pass without one.
        Assert.True(player.Transform.Position.Z > track.StartLineSpot.Z + 20f, $"rode off to {player.Transform.Position}");

        // The throttle is let go first, so the vehicle does not drive off again. While R is down
        // the reset is applied on each update, and two frames are enough.
        input.SetKey(Key.Up, false);
        input.SetKey(Key.R, true);
        rt.StepFrames(2);
        input.SetKey(Key.R, false);

        // The same object must still be the player: it was moved, not replaced, and the lives
        // checked below are untouched.
        Assert.Same(player, rt.FindWithTag("player"));
        Assert.True(System.Numerics.Vector3.Distance(track.StartLineSpot, player.Transform.Position) < 0.5f, $"at {player.Transform.Position}");
        // resetcar sets the identity rotation, so forward must be world +Z.
        Assert.True(System.Numerics.Vector3.Dot(player.Transform.Forward, System.Numerics.Vector3.UnitZ) > 0.999f);
        Assert.Equal(3, track.Race.GetCurrentLives());
    }

    [Fact]
    public void TheGaragesVehicleButton_SwitchesAndStoresTheChoice()
    {
        // The vehicle button is on the garage screen, reached by way of the rider screen.
        using var menu = new MenuDriver();
        menu.Click("Play button");
        menu.Click("Rider 1 screen/Continue corner/Continue button");
        const string button = "Bike 1 screen/Card side/Card/Vehicle button";
        string Caption() => menu.Shown(button)!.GetComponentInChildren<UiLabel>()!.Text;
        Assert.Equal(VehicleChoiceButton.BikeCaption, Caption());

        menu.Click(button);
        Assert.Equal(VehicleChoiceButton.QuadCaption, Caption());
        // The fallback is deliberately the opposite of the expected value, here and below, so a
        // choice that was not stored at all fails too.
        Assert.Equal(1, menu.Runtime.Prefs.GetInt(RiderBikeSelector.SelectedVehicleKey, 0));

        menu.Click(button);
        Assert.Equal(VehicleChoiceButton.BikeCaption, Caption());
        Assert.Equal(0, menu.Runtime.Prefs.GetInt(RiderBikeSelector.SelectedVehicleKey, 1));
    }
}
