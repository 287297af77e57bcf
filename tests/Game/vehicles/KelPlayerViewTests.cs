/*
 * Checks how the player's camera view is chosen and handed to the follow camera as its target.
 * Each test builds its own BikeRig, changes the view by key tap, held reverse button or direct
 * call, then compares the followed anchor with the matching entry of cameraPos. ChosenView is
 * checked apart from the target, since holding reverse changes only the target.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class KelPlayerViewTests
{
    [Theory]
    [InlineData(4, new[] { 1, 3, 0, 1 })]    // the backward view is skipped
    [InlineData(3, new[] { 1, 0, 1 })]
    [InlineData(5, new[] { 1, 3, 4, 0 })]    // further anchors join the cycle
    [InlineData(2, new[] { 1, 0 })]
    public void CameraButton_CyclesTheViews_SkippingTheBackwardOne(int anchors, int[] expected)
    {
        using var rig = new BikeRig(anchors);
        // The cycle starts from view 0, so the first tap is expected to give 1.
        Assert.Same(rig.Player.cameraPos[0], rig.Follow.target);

        foreach (int view in expected)
        {
            rig.Tap(Key.C);
            Assert.Equal(view, rig.Player.ChosenView);
            Assert.Same(rig.Player.cameraPos[view], rig.Follow.target);
            // The fallback -1 is no valid view, so a choice that was not stored fails here.
            Assert.Equal(view, rig.Runtime.Prefs.GetInt(KelPlayer.CameraPositionKey, -1));
        }
    }

    [Fact]
    public void ReverseCamera_ShowsTheBackwardViewWhileHeld_ThenReturnsToTheChosenView()
    {
        using var rig = new BikeRig();
        rig.Tap(Key.C);
        Assert.Same(rig.Player.cameraPos[1], rig.Follow.target);

        rig.HoldReverseCamera(true);
        rig.Step(2);
        Assert.Same(rig.Player.cameraPos[KelPlayer.BackwardView], rig.Follow.target);
        // The choice stays 1 while the backward view shows; release relies on it to find the way
        // back.
        Assert.Equal(1, rig.Player.ChosenView);

        rig.HoldReverseCamera(false);
        rig.Step(2);
        Assert.Same(rig.Player.cameraPos[1], rig.Follow.target);
    }

    /// <summary>
    /// With 3 anchors, 1 skips 2 and reaches 3, past the end, so it wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(1, 4, 3)]
    [InlineData(3, 4, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    public void NextView_SkipsTwoAndWraps(int current, int anchors, int next) =>
        Assert.Equal(next, KelPlayer.NextView(current, anchors));

    [Fact]
    public void AnAnchorThatStaysOnTheBike_GivesDistanceAndHeightZero()
    {
        using var rig = new BikeRig();
        rig.Tap(Key.C);

        Assert.Equal(0f, rig.Follow.distance, 4);
        Assert.Equal(0f, rig.Follow.height, 4);
    }

    [Fact]
    public void RaceEndView_IsChosenAndApplied()
    {
        using var rig = new BikeRig();

        rig.Player.setFullCamPos(KelPlayer.RaceEndView);
        rig.Step(2);

        Assert.Equal(KelPlayer.RaceEndView, rig.Player.ChosenView);
        Assert.Same(rig.Player.cameraPos[KelPlayer.RaceEndView], rig.Follow.target);
    }

    [Fact]
    public void WithoutAnchors_TheErrorIsLogged_AndTheCameraLeftAlone()
    {
        using var rig = new BikeRig(anchors: 0);

        // No tap or step comes first: building the rig must already log the error.
        Assert.True(rig.Runtime.Log.Contains(KelPlayer.NoCameraPositionsMessage));
        Assert.Same(rig.Bike!.Transform, rig.Follow.target);
    }
}
