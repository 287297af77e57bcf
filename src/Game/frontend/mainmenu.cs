/*
 * Runs the classic menu from a set of page flags: OnDraw draws the page whose flag is set, and the
 * page's buttons move on by clearing one flag and setting another. OnStart has to come first,
 * because Layout works out the scale m, grows the picture elements and the skin in place and hides
 * the elements. After that Button and Picture take their rectangles as already scaled, while
 * Heading and Caption normally scale layout units themselves. The rider and level pages step
 * numbers held by the camera and show the name of its target; RACE writes the level and a start
 * flag into the loader, which polls them in its own update.
 */
#pragma warning disable IDE1006 // The classic menu keeps its lower-case name and fields.
#pragma warning disable CS8981 // "mainmenu" is lower case on purpose.
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A button of the classic menu's links page: its picture and place, the link it opens and its caption.</summary>
public sealed class Link
{
    public GuiTexture? guiTexture;

    public string url = string.Empty;

    public string title = string.Empty;
}

/// <summary>
/// The classic menu, drawn with the immediate GUI every frame: the title page (play, other options,
/// quit), the other-options page (graphics quality, help, website, credits, links), the rider page and
/// the level page. The scene's picture elements only hold each button's image and place (laid out for
/// 960 × 640 and grown once at start to fit the screen); the menu draws them as buttons with their
/// captions on top. Play leads to rider choice, then level choice, then hands the level to the older
/// loader while the camera (<see cref="carsel"/>) glides to the loading view.
/// </summary>
public sealed class mainmenu : Component
{
    /// <summary>
    /// Layout hides the groups by counting from mainState up to levelSelectState, so these values
    /// must stay consecutive, with those two as first and last.
    /// </summary>
    public const int mainState = 0;
    public const int optionsState = 1;
    public const int helpState = 2;
    public const int bikeSelectState = 3;
    public const int levelSelectState = 4;

    /// <summary>
    /// Joined straight after a field name, hence the leading space: "mainmenu (Script): backTexture
    /// not assigned."
    /// </summary>
    public const string NotAssigned = " not assigned.";
    /// <summary>
    /// The number follows directly, so the trailing space matters: 250 points read "Your Points
    /// 250".
    /// </summary>
    public const string PointsText = "Your Points ";
    public const string WebsiteMissingText = "NO WEBSITE SET UP";

    /// <summary>
    /// May be missing: the pages check it with Exists before using it and still switch without it,
    /// but then nothing glides and no rider is stored.
    /// </summary>
    public carselection? carsel;
    public loading? load;

    /// <summary>
    /// Each picture element supplies a button's image, rectangle and tint. One that is not assigned
    /// simply has no button, because Button returns false for it. A new element must also be listed
    /// in Elements, or it is neither scaled nor hidden at start.
    /// </summary>
    public GuiTexture? playGameTexture;
    public GuiTexture? optionsTexture;
    public GuiTexture? otherOptionsTexture;
    public GuiTexture? helpTexture;
    public GuiTexture? websiteTexture;
    public GuiTexture? shareTexture;
    public GuiTexture? achievementsTexture;
    public GuiTexture? quitTexture;
    public GuiTexture? linksTexture;
    public GuiTexture? creditsTexture;
    public GuiTexture? creditsMenuTexture;
    public GuiTexture? levelSelectTitleTexture;
    public GuiTexture? backTexture;
    public GuiTexture? nextTexture;
    public GuiTexture? raceTexture;
    /// <summary>
    /// Shared by the other-options page, its sub-pages, the rider page and the level page, so
    /// moving this one element moves the button on them all.
    /// </summary>
    public GuiTexture? mainMenuTexture;
    public GuiTexture? selectLevelTexture;
    public GuiTexture? highQualityTexture;
    public GuiTexture? mediumQualityTexture;
    public GuiTexture? lowQualityTexture;

    /// <summary>The help pages, drawn side by side.</summary>
    public List<GuiTexture> helpTextures = new();

    /// <summary>The words on each help page, in the order of <see cref="helpTextures"/>.</summary>
    public List<string> helpTexts = new();

    /// <summary>The words on the credits page.</summary>
    public string creditsText = string.Empty;

    public List<Link> links = new();

    /// <summary>The website button's link; empty: the button says there is none.</summary>
    public string websiteURL = string.Empty;

