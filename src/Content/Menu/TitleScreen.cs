using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The title screen (PLAY, OPTIONS, HELP, CREDITS, QUIT under the game's name), and the screens and
/// pop-ups around it: options, credits, help, the "Quit?" prompt, the loading screen, the bonus-bucks
/// pop-up and the global corner with the bucks balance and the career score.
/// </summary>
internal static class TitleScreen
{
    /// <summary>The how-to-play card's text above the controls, which are written for the device in use.</summary>
    public const string HelpIntro =
        "Race the rival riders round the circuit and finish first.\n" +
        "Punch and kick the rider alongside, pull stunts for points,\n" +
        "grab nitro, health and extra lives, and reach every\n" +
        "checkpoint before its timer runs out.\n\n";

    /// <summary>The card's last line for the keyboard and the mouse.</summary>
    public const string HelpMenuKeys = "\n\nIn the menu: arrow keys move, Enter picks, Escape goes back.";

    /// <summary>The card's last line for a game pad.</summary>
    public const string HelpMenuPad = "\n\nIn the menu: the d-pad or stick moves, A picks, B goes back.";

    private static readonly Vector2 ColumnButton = new(340f, 70f);

    /// <summary>Preference key of the menu's how-to-play pop-up, marked when it is first offered and whenever it is opened.</summary>
    public const string TutorialKey = "MenuTutorial";

    public static void Fill(MenuStyle style, MenuScreen title, MenuScreen options, MenuScreen credits, MenuScreen help, MainMenuManager manager)
    {
        var left = style.Ui.Create<UiAnchor>("Column", title.Transform);
        left.side = UiAnchorSide.Left;
        var t = left.Transform;
        Logo(style, t, new Vector2(330f, 214f));

        // PLAY opens the screen of the rider chosen last (the first press grants the rider bucks).
        var play = style.Button(t, "Play button", "PLAY", ColumnButton, new Vector2(250f, 52f), MenuStyle.Primary, 36f);
        play.AddComponent<SelectRider>().currentScreen = title.GameObject;
        Bind(play, manager, MainMenuManagerButton.Operation.Start);
        var optionsButton = style.Switch(t, "Options button", "OPTIONS", ColumnButton, new Vector2(250f, -30f), title.GameObject, options.GameObject);
        Bind(optionsButton, manager, MainMenuManagerButton.Operation.Options);
        var helpButton = style.Button(t, "Help button", "HELP", ColumnButton, new Vector2(250f, -112f));
        helpButton.AddComponent<SetInactiveOnEnableActiveOnClick>().gameObj = help.GameObject;
        var tutorial = helpButton.AddComponent<TutorialButton>();
        tutorial.Key = TutorialKey;
        tutorial.Header = "HOW TO PLAY";
        tutorial.Content = HelpIntro + ControlsHelp.Race(InputBindings.Of(style.Runtime), InputDevice.Keyboard) + HelpMenuKeys;
        Bind(helpButton, manager, MainMenuManagerButton.Operation.GameHelp);
        var creditsButton = style.Switch(t, "Credits button", "CREDITS", ColumnButton, new Vector2(250f, -194f), title.GameObject, credits.GameObject);
        Bind(creditsButton, manager, MainMenuManagerButton.Operation.Credits);
        var quit = style.Button(t, "Quit button", "QUIT", ColumnButton, new Vector2(250f, -276f), MenuStyle.Danger);
        quit.AddComponent<OnClickQuit>();
        title.firstButton = play.GameObject;

        // A race whose level file was rejected came back here: say why, where the player looks.
        if (LevelScenes.LastError(style.Runtime) is { } error)
        {
            var bottom = style.Ui.Create<UiAnchor>("Notice corner", title.Transform);
            bottom.side = UiAnchorSide.Bottom;
            style.Text(bottom.Transform, "Level notice", "THAT LEVEL COULD NOT BE STARTED\n" + error, 20f, new Vector2(180f, 60f), UiTextAlignment.Center, MenuStyle.Gold, 760f);
        }

        // The leaderboard button: hidden again at every menu start, as there is no leaderboard service.
        var top = style.Ui.Create<UiAnchor>("Corner", title.Transform);
        top.side = UiAnchorSide.TopLeft;
        var board = style.Button(top.Transform, "Leaderboard button", "LEADERBOARD", new Vector2(220f, 52f), new Vector2(140f, -40f), MenuStyle.Plain, 22f);
        board.AddComponent<OnClickGameCenter>();
        Bind(board, manager, MainMenuManagerButton.Operation.GameCentre);
    }

    /// <summary>Binds <paramref name="button"/> to the older menu's operation of the same name as well.</summary>
    private static void Bind(UiButton button, MainMenuManager manager, MainMenuManagerButton.Operation operation)
    {
        var b = button.AddComponent<MainMenuManagerButton>();
        b.manager = manager;
        b.operation = operation;
    }

    /// <summary>The game's name drawn by code: a slanted red bar, the name in gold and white over it, a thin underline.</summary>
    private static void Logo(MenuStyle style, Transform parent, Vector2 at)
    {
        var l = style.Group(parent, "Logo", at);
        var bar = style.Ui.CreateSprite("Red bar", l, new Vector2(560f, 118f), new Color(0.86f, 0.1f, 0.09f, 0.92f), HudArt.Shared.Rounded);
        bar.type = UiSpriteType.Sliced;
        bar.border = new Vector4(14f);
        bar.depth = MenuStyle.CardDepth;
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
        var stripe = style.Ui.CreateSprite("Stripe", l, new Vector2(520f, 8f), MenuStyle.Gold, HudArt.Shared.Rounded);
        stripe.depth = MenuStyle.CardDepth + 1;
        stripe.Transform.LocalPosition = new Vector3(10f, -70f, 0f);
        stripe.Transform.LocalRotation = bar.Transform.LocalRotation;
        style.Text(l, "Name top", "REDLINE", 74f, new Vector2(-12f, 20f), UiTextAlignment.Center, Color.White);
        style.Text(l, "Name bottom", "BRAWL", 52f, new Vector2(150f, -30f), UiTextAlignment.Center, MenuStyle.Gold);
    }

    public static void FillOptions(MenuStyle style, MenuScreen options, MenuScreen title, AudioSource? music, MenuScreen settings, MenuScreen replays)
    {
        style.Title(options, "OPTIONS");
        style.Back(options, title.GameObject);
        var card = style.CardAt(options.Transform, "Card", new Vector2(640f, 420f), new Vector2(0f, -20f));
        var c = card.Transform;
        style.Text(c, "Quality header", "GRAPHICS QUALITY", 30f, new Vector2(0f, 160f), UiTextAlignment.Center, MenuStyle.Header);
        style.Text(c, "Quality choice", QualityChoiceLabel.NotChosenText, 20f, new Vector2(0f, 128f), UiTextAlignment.Center, MenuStyle.Gold).AddComponent<QualityChoiceLabel>();
        var low = Quality(style, c, "LOW", SetQuality.KelQuality.LOW, -200f, options);
        Quality(style, c, "MEDIUM", SetQuality.KelQuality.MEDIUM, 0f, options);
        Quality(style, c, "HIGH", SetQuality.KelQuality.HIGH, 200f, options);
        style.Text(c, "Quality note", "Higher quality adds shadows and detail; lower runs smoother.", 18f, new Vector2(0f, 8f), UiTextAlignment.Center, MenuStyle.Muted, 580f);

        style.Text(c, "Effects header", "EFFECTS AND MUSIC", 30f, new Vector2(0f, -50f), UiTextAlignment.Center, MenuStyle.Header);
        var fx = style.Button(c, "Effects button", SetFX.TurnOnText, new Vector2(280f, 70f), new Vector2(-150f, -125f));
        fx.AddComponent<SetFX>().label = fx.GetComponentInChildren<UiLabel>(includeInactive: true);
        var musicButton = style.Button(c, "Music button", MusicButton.TurnOffText, new Vector2(280f, 70f), new Vector2(150f, -125f));
        var toggle = musicButton.AddComponent<MusicButton>();
        toggle.label = musicButton.GetComponentInChildren<UiLabel>(includeInactive: true);
        toggle.music = music;
        style.Switch(options.Transform, "Settings button", "ALL SETTINGS", new Vector2(280f, 60f), new Vector2(-240f, -285f), options.GameObject, settings.GameObject, MenuStyle.Primary);
        style.Switch(options.Transform, "Replays button", "REPLAYS", new Vector2(280f, 60f), new Vector2(60f, -285f), options.GameObject, replays.GameObject);
        style.Button(options.Transform, "Classic menu button", "CLASSIC MENU", new Vector2(280f, 60f), new Vector2(360f, -285f))
            .AddComponent<OnClickLoadScene>().sceneName = Classic.ClassicMenuScene.Name;
        options.firstButton = low.GameObject;
    }

    private static UiButton Quality(MenuStyle style, Transform parent, string caption, SetQuality.KelQuality quality, float x, MenuScreen options)
    {
        var b = style.Button(parent, caption + " quality button", caption, new Vector2(180f, 70f), new Vector2(x, 70f));
        var q = b.AddComponent<SetQuality>();
        q.quality = quality;

        // The choice applies at once and the options stay up.
        q.currentObject = null;
        q.nextObject = options.GameObject;
        return b;
    }

    public static void FillCredits(MenuStyle style, MenuScreen credits, MenuScreen title, MainMenuManager manager)
    {
        style.Title(credits, "CREDITS");
        style.Back(credits, title.GameObject);
        var card = style.CardAt(credits.Transform, "Card", new Vector2(700f, 480f), new Vector2(0f, -30f));
        style.Text(card.Transform, "Credits header", "REDLINE BRAWL", 36f, new Vector2(0f, 198f), UiTextAlignment.Center, MenuStyle.Header);
        style.Text(card.Transform, "Credits text",
            "Every mesh, picture, sound and tune in this game\nis made by its own code. Built on Raylib-cs for\ndrawing, sound and input and Jitter2 for physics.",
            24f, new Vector2(0f, 112f), UiTextAlignment.Center, Color.White, 660f);

        // The middle of the card stays clear for the social line the portal hooks draw there.

        // The links open in the system's browser; only http and https addresses are ever opened.
        var site = style.Button(card.Transform, "Website button", "WEBSITE", new Vector2(260f, 64f), new Vector2(-150f, -150f), MenuStyle.Plain, 26f);
        site.AddComponent<OnClickURL>().URL = MenuLinks.ProjectPage;
        site.AddComponent<DisableOnAmazon>();
        Bind(site, manager, MainMenuManagerButton.Operation.Website);
        var store = style.Button(card.Transform, "Store button", "RATE THE GAME", new Vector2(260f, 64f), new Vector2(150f, -150f), MenuStyle.Primary, 26f);
        var links = store.AddComponent<OnClickURLBasic>();
        links.AmazonURL = MenuLinks.AmazonStore;
        links.GooglePlayURL = MenuLinks.GooglePlayStore;
        links.iPhoneURL = MenuLinks.IPhoneStore;
        links.osxURL = MenuLinks.OsxStore;
        links.Win8URL = MenuLinks.Win8Store;
        links.DefaultURL = MenuLinks.DefaultStore;
        credits.firstButton = store.GameObject;
    }

    public static void FillHelp(MenuStyle style, MenuScreen help)
    {
        style.Veil(help.Transform);
        var card = style.CardAt(help.Transform, "Card", new Vector2(820f, 520f), Vector2.Zero);
        style.Text(card.Transform, "Header", "HOW TO PLAY", 48f, new Vector2(0f, 200f), UiTextAlignment.Center, MenuStyle.Header);
        var text = style.Text(card.Transform, "Help text", string.Empty, 22f, new Vector2(0f, 10f), UiTextAlignment.Center, Color.White, 780f);
        var controls = text.AddComponent<ControlsHelpLabel>();
        controls.label = text;
        controls.intro = HelpIntro;
        controls.keyboardOutro = HelpMenuKeys;
        controls.padOutro = HelpMenuPad;
        var close = style.Button(card.Transform, "Close button", "CLOSE", new Vector2(220f, 64f), new Vector2(0f, -200f), MenuStyle.Primary, 28f);
        close.AddComponent<DisableMenu>().currentObject = help.GameObject;
        style.Sounds.AttachBack(close.GameObject);
        help.backButton = close.GameObject;
        help.firstButton = close.GameObject;
    }

    public static void FillQuit(MenuStyle style, MenuScreen quit)
    {
        style.Veil(quit.Transform);
        var card = style.CardAt(quit.Transform, "Card", new Vector2(520f, 280f), Vector2.Zero);
        style.Text(card.Transform, "Header", "QUIT?", 56f, new Vector2(0f, 70f), UiTextAlignment.Center, MenuStyle.Header);
        var yes = style.Button(card.Transform, "Yes button", "YES", new Vector2(200f, 70f), new Vector2(-115f, -60f), MenuStyle.Danger);
        yes.AddComponent<OnClickQuit>();
        var no = style.Button(card.Transform, "No button", "NO", new Vector2(200f, 70f), new Vector2(115f, -60f), MenuStyle.Primary);
        no.AddComponent<DisableMenu>().currentObject = quit.GameObject;
        style.Sounds.AttachBack(no.GameObject);
        quit.backButton = no.GameObject;
        quit.firstButton = no.GameObject;
    }

    /// <summary>The loading screen: the loader writes its status on the big label; BACK shows only when the level cannot be loaded.</summary>
    public static void FillLoading(MenuStyle style, MenuScreen loadingScreen)
    {
        var card = style.CardAt(loadingScreen.Transform, "Card", new Vector2(700f, 240f), Vector2.Zero);
        var status = style.Text(card.Transform, "Status", LoadSelectedLevel.LoadingText, 44f, new Vector2(0f, 34f), UiTextAlignment.Center, MenuStyle.Header, 660f);

        // On the label itself: the loader writes to the first label on its object or below it.
        var loader = status.AddComponent<LoadSelectedLevel>();
        var back = style.Button(card.Transform, "Back button", "BACK", new Vector2(200f, 64f), new Vector2(0f, -64f));
        back.AddComponent<SelectLevel>().currentScreen = loadingScreen.GameObject;
        style.Sounds.AttachBack(back.GameObject);
        loader.backObject = back.GameObject;
        loadingScreen.backButton = back.GameObject;
    }

    /// <summary>The corner seen on every screen: the bucks balance and the career score; it holds the switch the unlock step uses when bucks are short.</summary>
    public static GameObject BuildGlobals(MenuStyle style, Transform root, MenuScreen bucks)
    {
        var corner = style.Ui.Create<UiAnchor>("Global corner", root);
        corner.side = UiAnchorSide.TopRight;
        var card = style.CardAt(corner.Transform, "Global card", new Vector2(300f, 118f), new Vector2(-166f, -75f));
        var c = card.Transform;
        style.Text(c, "Bucks caption", "BONUS $", 22f, new Vector2(-124f, 28f), UiTextAlignment.Left, MenuStyle.Muted);
        var balance = style.Text(c, "Bucks", "0", 40f, new Vector2(124f, 26f), UiTextAlignment.Right, MenuStyle.Gold);
        balance.AddComponent<BonusBucksLabel>();
        var score = style.Text(c, "Career score", ScoreLabel.Heading + "0", 20f, new Vector2(0f, -26f), UiTextAlignment.Center, Color.White, 280f);
        score.AddComponent<ScoreLabel>();
        var toBucks = card.AddComponent<SwitchBuckMenus>();
        toBucks.nextObject = bucks.GameObject;
        return corner.GameObject;
    }
}
