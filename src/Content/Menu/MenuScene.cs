using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The menu scene (build index 0), where the game starts and every race returns: a 3D backdrop, the
/// screens of the front end under one UI root (one shown at a time, pop-ups over them), the global
/// bucks and career-score corner, and the menu control object with the start component, the level
/// selector, the keyboard and pad navigator and the menu music.
/// The play chain: title → rider → bike → weapon → level → loading.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>Level screens in the menu: the installed levels 1–9 and levels 10–12 from the level server.</summary>
    public const int LevelScreenCount = 12;

    public static void Build(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);

        // Back in the menu, the next level is a race unless a TIME TRIAL button says otherwise.
        Game.Ghost.TimeTrial.Of(rt).IsOn = false;
        if (LevelScenes.LastError(rt) is { } error)
            rt.Log.Error("The level could not be started: " + error);
        var backdrop = MenuBackdrop.Build(rt);

        var control = rt.CreateObject("Menu Control");
        var sounds = Sounds(rt, control);
        var style = new MenuStyle(rt, sounds);
        var root = UiRoot.Create(rt, "Menu UI");
        var r = root.Transform;

        var title = style.Screen(r, "Title screen");
        var options = style.Screen(r, "Options screen");
        var replays = style.Screen(r, "Replays screen");
        var credits = style.Screen(r, "Credits screen");
        var weapon = style.Screen(r, "Weapon screen");
        var levels = new List<MenuScreen>();
        for (int i = 1; i <= LevelScreenCount; i++)
            levels.Add(style.Screen(r, "Level " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " screen"));
        var loadingScreen = style.Screen(r, "Loading screen");
        var help = style.Screen(r, "Help popup", popup: true);
        var bucks = style.Screen(r, "Bonus bucks popup", popup: true);
        var quit = style.Screen(r, "Quit popup", popup: true);

        var init = control.AddComponent<MainMenuInit>();
        init.titleScreen = title.GameObject;
        init.quitPrompt = quit.GameObject;
        var manager = control.AddComponent<MainMenuManager>();
        var music = rt.FindByName("Menu music")?.GetComponent<AudioSource>();

        TitleScreen.Fill(style, title, options, credits, help, manager);
        var settings = SettingsScreens.Build(style, r, options.GameObject);
        TitleScreen.FillOptions(style, options, title, music, settings.Display, replays);
        ReplaysScreen.Fill(style, replays, options);
        TitleScreen.FillCredits(style, credits, title, manager);
        Social.SocialHooks.AddWallPost(rt, credits.Transform);
        Social.SocialHooks.EnsurePortal(rt);
        TitleScreen.FillHelp(style, help);
        TitleScreen.FillQuit(style, quit);
        var garage = GarageScreens.Build(style, rt, r, control, title, weapon, bucks, backdrop.Transform.Find("Turntable"));
        LevelScreens.Fill(style, control, levels, weapon, loadingScreen);
        TitleScreen.FillLoading(style, loadingScreen);
        var globals = TitleScreen.BuildGlobals(style, r, bucks);
        GarageScreens.FillBucks(style, bucks, r, globals, backdrop.Transform.Find("Turntable")?.GameObject);

        var navigator = control.AddComponent<MenuNavigator>();
        navigator.menuInit = init;
        navigator.screens.AddRange([title, options, replays, settings.Display, settings.Sound, settings.Controls, credits]);
        navigator.screens.AddRange(garage.Riders);
        navigator.screens.AddRange(garage.Bikes);
        navigator.screens.Add(weapon);
        navigator.screens.AddRange(levels);
        navigator.screens.AddRange([loadingScreen, help, bucks, quit, settings.Capture]);
        // "Global" in its name: the bonus-bucks pop-up never takes the ring for the screen it covers.
        var ring = style.Ui.CreateSprite("Global focus ring", r, new Vector2(100f, 100f), new Color(1f, 0.84f, 0.2f, 0.95f), HudArt.Shared.Rounded);
        ring.type = UiSpriteType.Sliced;
        ring.border = new Vector4(16f);
        ring.depth = MenuStyle.FocusDepth;
        ring.GameObject.SetActive(false);
        navigator.focusMarker = ring;

        // The bonus-bucks pop-up hides the global corner while it is up; each screen brings it back.
        foreach (var screen in navigator.screens)
        {
            if (!screen.isPopup && globals is not null)
                screen.AddComponent<SetActiveOnEnable>().gameObj = globals;
        }

        // A pop-up is drawn over the whole screen it covers, whatever depth that screen's widgets have.
        var widgets = new List<UiWidget>();
        foreach (var screen in navigator.screens)
        {
            if (!screen.isPopup)
                continue;
            widgets.Clear();
            screen.GameObject.GetComponentsInChildren(widgets, includeInactive: true);
            foreach (var w in widgets)
                w.depth += MenuStyle.PopupDepth;
        }

        // Only the title is up at start; every other screen waits for its button.
        title.GameObject.SetActive(true);
    }

    private static MenuSounds Sounds(GameRuntime rt, GameObject control)
    {
        if (!LevelScenes.WithSounds(rt))
            return new MenuSounds(null, null);
        var bank = LevelScenes.Sounds(rt);
        var ui = control.AddComponent<AudioSource>();
        ui.volume = 0.6f;
        // Set up while hidden: a source starts on being shown, with the clip it has then.
        var musicObject = rt.CreateObject("Menu music");
        musicObject.SetActive(false);
        var music = musicObject.AddComponent<AudioSource>();
        music.clip = bank.Music(Audio.Music.MusicThemes.Night);
        music.loop = true;
        music.volume = 0.8f;
        music.group = AudioGroup.Music;
        music.playOnCreate = true;
        music.mute = !MusicButton.IsMusicOn(rt);
        musicObject.SetActive(true);
        return new MenuSounds(ui, bank);
    }
}