    /// <summary>
    /// OnStart hands both threshold lists to ClassicMenuRules.PublishThresholds together with the
    /// preferences; the menu itself does not compare them with the points.
    /// </summary>
    public List<int> bikeUnlockXP = new();
    public List<int> levelUnlockXP = new();

    /// <summary>The skin everything is drawn with (sizes for the 960 × 640 layout).</summary>
    public GuiSkin? s1;

    /// <summary>Finger movement per frame, in pixels, that counts as a swipe.</summary>
    public int swipeDistance = 1;

    /// <summary>Where the points label goes; x from the middle of the layout.</summary>
    public Rect playerXPRect = new(-320f, 80f, 600f, 40f);

    /// <summary>
    /// Shows the reset button over whatever page is open, since OnDraw draws it outside the pages.
    /// </summary>
    public bool doesResetData;

    /// <summary>Where the reset button goes; x from the middle of the layout.</summary>
    public Rect resetData = new(-550f, 140f, 600f, 40f);

    /// <summary>
    /// The transitions below keep at most one of maindisplay, otherOptionsDisplay, carselection and
    /// levelselection set. After RACE none is set, which leaves the points label (and the reset
    /// button, if shown) on the screen while the level loads.
    /// </summary>
    public bool maindisplay = true;
    public bool otherOptionsDisplay;
    /// <summary>
    /// These four choose a sub-page and count only while otherOptionsDisplay is set. If several
    /// were set, the first in the order quality, help, credits, links would be drawn.
    /// </summary>
    public bool optiondisplay;
    public bool helpdisplay;
    public bool creditsDisplay;
    public bool linksDisplay;
    /// <summary>
    /// Shares its name with the camera's class; where a type is expected, as in the declaration of
    /// carsel, the name still means the class.
    /// </summary>
    public bool carselection;
    public bool levelselection;

    /// <summary>
    /// Stays 1 until Layout runs. Rectangles written in layout units are multiplied by it when
    /// drawn; the elements' pixelInset is multiplied once, at start.
    /// </summary>
    private float m = 1f;

    // One release presses one button: a page opened by a click is drawn in the same pass, and its
    // button under the pointer must not take the same click.
    private bool clickTaken;

    // The texts drawn every frame, remade only when what they show changes.
    private int shownPoints;
    /// <summary>
    /// Null until the first pass, which forces the text to be made even when the points equal the
    /// initial 0 in shownPoints.
    /// </summary>
    private string? pointsText;
    private int shownRider;
    private string? riderText;
    /// <summary>
    /// One style object refilled by each Button call just before use, so nothing set on it
    /// elsewhere survives.
    /// </summary>
    private readonly GuiStyle plate = new();
    private readonly GuiStyle panel = new();
    /// <summary>
    /// Heading and caption stay null when there is no skin s1; drawing then falls back to the
    /// current skin's label style.
    /// </summary>
    private GuiStyle? heading;
    private GuiStyle? caption;

    /// <summary>The layout scale worked out at start.</summary>
    public float LayoutScale => m;

    /// <summary>Shows or hides one group of picture elements (a state constant); any other value does nothing.</summary>
    public void EnableGUITextures(int state, bool enable)
    {
        // The groups overlap: mainMenuTexture belongs to four of them, so hiding one group also
        // hides that element for the others.
        switch (state)
        {
            case mainState:
                Show(enable, playGameTexture, optionsTexture, helpTexture, shareTexture, achievementsTexture);
                break;
            case optionsState:
                Show(enable, highQualityTexture, mediumQualityTexture, lowQualityTexture, mainMenuTexture);
                break;
            case helpState:
                Show(enable, mainMenuTexture);
                foreach (var page in helpTextures)
                    Show(enable, page);
                break;
            case bikeSelectState:
                Show(enable, backTexture, nextTexture, selectLevelTexture, mainMenuTexture);
                break;
            case levelSelectState:
                Show(enable, levelSelectTitleTexture, backTexture, nextTexture, raceTexture, mainMenuTexture);
                break;
        }
    }

    /// <summary>Whether the first touch swipes to "Next" (finger moving left) or "Back" (moving right) this frame.</summary>
    public bool GetSwipe(string dir) => ClassicMenuRules.IsSwipe(Input, dir, swipeDistance);

