using System.Globalization;
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Ghost;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The level screens, one per level: its name, a picture made from the level file, its best score,
/// its best lap, paging to the previous and next level, the RACE button to the loading screen and the
/// TIME TRIAL button (the level alone, against the clock and the ghost of its best lap). From level 2
/// on the RACE button carries the level's lock ("l" + N) with its bucks price, and the TIME TRIAL
/// button is hidden while the level is locked; a level that is not installed shows "COMING SOON" and
/// has neither.
/// </summary>
internal static class LevelScreens
{
    public const string ComingSoon = "COMING SOON";

    /// <summary>The names of the levels, shown over their pictures.</summary>
    private static readonly string[] Names =
    {
        "HARBOUR RUN", "MAPLE LOOP", "NEON MILE", "RED CANYON", "GLACIER PASS", "HARBOUR DUSK", "RAINWOOD", "OLD TOWN", "SUNSET FINALE",
        "DUST DEVIL", "PINE RIDGE", "NEON FINALE",
    };

    /// <summary>Bucks that unlock level <paramref name="level"/> (level 1 is always open).</summary>
    public static int Price(int level) => level <= 1 ? 0 : 50 * (level - 1);

    /// <summary>The shown name of level <paramref name="level"/>.</summary>
    public static string NameOf(int level) => level >= 1 && level <= Names.Length ? Names[level - 1] : "LEVEL " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the screens, makes the selector with them and returns it.</summary>
    public static LevelManager Fill(MenuStyle style, GameObject control, IReadOnlyList<MenuScreen> screens, MenuScreen weapon, MenuScreen loadingScreen)
    {
        var manager = control.AddComponent<LevelManager>();
        manager.totalLevels = screens.Count;

        // Reading a level file and drawing its picture depend on that level alone: every installed
        // level is read and pictured side by side, and the screens are filled in order afterwards.
        var read = new (LevelFile? Level, Texture2D? Picture)[screens.Count];
        Parallel.For(0, screens.Count, i =>
        {
            int level = i + 1;
            if (!LevelLibrary.IsInstalled(level))
                return;
            var file = LevelLibrary.LoadInstalled(level).Level;
            read[i] = (file, LevelPicture.For(level, file));
        });

        for (int i = 0; i < screens.Count; i++)
        {
            manager.levelScreens.Add(screens[i].GameObject);
            FillOne(style, screens[i], i + 1, weapon, loadingScreen, read[i]);
        }

        return manager;
    }

    /// <summary>
    /// A button that starts the level as a race or a time trial: the choice is made first, since the
    /// switch to the loading screen hides the button and its later click handlers with it.
    /// </summary>
    private static UiButton Start(MenuStyle style, Transform parent, string name, string caption, Vector2 size, Vector2 at, Color color, float fontSize, bool timeTrial, MenuScreen screen, MenuScreen loadingScreen)
    {
        var button = style.Button(parent, name, caption, size, at, color, fontSize);
        button.AddComponent<TimeTrialChoice>().timeTrial = timeTrial;
        var sw = button.AddComponent<SwitchMenus>();
        sw.currentObject = screen.GameObject;
        sw.nextObject = loadingScreen.GameObject;
        return button;
    }

    private static void FillOne(MenuStyle style, MenuScreen screen, int level, MenuScreen weapon, MenuScreen loadingScreen, (LevelFile? Level, Texture2D? Picture) read)
    {
        var t = screen.Transform;
        style.Title(screen, "SELECT LEVEL");
        style.Back(screen, weapon.GameObject);

        var card = style.CardAt(t, "Card", new Vector2(620f, 500f), new Vector2(0f, -14f));
        var c = card.Transform;
        var number = style.Text(c, "Number", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 24f, new Vector2(-286f, 236f), UiTextAlignment.Left, MenuStyle.Muted);
        number.pivot = new Vector2(0f, 1f);
        style.Text(c, "Name", NameOf(level), 44f, new Vector2(0f, 178f), UiTextAlignment.Center, MenuStyle.Header);

        bool installed = LevelLibrary.IsInstalled(level);
        var frame = style.Ui.CreateSprite("Picture frame", c, new Vector2(LevelPicture.Width + 12f, LevelPicture.Height + 12f), new Color(0.05f, 0.06f, 0.1f, 0.9f), Hud.HudArt.Shared.Rounded);
        frame.type = UiSpriteType.Sliced;
        frame.border = new Vector4(12f);
        frame.depth = MenuStyle.CardDepth + 1;
        frame.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        if (installed)
        {
            var picture = style.Ui.CreateSprite("Picture", c, new Vector2(LevelPicture.Width, LevelPicture.Height), Color.White, read.Picture);
            picture.depth = MenuStyle.CardDepth + 2;
            picture.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
            var view = picture.AddComponent<LevelSnapshotView>();
            view.levelNumber = level;
            view.level = read.Level;

            var score = style.Text(c, "Best score", LevelScoreLabel.Prefix + "0", 24f, new Vector2(-150f, -142f), UiTextAlignment.Center, Color.White);
            score.AddComponent<LevelScoreLabel>();
            var bestLap = style.Text(c, "Best lap", BestLapLabel.None, 24f, new Vector2(-150f, -206f), UiTextAlignment.Center, MenuStyle.Gold);
            bestLap.AddComponent<BestLapLabel>().level = level;

            var race = Start(style, c, "Race button", "RACE", new Vector2(220f, 60f), new Vector2(150f, -145f), MenuStyle.Primary, 30f, timeTrial: false, screen, loadingScreen);

            // The same level alone against the clock and the ghost of its best lap.
            var trial = Start(style, c, "Time trial button", "TIME TRIAL", new Vector2(220f, 50f), new Vector2(150f, -214f), MenuStyle.Plain, 24f, timeTrial: true, screen, loadingScreen);
            if (level >= 2)
            {
                var lockOn = race.AddComponent<OnClickBuyWithBucks>();
                lockOn.purchaseKey = "l" + level.ToString(CultureInfo.InvariantCulture);
                lockOn.bonusBucksPrice = Price(level);

                // "LEVEL N" reads "LEVEL N\nLOCKED" while the level is locked.
                lockOn.otherLabel = number;

                // A locked level has no time trial until it is open.
                lockOn.gameObjectToHide = trial.GameObject;
            }

            screen.firstButton = race.GameObject;
        }
        else if (DownloadLevelCard.IsDownloadable(level))
        {
            screen.firstButton = DownloadLevelCard.Fill(style, c, screen, level, loadingScreen, number).GameObject;
        }
        else
        {
            style.Text(c, "Coming soon", ComingSoon, 48f, new Vector2(0f, 20f), UiTextAlignment.Center, MenuStyle.Gold);
            style.Text(c, "Not installed", "This level is not installed yet.", 24f, new Vector2(0f, -160f), UiTextAlignment.Center, MenuStyle.Muted);
        }

        var prev = style.Button(t, "Previous level", "<", new Vector2(84f, 120f), new Vector2(-400f, -14f), MenuStyle.Plain, 48f);
        prev.AddComponent<SelectPreviousLevel>().currentScreen = screen.GameObject;
        var next = style.Button(t, "Next level", ">", new Vector2(84f, 120f), new Vector2(400f, -14f), MenuStyle.Plain, 48f);
        next.AddComponent<SelectNextLevel>().currentScreen = screen.GameObject;
        screen.firstButton ??= next.GameObject;
    }
}
