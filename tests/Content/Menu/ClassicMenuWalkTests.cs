/*
 * Drives the classic menu through its real input path: a scripted mouse and keyboard feed the
 * runtime, frames are stepped, and the results are read from the menu's flags, the camera's
 * target, the stored preferences and the active scene. The constructor loads the menu scene afresh
 * for each test, and Click turns a GUI element into pointer movement, press and release. Two
 * smaller classes cover reaching this menu from the options screen and a menu component started
 * without its pictures.
 */
using System.Numerics;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Classic;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Tests.Content.Menu;

/// <summary>The classic menu scene walked headless with the scripted mouse, as a player clicks it.</summary>
public sealed class ClassicMenuWalkTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime rt = TestRuntime.Create();
    private readonly ScriptedInput input = new();
    private readonly mainmenu menu;
    private readonly carselection cam;

    public ClassicMenuWalkTests()
    {
        // The input source and the scenes have to be in place before the load, which asks for the
        // menu scene by name. A few frames then pass before the menu and its camera are looked up.
        rt.Input.Source = input;
        LevelScenes.Register(rt, withSounds: false);
        rt.Scenes.LoadImmediately(ClassicMenuScene.Name);
        rt.StepFrames(3);
        menu = rt.FindFirstOfType<mainmenu>()!;
        cam = menu.carsel!;
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void PlayPicksARiderThenALevelAndTheLoaderStartsThatLevel()
    {
        Click(menu.playGameTexture!);
        Assert.True(menu.carselection);
        Assert.False(menu.maindisplay);
        // whichcar counts riders from 1 while bikeTargets is indexed from 0, so rider 1 is
        // bikeTargets[0] and rider 2 is bikeTargets[1].
        Assert.Same(cam.bikeTargets[0], cam.target);

        Click(menu.backTexture!); // back from rider 1: the last rider
        Assert.Equal(cam.bikeTargets.Count, cam.whichcar);
        // The first click wraps from the last rider to rider 1, the second goes on to rider 2, so
        // both ends of the wrap are covered.
        Click(menu.nextTexture!);
        Click(menu.nextTexture!);
        Assert.Equal(2, cam.whichcar);
        Assert.Same(cam.bikeTargets[1], cam.target);

        // The level page opens under the same release; its race button, in the same place, must not take it.
        Click(menu.selectLevelTexture!);
        Assert.True(menu.levelselection);
        Assert.False(menu.load!.start);
        // The rider is stored on leaving the rider page, and the camera moves on to the first
        // level's marker.
        Assert.Equal(2, rt.Prefs.GetInt("selectedRider"));
        Assert.Same(cam.levelTargets[0], cam.target);

        // The same back and next buttons now page levels instead of riders, with the same wrap:
        // last level, then 1, then 2.
        Click(menu.backTexture!);
        Assert.Equal(cam.levelTargets.Count, cam.whichlevel);
        Click(menu.nextTexture!);
        Click(menu.nextTexture!);
        Assert.Equal(2, cam.whichlevel);

        Click(menu.raceTexture!);
        Assert.True(menu.load.start);
        Assert.Equal(2, menu.load.whichlevel);
        Assert.Same(cam.loading, cam.target);
        // The loader only has its start flag and level number so far; the scene changes over later
        // steps, so the test steps until level 2 is active.
        Assert.True(rt.StepUntil(() => rt.Scenes.ActiveSceneName == "Level 2", 30));
    }

    [Fact]
    public void OtherOptionsOpenOneSubPageAtATimeAndQualityIsStored()
    {
        Click(menu.otherOptionsTexture!);
        Assert.True(menu.otherOptionsDisplay);

        Click(menu.optionsTexture!);
        Assert.True(menu.optiondisplay);
        Click(menu.lowQualityTexture!);
        // Choosing a quality closes the options page by itself, unlike the links, help and credits
        // pages, which are left through the main menu button.
        Assert.False(menu.optiondisplay);
        // The stored setting is one above the level applied: low quality is stored as 1 and runs
        // as quality level 0.
        Assert.Equal(1, rt.Prefs.GetInt("Quality"));
        Assert.Equal(0, rt.App.QualityLevel);

        Click(menu.linksTexture!);
        Assert.True(menu.linksDisplay);
        Click(menu.links[1].guiTexture!);
        Assert.Equal(menu.links[1].url, Assert.Single(rt.App.OpenedUrls));
        Click(menu.mainMenuTexture!);
        Assert.False(menu.linksDisplay);

        // No website is set up: the button shows so and opens nothing.
        Click(menu.websiteTexture!);
        // Still the single address opened by the link above; a second entry would make this fail.
        Assert.Single(rt.App.OpenedUrls);

        // Each button is paired with a function, not a value, so the flag is read again after the
        // opening click and after the closing one.
        foreach (var (button, isOpen) in new (GuiTexture?, Func<bool>)[] { (menu.helpTexture, () => menu.helpdisplay), (menu.creditsTexture, () => menu.creditsDisplay) })
        {
            Click(button!);
            Assert.True(isOpen());
            Click(menu.mainMenuTexture!);
            Assert.False(isOpen());
        }

        // With no sub-page open, the button that closed the sub-pages now leads back to the main
        // page.
        Click(menu.mainMenuTexture!);
        Assert.True(menu.maindisplay);
        Assert.False(menu.otherOptionsDisplay);
    }

    [Fact]
    public void TheCameraSettlesBehindAndAboveItsMarkerLookingAtIt()
    {
        Click(menu.playGameTexture!);
        // Ten seconds of frames, enough for the smoothed camera to come to rest before its place
        // is measured to two decimals.
        rt.StepFrames(600, Frame);
        var target = cam.target!;
        var t = cam.Transform;
        Assert.Equal(target.Position.Y + cam.height, t.Position.Y, 2);
        // The distance setting is horizontal, so the height difference, checked on its own above,
        // is left out of this length.
        var flat = new Vector3(target.Position.X - t.Position.X, 0f, target.Position.Z - t.Position.Z);
        Assert.Equal(cam.distance, flat.Length(), 2);
        // A dot product above 0.999 means the view direction is within about 2.6 degrees of the
        // line to the marker.
        Assert.True(Vector3.Dot(Vector3.Normalize(target.Position - t.Position), t.Forward) > 0.999f);
    }

    [Fact]
    public void TheQuickRaceItemSlidesAndTurnsRedUnderThePointerAndBack()
    {
        var item = rt.FindFirstOfType<MenuItems>()!;
        var material = item.GetComponent<RedlineBrawl.Engine.Rendering.MeshRenderer>()!.Material;
        item.PointerEnter();
        // 70 frames are a little over a second, by which time the slide has to have reached its
        // end position.
        rt.StepFrames(70, Frame);
        Assert.Equal(MenuItems.EnterZ, item.Transform.LocalPosition.Z, 3);
        Assert.Equal(MenuItems.HighlightColor, material.color);

        item.PointerExit();
        rt.StepFrames(70, Frame);
        Assert.Equal(MenuItems.ExitZ, item.Transform.LocalPosition.Z, 3);
        Assert.Equal(RedlineBrawl.Engine.Rendering.Color.White, material.color);
    }

    [Fact]
    public void ThePointerOverTheFlagLightsItAndAClickOnItStartsLevelOne()
    {
        var item = rt.FindFirstOfType<MenuItems>()!;
        var camera = RedlineBrawl.Engine.Rendering.Camera.FindMain(rt)!;
        // The flag's place on screen is worked out from its current world position, so the point
        // holds only as long as flag and camera stay put.
        var p = camera.WorldToScreenPoint(item.Transform.Position);
        input.MousePosition = new Vector2(p.X, p.Y);
        rt.StepFrames(2, Frame);
        Assert.True(item.IsHighlighted);

        input.MousePosition = new Vector2(5f, 5f); // the sky: off the flag
        rt.StepFrames(2, Frame);
        Assert.False(item.IsHighlighted);

        // Losing the highlight makes the flag slide back, so the test waits for that to end and
        // projects its position again; the earlier point could miss it.
        rt.StepFrames(70, Frame);
        p = camera.WorldToScreenPoint(item.Transform.Position);
        input.MousePosition = new Vector2(p.X, p.Y);
        // The pointer rests on the flag for one frame before the press, so hovering is registered
        // first. The release is handled in the steps that follow.
        rt.Step(Frame);
        input.SetMouseButton(MouseButton.Left, true);
        rt.Step(Frame);
        input.SetMouseButton(MouseButton.Left, false);
        Assert.True(rt.StepUntil(() => rt.Scenes.ActiveSceneName == "Level 1", 30));
    }

    [Fact]
    public void TheBackKeyAndQuitBothEndTheGame()
    {
        input.SetKey(Key.Escape, true);
        rt.Step(Frame);
        Assert.True(rt.App.IsQuitRequested);

        // The first runtime already has its quit request set, so the quit button needs a second,
        // fresh menu to prove anything.
        using var other = new ClassicMenuWalkTests();
        other.Click(other.menu.quitTexture!);
        Assert.True(other.rt.App.IsQuitRequested);
    }

    /// <summary>
    /// Clicks the middle of an element in three frames: pointer moved, button down, button up. Each
    /// state gets its own step because the menu reads input once per frame. The rectangle is asked
    /// for on each call, and one at X 100 with width 200 is clicked at X 200.
    /// </summary>
    private void Click(GuiTexture element)
    {
        var r = menu.OnScreen(element);
        input.MousePosition = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        rt.Step(Frame);
        input.SetMouseButton(MouseButton.Left, true);
        rt.Step(Frame);
        input.SetMouseButton(MouseButton.Left, false);
        rt.Step(Frame);
    }
}