    protected override void OnStart()
    {
        if (Globals.Of(Runtime).debug)
            Log.Warning(MainMenuInit.GlobalsDebugWarning);
        ReportMissing();
        // The quality is touched only when the rules return a level; a null result leaves the
        // current one as it is.
        if (QualityRules.AtMenuStart(Runtime) is { } level)
            Runtime.App.SetQualityLevel(level, applyExpensiveChanges: true);
        // Must run once only. It multiplies rectangles, font sizes and paddings in place, so a
        // second call would grow them by m again.
        Layout();
        ClassicMenuRules.PublishThresholds(Runtime.Prefs, bikeUnlockXP, levelUnlockXP);

        // The desktop window is always landscape: there is no rotation to forbid.
        Globals.Of(Runtime).HideBanner();
    }

    protected override void OnUpdate()
    {
        // Quits from whichever page is open; it does not step back a page.
        if (Input.GetKeyDown(Key.Escape))
            Runtime.App.Quit();
    }

    protected override void OnDraw()
    {
        var gui = Runtime.Gui;
        // Cleared per pass, before the first button, so that a click blocks later buttons in this
        // pass but not in the next one.
        clickTaken = false;
        if (s1 is not null)
            gui.Skin = s1;
        // Shifts the drawing by the margin, so the pages work in coordinates that start at the
        // layout's corner. OnScreen adds the same margin and must stay in step with this.
        gui.Matrix = Matrix3x2.CreateTranslation(Margin());
        if (maindisplay)
            TitlePage();
        // The flags are tested in turn, so a page opened by an earlier page is drawn in the same
        // pass: PLAY shows the rider page at once. Going back to the title takes effect in the
        // next pass, because the title was tested first.
        if (otherOptionsDisplay)
            OtherOptionsPage();
        if (carselection)
            RiderPage();
        if (levelselection)
            LevelPage();
        // This button does not go through the Button helper, so it has to test clickTaken itself.
        // The test comes after gui.Button so that the button is still drawn when the click is
        // already used.
        if (doesResetData && gui.Button(Centred(resetData), "Reset") && !clickTaken)
            ClassicMenuRules.ResetProgress(Runtime.Prefs);
        // A player with no stored points is shown 0.
        int points = Runtime.Prefs.HasKey(ClassicMenuRules.PlayerXPKey) ? Runtime.Prefs.GetInt(ClassicMenuRules.PlayerXPKey) : 0;
        if (points != shownPoints || pointsText is null)
        {
            shownPoints = points;
            pointsText = PointsText + points.ToString(CultureInfo.InvariantCulture);
        }

        gui.Label(Centred(playerXPRect), pointsText, caption ?? gui.Skin.label);
    }

    // ---- pages ----
    private void TitlePage()
    {
        Heading(new Rect(0f, 150f, 960f, 100f), "REDLINE BRAWL");
        // Choosing a rider starts from rider 1 whenever PLAY is pressed, even after an earlier
        // visit stopped at another one; carselections then turns the camera to bikeTargets[0].
        if (Button(playGameTexture, "PLAY"))
        {
            carselection = true;
            maindisplay = false;
            if (carsel.Exists())
            {
                carsel.whichcar = 1;
                carsel.carselections();
            }
        }

        if (Button(otherOptionsTexture, "OTHER OPTIONS"))
        {
            maindisplay = false;
            otherOptionsDisplay = true;
        }

        // On a phone the left side is false, so the button is not even drawn.
        if (Runtime.App.Platform != PlatformKind.Phone && Button(quitTexture, "QUIT"))
            Runtime.App.Quit();
    }

