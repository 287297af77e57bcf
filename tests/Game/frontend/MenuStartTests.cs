/*
 * Checks what happens each time the menu scene starts and what Escape does there. The constructor
 * registers a small menu as scene 0, and Visit loads it, so a second Visit plays the part of
 * returning to the menu. State that the start has to react to, such as stored quality, debug mode
 * or a stopped clock, must be set before Visit. Key presses come from a scripted input source and
 * log lines are collected in a list.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Ads;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Tests.Game.Frontend;

/// <summary>The menu's start: time, warnings, quality, welcome bucks, the advertisement; and Escape on the title screen.</summary>
public sealed class MenuStartTests : IDisposable
{
    private readonly GameRuntime rt = TestRuntime.Create();
    private readonly ScriptedInput input = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Registering builds nothing yet: the scene's objects are made on each load, so every visit
    /// gets a fresh title screen and a hidden quit prompt. Preferences live in the runtime and
    /// carry over between visits.
    /// </summary>
    public MenuStartTests()
    {
        rt.Input.Source = input;
        rt.Log.LineWritten += l => log.Add(l.Message);
        rt.Scenes.Register(0, "Menu", static r =>
        {
            var control = r.CreateObject("Menu Control");
            var init = control.AddComponent<MainMenuInit>();
            init.titleScreen = r.CreateObject("Title screen");
            init.quitPrompt = r.CreateObject("Quit popup");
            init.quitPrompt.SetActive(false);
        });
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The load is immediate, and the two frames after it let the menu's start-up work run before a
    /// test looks at the result.
    /// </summary>
    private void Visit()
    {
        rt.Scenes.LoadImmediately(0);
        rt.StepFrames(2);
    }

    [Fact]
    public void TheWelcomeBucks_AreGrantedOncePerInstallation()
    {
        Visit();
        Assert.Equal(100, KelPrefsManager.GetBonusBucks(rt));
        Assert.True(KelPrefsManager.GetItemPurchased(rt, "H3770"));

        // 100 - 30 leaves 70. A second grant on the next visit would make it 170, so spending
        // first exposes it.
        KelPrefsManager.DecrementBonusBucks(rt, 30);
        Visit();
        Assert.Equal(70, KelPrefsManager.GetBonusBucks(rt));
    }

    // Stored "Quality" 1, 2, 3 → engine levels 0, 3, 4; absent (0) or anything else leaves the level alone.
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(7, 2)]
    public void TheStoredQuality_IsAppliedAtEveryMenuStart(int? stored, int level)
    {
        // Level 2 is not the target of any valid stored value, so the null and 7 rows can tell
        // "left alone" from "set".
        rt.App.SetQualityLevel(2);
        if (stored is { } q)
            rt.Prefs.SetInt("Quality", q);
        Visit();
        Assert.Equal(level, rt.App.QualityLevel);
    }

    [Theory]
    [InlineData(SetQuality.KelQuality.HIGH, 4, 3)]
    [InlineData(SetQuality.KelQuality.MEDIUM, 3, 2)]
    [InlineData(SetQuality.KelQuality.LOW, 0, 1)]
    public void AQualityButton_AppliesAndStoresItsQuality_AndTheNextStartReadsItBack(SetQuality.KelQuality quality, int level, int stored)
    {
        var (options, title) = (rt.CreateObject("Options"), rt.CreateObject("Title"));
        // Click the button with the title hidden and the options showing, so both halves of the
        // screen swap are visible in the result.
        title.SetActive(false);
        var button = rt.CreateObject("Button").AddComponent<SetQuality>();
        (button.quality, button.currentObject, button.nextObject) = (quality, options, title);
        button.OnClick();
        Assert.Equal(level, rt.App.QualityLevel);
        Assert.Equal(stored, rt.Prefs.GetInt("Quality"));
        Assert.True(title.ActiveSelf);
        Assert.False(options.ActiveSelf);

        // None of the three qualities maps to level 1, so the expected level can come back through
        // the stored number alone.
        rt.App.SetQualityLevel(1);
        Visit();
        Assert.Equal(level, rt.App.QualityLevel);

        // The label starts empty and gets its text from the stored choice within one frame.
        var shown = rt.Ui.CreateLabel("Choice", rt.CreateObject("Options card").Transform, string.Empty);
        shown.AddComponent<QualityChoiceLabel>();
        rt.Step(1f / 60f);
        Assert.Equal("NOW: " + quality, shown.Text);
    }

    /// <summary>
    /// These buttons use levels 1, 2 and 3, where SetQuality uses 0, 3 and 4. As nothing is stored,
    /// the next menu start has no choice to restore.
    /// </summary>
    [Fact]
    public void TheOlderMenusQualityButtons_SetTheLevelWithoutStoringIt()
    {
        var manager = rt.CreateObject("Manager").AddComponent<MainMenuManager>();
        manager.OnPressMedium();
        Assert.Equal(2, rt.App.QualityLevel);
        manager.OnPressedHigh();
        Assert.Equal(3, rt.App.QualityLevel);
        manager.OnPressedLow();
        Assert.Equal(1, rt.App.QualityLevel);
        Assert.Equal(1, manager.ChosenLevel);
        Assert.False(rt.Prefs.HasKey("Quality"));
    }

    [Fact]
    public void TheMenuStart_RunsTimeAgain_WarnsInDebugMode_AndAsksForTheAdvertisement()
    {
        // The service must be installed before the visit, since the menu asks for its
        // advertisement while starting.
        var ads = AdService.Install(rt);
        Globals.Of(rt).debug = true;
        rt.Time.TimeScale = 0f;
        Visit();

        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Contains(MainMenuInit.GlobalsDebugWarning, log);
        Assert.Equal(1, ads.FullScreenRequests);
        // The fallback of 1 makes a missing key fail the check: the menu start itself has to store
        // the 0.
        Assert.Equal(0, rt.Prefs.GetInt(OnClickGameCenter.EnableKey, 1));
    }

    [Fact]
    public void EscapeOnTheTitleScreen_AsksFirst_AndQuitsOnlyFromThePrompt()
    {
        Visit();
        var prompt = rt.FindFirstOfType<MainMenuInit>()!.quitPrompt!;
        // One frame with the key down must not open the prompt; the frame that sees it released
        // does. Stepping frame by frame keeps the two moments apart.
        input.SetKey(Key.Escape, true);
        rt.Step(1f / 60f);
        Assert.False(prompt.ActiveSelf);
        input.SetKey(Key.Escape, false);
        rt.Step(1f / 60f);
        Assert.True(prompt.ActiveSelf);
        Assert.False(rt.App.IsQuitRequested);

        // Opening the prompt requests no quit. The request comes from the button inside it.
        var yes = rt.CreateObject("Yes", prompt.Transform).AddComponent<OnClickQuit>();
        yes.OnClick();
        Assert.True(rt.App.IsQuitRequested);
    }

    [Fact]
    public void Escape_AwayFromTheTitleScreen_DoesNotQuit()
    {
        Visit();
        // The same press and release as on the title screen, with the title hidden. Two frames
        // follow so that a late quit request would still be caught.
        rt.FindByName("Title screen")!.SetActive(false);
        input.SetKey(Key.Escape, true);
        rt.Step(1f / 60f);
        input.SetKey(Key.Escape, false);
        rt.StepFrames(2);

        Assert.False(rt.App.IsQuitRequested);
    }
}
