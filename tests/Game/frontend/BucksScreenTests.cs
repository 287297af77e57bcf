/*
 * Checks the bonus bucks screen, the button that opens it and the labels that show the balance and
 * the career score. BonusBucksMenuSaver sits on the bucks screen and works as that screen is
 * switched on and off: on showing, it remembers and hides what it covers, and on hiding, it brings
 * most of that back. SwitchBuckMenus only swaps one object for another, so the two are tested
 * together first and the button then by itself.
 */
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class BucksScreenTests : IDisposable
{
    private readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void BucksScreen_HidesTheScreenItCovers_AndRestoresItButNotTheGlobalBucks()
    {
        var rt = rig.Runtime;
        var bucksScreen = rt.CreateObject("Bucks screen", rig.Root.Transform);
        bucksScreen.SetActive(false);
        var globalBucks = rt.CreateObject("Global bucks", rig.Root.Transform);
        var fighting = rt.CreateObject("Bikes fighting");
        var saver = bucksScreen.AddComponent<BonusBucksMenuSaver>();
        saver.cameraObject = rig.Root;
        saver.globalBonusBucks = globalBucks;
        saver.bikesFighting = fighting;
        // Leaves rider screen 3 as the screen on show, so that is the one the saver has to find.
        rig.Title.SetActive(false);
        rig.RiderScreen(3).SetActive(true);
        var open = rig.Button<SwitchBuckMenus>(rig.RiderScreen(3));
        open.nextObject = bucksScreen;
        // With no current object the button hides nothing itself, so the rider screen can only be
        // hidden by the saver.
        open.currentObject = null;

        open.DoOnClick();

        // The global bucks object is active under the same root, yet the rider screen must be the
        // one remembered.
        Assert.Same(rig.RiderScreen(3), saver.LastScreen);
        Assert.False(rig.RiderScreen(3).ActiveSelf);
        Assert.False(fighting.ActiveSelf);
        Assert.False(globalBucks.ActiveSelf);

        // Switching the bucks screen off is what triggers the restore; no other call is made. The
        // rider screen and the fighting bikes come back, but the global bucks stay hidden.
        bucksScreen.SetActive(false);

        Assert.True(rig.RiderScreen(3).ActiveSelf);
        Assert.True(fighting.ActiveSelf);
        Assert.False(globalBucks.ActiveSelf);
    }

    [Fact]
    public void SwitchBuckMenus_ShowsTheNextScreenInPlaceOfTheCurrent()
    {
        var bucksScreen = rig.Runtime.CreateObject("Bucks screen", rig.Root.Transform);
        bucksScreen.SetActive(false);
        var open = rig.Button<SwitchBuckMenus>(rig.Title);
        open.nextObject = bucksScreen;
        open.currentObject = rig.Title;

        open.OnClick();

        Assert.True(bucksScreen.ActiveSelf);
        Assert.False(rig.Title.ActiveSelf);
    }

    [Fact]
    public void Labels_TheBucksFollowTheBalance_TheCareerScoreIsSetOnce()
    {
        KelPrefsManager.SetScore(rig.Runtime, 1200);
        KelPrefsManager.SetBonusBucks(rig.Runtime, 7);
        var bucks = rig.Runtime.CreateObject("Bucks label", rig.Title.Transform);
        var bucksLabel = bucks.AddComponent<UiLabel>();
        bucks.AddComponent<BonusBucksLabel>();
        var score = rig.Runtime.CreateObject("Score label", rig.Title.Transform);
        var scoreLabel = score.AddComponent<UiLabel>();
        score.AddComponent<ScoreLabel>();
        // The labels get their text while frames run, not when the component is added, so the rig
        // is stepped before they are read.
        rig.Step(2);
        Assert.Equal("7", bucksLabel.Text);
        Assert.Equal("CAREER SCORE:\n1200", scoreLabel.Text);

        // Both stored values change, but only the bucks label reads its value again. The score
        // label keeps 1200 although 5000 is now stored.
        KelPrefsManager.SetBonusBucks(rig.Runtime, 12);
        KelPrefsManager.SetScore(rig.Runtime, 5000);
        rig.Step(2);

        Assert.Equal("12", bucksLabel.Text);
        Assert.Equal("CAREER SCORE:\n1200", scoreLabel.Text);
    }
}