/// <summary>
/// Follows the way from the options screen to the classic menu. The click only asks for the scene,
/// so a few frames pass before the scene name and its mainmenu component are checked.
/// </summary>
public class ClassicMenuFromOptionsTests
{
    [Fact]
    public void TheOptionsScreenOpensTheClassicMenu()
    {
        using var menu = new MenuDriver();
        menu.Click("Options button");
        Assert.True(menu.IsUp("Options screen"));
        menu.Click("Classic menu button");
        menu.Runtime.StepFrames(3);
        Assert.Equal(ClassicMenuScene.Name, menu.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(menu.Runtime.FindFirstOfType<mainmenu>());
    }
}

/// <summary>
/// Starts a bare mainmenu component with none of its pictures assigned, to show that the gaps are
/// logged and do not stop it from storing and drawing.
/// </summary>
public class ClassicMenuStartTests
{
    [Fact]
    public void MissingPicturesAreReportedAndTheMenuStillDrawsWhatItHas()
    {
        using var rt = TestRuntime.Create();
        var menu = rt.CreateObject("Menu").AddComponent<mainmenu>();
        // Two entries, so the stored count is 2 and the keys are numbered from 0: key 1 holds the
        // second value, 250.
        menu.bikeUnlockXP.AddRange([0, 250]);
        rt.StepFrames(3);

        Assert.True(rt.Log.Contains("mainmenu (Script): playGameTexture not assigned.", LogLevel.Error));
        Assert.True(rt.Log.Contains("mainmenu (Script): creditsMenuTexture not assigned.", LogLevel.Error));
        Assert.True(rt.Log.Contains("mainmenu (Script): shareTexture not assigned.", LogLevel.Warning));
        // A missing share picture is only a warning, so the same text must not turn up at error
        // level, as it does for the play and credits pictures.
        Assert.False(rt.Log.Contains("mainmenu (Script): shareTexture not assigned.", LogLevel.Error));
        Assert.Equal(2, rt.Prefs.GetInt("Bike unlock count"));
        Assert.Equal(250, rt.Prefs.GetInt("Bike unlock XP 1"));
        Assert.Contains(rt.Gui.Commands, c => c.Text == "Your Points 0");
    }
}