    private void OtherOptionsPage()
    {
        // A sub-page replaces the list of options, hence the returns. The buttons that open one
        // come after these tests, so the sub-page first appears in the next pass.
        if (optiondisplay)
        {
            QualityPage();
            return;
        }

        if (helpdisplay)
        {
            HelpPage();
            return;
        }

        if (creditsDisplay)
        {
            CreditsPage();
            return;
        }

        if (linksDisplay)
        {
            LinksPage();
            return;
        }

        Heading(new Rect(0f, 8f, 960f, 62f), "OTHER OPTIONS");
        if (Button(optionsTexture, "GRAPHICS QUALITY"))
            optiondisplay = true;
        if (Button(helpTexture, "HELP"))
            helpdisplay = true;
        // Without a usable address the button stays visible but disabled and says so, and the link
        // cannot be opened from it.
        bool hasSite = ApplicationServices.IsWebAddress(websiteURL);
        var gui = Runtime.Gui;
        gui.Enabled = hasSite;
        if (Button(websiteTexture, hasSite ? "WEBSITE" : WebsiteMissingText))
            Runtime.App.OpenUrl(websiteURL);
        // Has to be switched back on here, or the buttons drawn after this one would be disabled
        // too.
        gui.Enabled = true;
        if (Button(creditsTexture, "CREDITS"))
            creditsDisplay = true;
        if (Button(linksTexture, "LINKS"))
            linksDisplay = true;
        if (Button(mainMenuTexture, "MAIN MENU"))
        {
            otherOptionsDisplay = false;
            maindisplay = true;
        }
    }

    private void QualityPage()
    {
        Heading(new Rect(0f, 8f, 960f, 62f), "GRAPHICS QUALITY");
        if (Button(highQualityTexture, "HIGH"))
            ChooseQuality(SetQuality.KelQuality.HIGH);
        if (Button(mediumQualityTexture, "MEDIUM"))
            ChooseQuality(SetQuality.KelQuality.MEDIUM);
        if (Button(lowQualityTexture, "LOW"))
            ChooseQuality(SetQuality.KelQuality.LOW);
        // Despite its caption, this leads back to the other-options page, because
        // otherOptionsDisplay stays set; the button on that page leads to the title. The help,
        // credits and links pages work the same way.
        if (Button(mainMenuTexture, "MAIN MENU"))
            optiondisplay = false;
    }

    private void ChooseQuality(SetQuality.KelQuality quality)
    {
        // The rules give two numbers for a choice: the level to apply now and the value to store.
        // A choice without an entry would throw here, so a new button needs one in
        // QualityRules.ForChoice first.
        var (engineLevel, stored) = QualityRules.ForChoice(quality)!.Value;
        Settings.GameSettings.Of(Runtime).SetQualityLevel(engineLevel);
        Runtime.Prefs.SetInt(SetQuality.QualityKey, stored);
        optiondisplay = false;
    }

    private void HelpPage()
    {
        Heading(new Rect(0f, 8f, 960f, 62f), "HOW TO PLAY");
        for (int i = 0; i < helpTextures.Count; i++)
        {
            var page = helpTextures[i];
            // A missing page is skipped but still uses up its index, which keeps the words beside
            // the right picture. With three pages and two texts, the third picture is drawn
            // without words.
            if (!page.Exists())
                continue;
            Picture(page);
            if (i < helpTexts.Count)
                PageText(page.pixelInset, helpTexts[i]);
        }

        if (Button(mainMenuTexture, "MAIN MENU"))
            helpdisplay = false;
    }

    private void CreditsPage()
    {
        Heading(new Rect(0f, 8f, 960f, 62f), "CREDITS");
        if (creditsMenuTexture.Exists())
        {
            Picture(creditsMenuTexture);
            PageText(creditsMenuTexture.pixelInset, creditsText);
        }

        if (Button(mainMenuTexture, "MAIN MENU"))
            creditsDisplay = false;
    }

    private void LinksPage()
    {
        Heading(new Rect(0f, 8f, 960f, 62f), "LINKS");
        foreach (var link in links)
        {
            // An empty entry, or one without a picture, is passed over and the rest of the list is
            // still drawn.
            if (link?.guiTexture is null)
                continue;
            if (Button(link.guiTexture, link.title))
                Runtime.App.OpenUrl(link.url);
        }

        if (Button(mainMenuTexture, "MAIN MENU"))
            linksDisplay = false;
    }

