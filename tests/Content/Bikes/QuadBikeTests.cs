using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Tracks;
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
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, vehicle);
        rt.Prefs.SetInt(RiderBikeSelector.SelectedRiderKey, rider);
        var track = TestTrack.Build(rt, withObstacle: false);

        Assert.Equal(template, track.ChaseCamera.ChooseTemplate()!.Name);
        rt.Step(1f / 60f);
        var player = rt.FindWithTag("player")!;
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
        rt.StepUntil(() =>
        {
            var quad = rt.FindWithTag("player");
            if (quad is null || track.Race.IsDoingCountdown())
                return false;
            var control = quad.GetComponent<VehicleController>()!;
            probe ??= quad.AddComponent<WallProbe>();
            frames++;
            if (control.frontLeftWheel!.IsGrounded && control.frontRightWheel!.IsGrounded && control.rearLeftWheel!.IsGrounded && control.rearRightWheel!.IsGrounded)
                allFour++;
            top = MathF.Max(top, control.ForwardSpeed);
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
        Assert.InRange(frames / 60f, 12f, 20f);
    }

    [Fact]
    public void TheGaragesVehicleButton_SwitchesAndStoresTheChoice()
    {
        using var menu = new MenuDriver();
        menu.Click("Play button");
        menu.Click("Rider 1 screen/Continue corner/Continue button");
        const string button = "Bike 1 screen/Card side/Card/Vehicle button";
        string Caption() => menu.Shown(button)!.GetComponentInChildren<UiLabel>()!.Text;
        Assert.Equal(VehicleChoiceButton.BikeCaption, Caption());

        menu.Click(button);
        Assert.Equal(VehicleChoiceButton.QuadCaption, Caption());
        Assert.Equal(1, menu.Runtime.Prefs.GetInt(RiderBikeSelector.SelectedVehicleKey, 0));

        menu.Click(button);
        Assert.Equal(VehicleChoiceButton.BikeCaption, Caption());
        Assert.Equal(0, menu.Runtime.Prefs.GetInt(RiderBikeSelector.SelectedVehicleKey, 1));
    }
}