    private void RiderPage()
    {
        var cam = carsel;
        if (cam.Exists())
        {
            // The heading is the name of the object the camera follows, so renaming a marker in
            // the scene changes what the player reads. A missing or destroyed target gives an
            // empty heading.
            string name = cam.target is { } t && t.GameObject.Exists() ? t.GameObject.Name : string.Empty;
            Heading(new Rect(0f, 95f, 960f, 80f), name);
            // Remade when the rider number changes, so that an unchanged page builds no new string
            // per frame.
            if (cam.whichcar != shownRider || riderText is null)
            {
                shownRider = cam.whichcar;
                riderText = "RIDER " + cam.whichcar.ToString(CultureInfo.InvariantCulture) + " OF " + cam.bikeTargets.Count.ToString(CultureInfo.InvariantCulture);
            }

            Caption(new Rect(0f, 165f, 960f, 40f), riderText);
        }

        // A click and a swipe in the same pass count as one step, since the swipe is not looked at
        // once the button has been clicked.
        if (Button(backTexture, "<") || GetSwipe("Back"))
            StepRider(-1);
        if (Button(nextTexture, ">") || GetSwipe("Next"))
            StepRider(1);
        if (Button(selectLevelTexture, "SELECT LEVEL"))
        {
            if (cam.Exists())
            {
                // Level choice starts from level 1 and the camera turns to its marker before the
                // level page is drawn, later in this same pass.
                cam.whichlevel = 1;
                cam.levelselections();
                // Stored before the callback runs, so a handler that looks up the selected rider
                // finds the new one.
                Runtime.Prefs.SetInt(GarageKeys.SelectedRider, cam.whichcar);
                riderChosen?.Invoke(cam.whichcar);
            }

            carselection = false;
            levelselection = true;
        }

        if (Button(mainMenuTexture, "MAIN MENU"))
        {
            if (cam.Exists())
                cam.setmainmenu();
            maindisplay = true;
            carselection = false;
        }
    }

    private void LevelPage()
    {
        var cam = carsel;
        if (levelSelectTitleTexture.Exists())
        {
            Picture(levelSelectTitleTexture);
            // This rectangle was already scaled by Layout; scaling it again would enlarge and
            // shift the title by m twice.
            Heading(levelSelectTitleTexture.pixelInset, "SELECT LEVEL", unscaled: false);
        }

        if (cam.Exists() && cam.target is { } shown && shown.GameObject.Exists())
            Caption(new Rect(0f, 178f, 960f, 40f), shown.GameObject.Name);
        if (Button(backTexture, "<") || GetSwipe("Back"))
            StepLevel(-1);
        if (Button(nextTexture, ">") || GetSwipe("Next"))
            StepLevel(1);
        if (Button(raceTexture, "RACE"))
        {
            if (load.Exists() && cam.Exists())
            {
                // The level number, counted from 1, is used directly as the build index: level 3
                // loads the scene with build index 3, so the order of the level markers must match
                // the build order.
                load.whichlevel = cam.whichlevel;
                load.start = true;
            }

            levelselection = false;
            // Moves the camera to the loading view; the loader waits for its scene in its own
            // update, independent of this glide.
            if (cam.Exists())
                cam.setLoading();
        }

        if (Button(mainMenuTexture, "MAIN MENU"))
        {
            if (cam.Exists())
                cam.setmainmenu();
            maindisplay = true;
            levelselection = false;
        }
    }

    /// <summary>Called with the rider number when the rider page hands over to the level page (the content publishes that rider's stats).</summary>
    public Action<int>? riderChosen;

    private void StepRider(int by)
    {
        if (!carsel.Exists())
            return;
        // The number may leave its range here, for example 1 - 1 = 0; carselections wraps it
        // before it is used as an index.
        carsel.whichcar += by;
        carsel.carselections();
    }

    private void StepLevel(int by)
    {
        if (!carsel.Exists())
            return;
        carsel.whichlevel += by;
        carsel.levelselections();
    }

    // ---- drawing ----
    private bool Button(GuiTexture? element, string text)
    {
        // A missing element draws nothing and cannot be clicked, so callers need no test of their
        // own.
        if (!element.Exists())
            return false;
        var gui = Runtime.Gui;
        // Text settings are copied from the skin on each call, so the plate follows the sizes
        // grown by Layout. The image is the same in all three states; hovering shows through the
        // text colour and the tint below.
        var basis = gui.Skin.button;
        plate.alignment = TextAnchor.MiddleCenter;
        plate.padding = basis.padding;
        plate.fontSize = basis.fontSize;
        plate.effect = basis.effect;
        plate.effectColor = basis.effectColor;
        plate.border = basis.border;
        plate.normal.background = element.texture;
        plate.hover.background = element.texture;
        plate.active.background = element.texture;
        plate.normal.textColor = basis.normal.textColor;
        plate.hover.textColor = basis.hover.textColor;
        plate.active.textColor = basis.active.textColor;
        var r = element.pixelInset;
        bool over = gui.Enabled && gui.IsPointerOver(r);
        var keep = gui.BackgroundColor;
        // The button is drawn at 86% brightness and goes to its full colour under the pointer. A
        // disabled button stays dim, because over is false for it.
        gui.BackgroundColor = element.color * (over ? Color.White : new Color(0.86f, 0.86f, 0.86f));
        // gui.Button comes first so that the button is drawn and handles its input even when an
        // earlier button took the click; only the result is suppressed.
        bool clicked = gui.Button(r, text, plate) && !clickTaken;
        // The tint is shared GUI state; left changed, it would colour whatever is drawn next.
        gui.BackgroundColor = keep;
        // Or-ed in, so a later button that was not clicked does not clear an earlier click.
        clickTaken |= clicked;
        return clicked;
    }

    // A picture element drawn as a panel: sliced by the skin's box borders, tinted by the element's colour.
    private void Picture(GuiTexture element)
    {
        var gui = Runtime.Gui;
        // The shared panel style is refilled here on each call, from the skin's box and the
        // element's image.
        panel.border = gui.Skin.box.border;
        panel.normal.background = element.texture;
        var keep = gui.BackgroundColor;
        gui.BackgroundColor = element.color;
        gui.Box(element.pixelInset, string.Empty, panel);
        gui.BackgroundColor = keep;
    }

    private void Heading(Rect r, string text, bool unscaled = true)
    {
        var gui = Runtime.Gui;
        // Takes layout units by default; callers passing an element's pixelInset must set unscaled
        // to false.
        gui.Label(unscaled ? ClassicMenuRules.Scale(r, m) : r, text, heading ?? gui.Skin.label);
    }

    private void Caption(Rect r, string text)
    {
        var gui = Runtime.Gui;
        gui.Label(ClassicMenuRules.Scale(r, m), text, caption ?? gui.Skin.label);
    }

    private void PageText(Rect r, string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var gui = Runtime.Gui;
        // Expects a rectangle that is already scaled, so only the margins are multiplied: 18 at
        // each side, 14 above and below. At m = 1.5 a 450 wide page leaves 450 - 54 = 396 for the
        // words. A page smaller than its margins gets size 0, not a negative one.
        var inner = new Rect(r.X + 18f * m, r.Y + 14f * m, MathF.Max(0f, r.Width - 36f * m), MathF.Max(0f, r.Height - 28f * m));
        gui.Label(inner, text, gui.Skin.label);
    }

    /// <summary>Where <paramref name="element"/>'s button is on the screen (the layout is centred in the window).</summary>
    public Rect OnScreen(GuiTexture element)
    {
        // The result is right only after OnStart, once pixelInset and m are scaled.
        ArgumentNullException.ThrowIfNull(element);
        var r = element.pixelInset;
        var o = Margin();
        return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
    }

    private Vector2 Margin()
    {
        var s = Runtime.Screen;
        // Half of the space left over on each axis. At m = 1.5 a 960 × 640 layout covers 1440 ×
        // 960, so a 1920 × 1080 window gives (240, 60). A window smaller than the layout gives 0,
        // and the layout then starts at the corner.
        return new Vector2(
            MathF.Max(0f, (s.Width - ClassicMenuRules.LayoutWidth * m) * 0.5f),
            MathF.Max(0f, (s.Height - ClassicMenuRules.LayoutHeight * m) * 0.5f));
    }

    // A rectangle whose x counts from the middle of the layout.
    private Rect Centred(Rect r) => new(ClassicMenuRules.LayoutWidth * 0.5f * m + r.X, r.Y, r.Width, r.Height);

    // ---- start ----
    private void ReportMissing()
    {
        // Missing elements are logged, not thrown, and the menu runs on without those buttons. The
        // two tested at the end give a warning instead of an error.
        Required(playGameTexture, nameof(playGameTexture));
        Required(optionsTexture, nameof(optionsTexture));
        Required(otherOptionsTexture, nameof(otherOptionsTexture));
        Required(helpTexture, nameof(helpTexture));
        Required(websiteTexture, nameof(websiteTexture));
        Required(levelSelectTitleTexture, nameof(levelSelectTitleTexture));
        Required(backTexture, nameof(backTexture));
        Required(nextTexture, nameof(nextTexture));
        Required(raceTexture, nameof(raceTexture));
        Required(mainMenuTexture, nameof(mainMenuTexture));
        Required(selectLevelTexture, nameof(selectLevelTexture));
        Required(highQualityTexture, nameof(highQualityTexture));
        Required(mediumQualityTexture, nameof(mediumQualityTexture));
        Required(lowQualityTexture, nameof(lowQualityTexture));
        Required(linksTexture, nameof(linksTexture));
        Required(creditsTexture, nameof(creditsTexture));
        Required(creditsMenuTexture, nameof(creditsMenuTexture));
        if (!shareTexture.Exists())
            Log.Warning(nameof(mainmenu) + " (Script): " + nameof(shareTexture) + NotAssigned);
        if (!achievementsTexture.Exists())
            Log.Warning(nameof(mainmenu) + " (Script): " + nameof(achievementsTexture) + NotAssigned);
    }

    private void Required(GuiTexture? element, string name)
    {
        if (!element.Exists())
            Log.Error(nameof(mainmenu) + " (Script): " + name + NotAssigned);
    }

    // Grows every rectangle and the skin's text to the screen once, then hides the elements: the menu draws them itself.
    private void Layout()
    {
        // Comes first, since Grow and everything else below depends on m.
        m = ClassicMenuRules.LayoutScale(Runtime.Screen.Width, Runtime.Screen.Height);
        // Elements yields an element once even if several fields share it; a repeat would be
        // scaled twice.
        foreach (var e in Elements())
        {
            e.pixelInset = ClassicMenuRules.Scale(e.pixelInset, m);
            e.Enabled = false;
        }

        for (int state = mainState; state <= levelSelectState; state++)
            EnableGUITextures(state, false);
        if (s1 is not null)
        {
            // Changes the skin object itself, so anything else drawn with the same skin gets the
            // grown sizes too.
            s1.fontSize = Grow(s1.fontSize);
            s1.label.fontSize = Grow(s1.label.fontSize);
            s1.button.fontSize = Grow(s1.button.fontSize);
            s1.box.fontSize = Grow(s1.box.fontSize);
            s1.box.padding *= m;
            s1.button.padding *= m;
            // Copied after the label has grown. The heading sets its own size from 44 layout
            // units, while the caption inherits the label's grown size and must not be grown
            // again.
            heading = new GuiStyle(s1.label) { fontSize = Grow(44), alignment = TextAnchor.MiddleCenter, wordWrap = false };
            heading.normal.textColor = s1.box.normal.textColor;
            caption = new GuiStyle(s1.label) { alignment = TextAnchor.MiddleCenter, wordWrap = false };
        }
    }

    /// <summary>
    /// Zero and negative sizes pass through unchanged; others are rounded but never fall below 1.
    /// At m = 1.5, 44 becomes 66; at m = 0.3, 1 would round to 0 and becomes 1.
    /// </summary>
    private int Grow(int size) => size <= 0 ? size : Math.Max(1, (int)MathF.Round(size * m));

    private IEnumerable<GuiTexture> Elements()
    {
        // Remembers what was already returned, across the named fields, the help pages and the
        // links.
        var seen = new HashSet<GuiTexture>();
        GuiTexture?[] named =
        {
            playGameTexture, optionsTexture, otherOptionsTexture, helpTexture, websiteTexture, shareTexture,
            achievementsTexture, quitTexture, linksTexture, creditsTexture, creditsMenuTexture,
            levelSelectTitleTexture, backTexture, nextTexture, raceTexture, mainMenuTexture,
            selectLevelTexture, highQualityTexture, mediumQualityTexture, lowQualityTexture,
        };
        foreach (var e in named)
        {
            if (e.Exists() && seen.Add(e))
                yield return e;
        }

        foreach (var e in helpTextures)
        {
            if (e.Exists() && seen.Add(e))
                yield return e;
        }

        foreach (var link in links)
        {
            if (link?.guiTexture is { } e && e.Exists() && seen.Add(e))
                yield return e;
        }
    }

    private static void Show(bool enable, params GuiTexture?[] elements)
    {
        foreach (var e in elements)
        {
            // Missing elements are passed over, so a partly assigned group can still be switched.
            if (e.Exists())
                e.Enabled = enable;
        }
    }
}
