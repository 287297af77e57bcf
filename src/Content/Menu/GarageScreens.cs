/*
 * Builds the garage menus in code: a stats screen and a bike screen for each rider, one weapon
 * screen shared by them, and the bonus-bucks pop-up. Build creates the rider and bike screens,
 * then hands them to the FillRider, FillBike and FillWeapon steps, which place labels and buttons
 * and attach the components that react at run time. Moving between screens is left to those
 * components, which hold the GameObject of the screen they leave or open. The manager components
 * on the control object list the screens in rider order, so rider n sits at index n - 1
 * throughout. FillBucks is called separately and fills the pop-up that each garage screen's GET
 * BONUS $ button opens.
 */
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Garage;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The garage of the play chain: title → rider → bike → weapon → level. One screen per rider (paging
/// wraps round the six; locked riders are bought on their forward button), one bike screen per rider
/// (colour choice and the bike's stat panel), and the weapon screen paging through the weapons of
/// the rider's bike type. The 3D preview on the backdrop's turntable shows the rider on the bike in
/// the chosen colour, and the weapon in the rider's hand while the weapon screen is up.
/// </summary>
internal static class GarageScreens
{
    /// <summary>What a player rider and their bike are called in the garage.</summary>
    public static string FamilyName(BikeFamily family) => family == BikeFamily.StreetBike ? "STREET BIKE" : "CRUISER";

    /// <summary>
    /// The three rider arrays are read with one shared index, and the same order is used for the
    /// base values and the sliders in FillRider. Reordering or adding an entry in one means
    /// changing them all, or a plus button would raise a different stat from the one named beside
    /// it.
    /// </summary>
    private static readonly string[] RiderStatNames = { "STAMINA", "STUNTS", "OFFENSE", "DEFENSE" };
    /// <summary>
    /// Handler names passed as text to RiderStatClick, so the compiler does not check them;
    /// renaming a handler on the stats panel has to be repeated here.
    /// </summary>
    private static readonly string[] RiderStatFunctions = { "OnClickStamina", "OnClickStunts", "OnClickOffense", "OnClickDefense" };
    private static readonly string[] RiderStatHints = { "more health, longer stunts", "more stunts to pull", "faster punches and kicks", "quicker healing, fewer throw-offs" };
    /// <summary>
    /// Same arrangement for the bike: index 0 is the engine in the names, functions, hints, base
    /// values and sliders alike, and index 4 the tires.
    /// </summary>
    private static readonly string[] BikeStatNames = { "ENGINE", "NITRO", "HANDLING", "EXHAUST", "TIRES" };
    private static readonly string[] BikeStatFunctions = { "OnClickEngine", "OnClickNitro", "OnClickHandling", "OnClickExhaust", "OnClickTires" };
    private static readonly string[] BikeStatHints = { "top speed and pick-up", "longer nitro", "for the look of it", "a louder engine", "stronger engine braking" };

    /// <summary>
    /// Keyed by the weapon's name as PlayerBikeTemplate gives it, plus "fists". WeaponDisplays
    /// reads it with the indexer, so a weapon added to a bike type without an entry here throws
    /// KeyNotFoundException while the menu is being built.
    /// </summary>
    private static readonly Dictionary<string, string> WeaponBlurbs = new()
    {
        ["fists"] = "No weapon: punch and kick\nright through bonus mode.",
        ["bat"] = "A heavy swing that lands\na moment after you attack.",
        ["pipe"] = "The quickest swing of them all.",
        ["chain"] = "The longest wind-up\nand the widest sweep.",
    };

    private static readonly Vector2 ContinueSize = new(260f, 72f);

    /// <summary>The garage's screens, for the navigator.</summary>
    public sealed record Screens(List<MenuScreen> Riders, List<MenuScreen> Bikes, MenuScreen Weapon);

    /// <summary>
    /// Makes the rider and bike screens under <paramref name="root"/>, fills them and the weapon
    /// screen, and puts the selectors on <paramref name="control"/> and the preview on the turntable.
    /// </summary>
    public static Screens Build(MenuStyle style, GameRuntime rt, Transform root, GameObject control, MenuScreen title, MenuScreen weapon,
        MenuScreen bucks, Transform? turntable)
    {
        // Both lists are complete before any screen is filled, and they are returned to the
        // navigator in rider order.
        var riders = new List<MenuScreen>();
        var bikes = new List<MenuScreen>();
        for (int n = 1; n <= GarageCatalog.TotalRiders; n++)
            riders.Add(style.Screen(root, "Rider " + N(n) + " screen"));

        // A bike screen's name holds its rider's number between single spaces.
        for (int n = 1; n <= GarageCatalog.TotalRiders; n++)
            bikes.Add(style.Screen(root, "Bike " + N(n) + " screen"));

        // Stays null when the scene has no turntable; the screens still work, and FillBike then
        // simply has no bike renderers to recolour.
        GaragePreview? preview = null;
        if (turntable is not null)
        {
            // Whatever already stands on the turntable is hidden before the preview is built
            // there, so this loop cannot switch off the preview's own objects.
            foreach (var child in turntable.Children)
                child.GameObject.SetActive(false);
            // The weapon screen's object goes along so that the preview can tell when that screen
            // is up and show the weapon in the rider's hand.
            preview = GaragePreview.Build(rt, turntable, weapon.GameObject);
        }

        var riderManager = control.AddComponent<RiderManager>();
        riderManager.totalRiders = GarageCatalog.TotalRiders;
        var bikeManager = control.AddComponent<BikeManager>();
        for (int n = 1; n <= GarageCatalog.TotalRiders; n++)
        {
            // Adding in ascending order keeps rider n at index n - 1 in both managers; rider 3,
            // for instance, has both screens at index 2.
            riderManager.riderScreens.Add(riders[n - 1].GameObject);
            bikeManager.bikeScreens.Add(bikes[n - 1].GameObject);
            FillRider(style, riders[n - 1], n, title, bucks);
            FillBike(style, bikes[n - 1], n, riders[n - 1], bucks, preview);
        }

        FillWeapon(style, control, weapon, bucks);
        return new Screens(riders, bikes, weapon);
    }

    /// <summary>
    /// Fills one rider's screen: paging buttons and name at the top, four stat rows, then the line
    /// for pending points and the unlock note. The forward button both leads on to the bike and
    /// sells the rider when locked.
    /// </summary>
    private static void FillRider(MenuStyle style, MenuScreen screen, int rider, MenuScreen title, MenuScreen bucks)
    {
        style.Title(screen, "CHOOSE YOUR RIDER");
        style.Back(screen, title.GameObject);
        var c = LeftCard(style, screen, new Vector2(600f, 520f));
        var family = GarageCatalog.FamilyOf(rider);

        var previous = style.Button(c, "Previous rider button", "<", new Vector2(70f, 62f), new Vector2(-250f, 206f));
        // The paging component gets only the screen it leaves; its neighbour is not fixed here,
        // which leaves the wrap from first to last rider to run time.
        previous.AddComponent<SelectPreviousRider>().currentScreen = screen.GameObject;
        style.Text(c, "Rider name", GarageCatalog.NameOf(rider), 46f, new Vector2(0f, 210f), UiTextAlignment.Center, MenuStyle.Header);
        var next = style.Button(c, "Next rider button", ">", new Vector2(70f, 62f), new Vector2(250f, 206f));
        next.AddComponent<SelectNextRider>().currentScreen = screen.GameObject;
        style.Text(c, "Rider line", "RIDER " + N(rider) + " OF " + N(GarageCatalog.TotalRiders) + "  -  RIDES A " + FamilyName(family), 20f,
            new Vector2(0f, 164f), UiTextAlignment.Center, MenuStyle.Muted);

        var panel = screen.AddComponent<RiderStatsManager>();
        // Base values belong to the individual rider, in the order stamina, stunts, offense,
        // defense. They are set before the rows are wired, and fewer than four values would throw
        // here.
        var bases = GarageCatalog.RiderBaseOf(rider);
        (panel.stamina, panel.stunts, panel.offense, panel.defense) = (bases[0], bases[1], bases[2], bases[3]);
        // Shows the panel's numbers: the value labels are added in row order below, so their index
        // must match the panel's stat order.
        var readout = screen.AddComponent<StatReadout>();
        readout.riderPanel = panel;
        var sliders = new List<UiSlider>();
        for (int i = 0; i < RiderStatNames.Length; i++)
        {
            // Rows step down by 62 units from 106: the four land at 106, 44, -18 and -80, which
            // leaves room above the pending line at -150.
            float y = 106f - (i * 62f);
            var (slider, value, plus) = StatRow(style, c, RiderStatNames[i], RiderStatHints[i], y);
            sliders.Add(slider);
            readout.values.Add(value);
            var click = plus.AddComponent<RiderStatClick>();
            // Each plus button carries its own click component, but all four act on this screen's
            // one panel and differ only in the function named.
            click.target = panel;
            click.function = RiderStatFunctions[i];
        }

        (panel.staminaSlider, panel.stuntsSlider, panel.offenseSlider, panel.defenseSlider) = (sliders[0], sliders[1], sliders[2], sliders[3]);
        // Starts empty and is handed to the readout, which owns its text from then on; the width
        // of 570 keeps it inside the 600-wide card.
        readout.pendingLine = style.Text(c, "Pending line", string.Empty, 18f, new Vector2(0f, -150f), UiTextAlignment.Center, MenuStyle.Muted, 570f);

        // Two components share this button: SelectBike moves on and receives the stats panel,
        // while OnClickBuyWithBucks holds the rider's lock key and price.
        var forward = ContinueButton(style, screen);
        var select = forward.AddComponent<SelectBike>();
        select.currentScreen = screen.GameObject;
        select.riderStatsManager = panel;
        var unlock = forward.AddComponent<OnClickBuyWithBucks>();
        unlock.purchaseKey = GarageCatalog.LockKeyOf(rider);
        unlock.bonusBucksPrice = GarageCatalog.PriceOf(rider);
        // A price of zero marks a rider who is free from the start, so giving a rider a price in
        // the catalogue is also what locks them.
        unlock.unlockedFromStart = GarageCatalog.PriceOf(rider) == 0;
        // Reads the lock through the button's own purchase component, so the note and the button
        // work from the same key and price.
        var note = screen.AddComponent<UnlockNote>();
        note.unlock = unlock;
        note.label = style.Text(c, "Unlock note", string.Empty, 20f, new Vector2(0f, -212f), UiTextAlignment.Center, MenuStyle.Gold, 570f);

        BucksButton(style, screen, bucks);
        screen.firstButton = forward.GameObject;
    }

    /// <summary>
    /// Fills one rider's bike screen: colour paging, five stat rows and the vehicle choice. Paint
    /// and base stats come from the bike type, while the screen and its stats panel belong to the
    /// rider. It has no purchase component, since a locked rider is already stopped on the rider
    /// screen.
    /// </summary>
    private static void FillBike(MenuStyle style, MenuScreen screen, int rider, MenuScreen riderScreen, MenuScreen bucks, GaragePreview? preview)
    {
        var family = GarageCatalog.FamilyOf(rider);
        style.Title(screen, "YOUR BIKE");
        style.Back(screen, riderScreen.GameObject);
        var c = LeftCard(style, screen, new Vector2(600f, 540f));

        var colours = screen.AddComponent<BikeColorSelector>();
        // Textures, and the names given to the caption below, are two separate lists for the same
        // bike type. They must keep the same order, or the caption would name another colour than
        // the one shown.
        colours.bikeTextures.AddRange(BikePaints.Textures(family));
        if (preview is not null)
            colours.bikeRenderers.AddRange(preview.PaintOf(family));
        var previous = style.Button(c, "Previous colour button", "<", new Vector2(70f, 62f), new Vector2(-250f, 216f));
        previous.AddComponent<SelectPreviousBike>().bikeColorSelector = colours;
        var caption = screen.AddComponent<ColourCaption>();
        caption.selector = colours;
        caption.names.AddRange(ColourNames(family));
        caption.label = style.Text(c, "Colour name", string.Empty, 28f, new Vector2(0f, 218f), UiTextAlignment.Center, MenuStyle.Header);
        var next = style.Button(c, "Next colour button", ">", new Vector2(70f, 62f), new Vector2(250f, 216f));
        next.AddComponent<SelectNextBike>().bikeColorSelector = colours;
        style.Text(c, "Bike line", GarageCatalog.NameOf(rider) + "'S " + FamilyName(family), 20f, new Vector2(0f, 172f), UiTextAlignment.Center, MenuStyle.Muted);

        // Base values depend on the bike type alone, so riders of the same type start from equal
        // bike stats, in the order engine, nitro, handling, exhaust, tires.
        var panel = screen.AddComponent<BikeStatsManager>();
        var bases = GarageCatalog.BikeBaseOf(family);
        (panel.engine, panel.nitro, panel.handling, panel.exhaust, panel.tires) = (bases[0], bases[1], bases[2], bases[3], bases[4]);
        var readout = screen.AddComponent<StatReadout>();
        readout.bikePanel = panel;
        var sliders = new List<UiSlider>();
        for (int i = 0; i < BikeStatNames.Length; i++)
        {
            // Five rows need a tighter step than the rider's four: 56 units from 118 gives 118,
            // 62, 6, -50 and -106, clear of the pending line at -192.
            float y = 118f - (i * 56f);
            var (slider, value, plus) = StatRow(style, c, BikeStatNames[i], BikeStatHints[i], y);
            sliders.Add(slider);
            readout.values.Add(value);
            var click = plus.AddComponent<BikeStatClick>();
            click.target = panel;
            click.function = BikeStatFunctions[i];
        }

        (panel.engineSlider, panel.nitroSlider, panel.handlingSlider, panel.exhaustSlider, panel.tiresSlider) = (sliders[0], sliders[1], sliders[2], sliders[3], sliders[4]);
        readout.pendingLine = style.Text(c, "Pending line", string.Empty, 18f, new Vector2(0f, -192f), UiTextAlignment.Center, MenuStyle.Muted, 570f);

        // The extra choice of vehicle: the rider's motorbike or the quad bike (same rider, same stats).
        var vehicle = style.Button(c, "Vehicle button", VehicleChoiceButton.BikeCaption, new Vector2(330f, 46f), new Vector2(0f, -236f), MenuStyle.Plain, 22f);
        // Inactive children are searched too, so the caption is found even if the button's label
        // is not active while the menu is built.
        vehicle.AddComponent<VehicleChoiceButton>().label = vehicle.GetComponentInChildren<UiLabel>(includeInactive: true);

        var forward = ContinueButton(style, screen);
        // Here SelectWeapon is given the bike's stats panel along with the screen; the paging
        // button on the weapon screen uses the same component without one.
        var select = forward.AddComponent<SelectWeapon>();
        select.currentScreen = screen.GameObject;
        select.bikeStatsManager = panel;

        BucksButton(style, screen, bucks);
        screen.firstButton = forward.GameObject;
    }

    /// <summary>
    /// Fills the one weapon screen that serves all riders. What differs by rider is settled at run
    /// time by WeaponManager, which gets the rider numbers and the weapon displays of both bike
    /// types.
    /// </summary>
    private static void FillWeapon(MenuStyle style, GameObject control, MenuScreen weapon, MenuScreen bucks)
    {
        style.Title(weapon, "BONUS WEAPON");
        var corner = style.Ui.Create<UiAnchor>("Back corner", weapon.Transform);
        corner.side = UiAnchorSide.BottomLeft;
        var back = style.Button(corner.Transform, "Back button", "BACK", new Vector2(180f, 64f), new Vector2(118f, 60f), MenuStyle.Plain, 26f);
        // The way back depends on which rider's bike screen led here, so this button finds its
        // target through ShowBikeScreen when pressed instead of holding a fixed screen.
        back.AddComponent<ShowBikeScreen>().currentScreen = weapon.GameObject;
        style.Sounds.AttachBack(back.GameObject);
        weapon.backButton = back.GameObject;

        var c = LeftCard(style, weapon, new Vector2(600f, 460f));
        style.Text(c, "Header", "FOR BONUS MODE", 22f, new Vector2(0f, 190f), UiTextAlignment.Center, MenuStyle.Muted);

        var manager = control.AddComponent<WeaponManager>();
        manager.weaponScreen = weapon.GameObject;
        // These rider numbers decide which display list applies, so they must agree with the bike
        // type each rider has in the catalogue.
        manager.streetbikeNumbers.AddRange(PlayerBikeTemplate.RidersOf(BikeFamily.StreetBike));
        manager.harleyNumbers.AddRange(PlayerBikeTemplate.RidersOf(BikeFamily.Cruiser));

        // No player rider rides a police bike: that group stays empty.
        WeaponDisplays(style, c, manager.streetbikeWeapons, BikeFamily.StreetBike);
        WeaponDisplays(style, c, manager.harleyWeapons, BikeFamily.Cruiser);

        var page = style.Button(c, "Next weapon button", "NEXT WEAPON  >", new Vector2(320f, 66f), new Vector2(0f, -110f), MenuStyle.Plain, 26f);
        // Leaves the stats panel unset, because this button only pages through weapons and no bike
        // panel belongs to this shared screen.
        page.AddComponent<SelectWeapon>().currentScreen = weapon.GameObject;
        style.Text(c, "Bonus hint", "Fill the bonus bar with stunts: for ten seconds\nyour attacks swing this weapon and knock riders off.",
            18f, new Vector2(0f, -180f), UiTextAlignment.Center, MenuStyle.Muted, 570f);

        var forward = ContinueButton(style, weapon);
        forward.AddComponent<OnClickBuyWeapon>().currentScreen = weapon.GameObject;
        // The manager keeps hold of the forward button as well, since what it offers depends on
        // the weapon being shown.
        manager.pickWeaponButton = forward.GameObject;
        BucksButton(style, weapon, bucks);
        // Paging is selected first here, unlike the rider and bike screens, where the forward
        // button is.
        weapon.firstButton = page.GameObject;
    }

    /// <summary>One display per weapon of the family's list, fists first; the selector shows one at a time.</summary>
    private static void WeaponDisplays(MenuStyle style, Transform card, List<GameObject> list, BikeFamily family)
    {
        // Fists take index 0, so the index doubles as the weapon's number and 0 means no weapon.
        // Putting anything before it would shift the numbers on display.
        var names = new List<string> { "fists" };
        names.AddRange(PlayerBikeTemplate.WeaponsOf(family).Select(w => w.Name));
        for (int i = 0; i < names.Count; i++)
        {
            var display = style.Group(card, FamilyName(family) + " weapon " + N(i), new Vector2(0f, 60f));
            // Only the bat gets a longer title; other names are put in capitals, so "pipe" becomes
            // "PIPE".
            string title = names[i] == "fists" ? "FISTS" : names[i] == "bat" ? "BASEBALL BAT" : names[i].ToUpperInvariant();
            style.Text(display, "Weapon name", title, 50f, new Vector2(0f, 70f), UiTextAlignment.Center, MenuStyle.Header);
            // The total leaves out the fists: with three weapons the lines run from "WEAPON 0 OF 3
            // -  NONE" to "WEAPON 3 OF 3".
            style.Text(display, "Weapon number", "WEAPON " + N(i) + " OF " + N(names.Count - 1) + (i == 0 ? "  -  NONE" : string.Empty), 20f,
                new Vector2(0f, 24f), UiTextAlignment.Center, MenuStyle.Muted);
            style.Text(display, "Weapon blurb", WeaponBlurbs[names[i]], 22f, new Vector2(0f, -30f), UiTextAlignment.Center, Engine.Rendering.Color.White, 560f);
            // Each display starts hidden because they all occupy the same spot on the card; the
            // selector turns on the one in use.
            display.GameObject.SetActive(false);
            list.Add(display.GameObject);
        }
    }

    /// <summary>
    /// The bonus-bucks pop-up: how races pay bucks and what they buy. Opened by the garage's GET BONUS $
    /// buttons and by an unlock that finds too few bucks; the screen it covers waits hidden under it.
    /// </summary>
    public static void FillBucks(MenuStyle style, MenuScreen bucks, Transform root, GameObject? globals, GameObject? backdrop)
    {
        style.Veil(bucks.Transform);
        var card = style.CardAt(bucks.Transform, "Card", new Vector2(760f, 500f), Vector2.Zero);
        var c = card.Transform;
        style.Text(c, "Header", "BONUS BUCKS", 48f, new Vector2(0f, 196f), UiTextAlignment.Center, MenuStyle.Header);
        // The figures are fixed text, not read from the scoring code, so a change to the payout
        // must be repeated here. By this wording, 2500 points and a first place make 4500 and pay
        // 4 bucks.
        style.Text(c, "Earning",
            "Finish a race to earn them. Your race score, plus 2000 points\nfor first place or 1000 for second, pays one bonus buck\nfor every full 1000 points: 3500 points pay 3.",
            22f, new Vector2(0f, 102f), UiTextAlignment.Center, Engine.Rendering.Color.White, 720f);
        style.Text(c, "Spending",
            "Spend them in the garage: 1 bonus buck buys a rider or bike\nstat point, and some riders and levels are unlocked with them.\nWinning a level opens the next one for free.",
            22f, new Vector2(0f, -8f), UiTextAlignment.Center, MenuStyle.Muted, 720f);
        style.Text(c, "No store", "Bonus bucks are only earned by racing: nothing here costs real money.", 18f,
            new Vector2(0f, -96f), UiTextAlignment.Center, MenuStyle.Gold, 720f);
        var close = style.Button(c, "Close button", "OK", new Vector2(200f, 64f), new Vector2(0f, -184f), MenuStyle.Primary, 28f);
        close.AddComponent<DisableMenu>().currentObject = bucks.GameObject;
        style.Sounds.AttachBack(close.GameObject);
        // The pop-up has one button, so it serves as both the back action and the first selection,
        // and either way closes the pop-up.
        bucks.backButton = close.GameObject;
        bucks.firstButton = close.GameObject;

        // Receives the menu root and the two optional objects, so it can reach what lies outside
        // the pop-up; the optional ones are passed on even when null.
        var saver = bucks.AddComponent<BonusBucksMenuSaver>();
        saver.cameraObject = root.GameObject;
        saver.globalBonusBucks = globals;
        saver.bikesFighting = backdrop;
    }

    /// <summary>
    /// Lays out one stat row around height y and returns the parts the caller must wire. Across the
    /// card, the bar spans -75 to 115, the value ends at 168 and the plus button starts at 188, so
    /// widening one means moving its neighbours.
    /// </summary>
    private static (UiSlider Slider, UiLabel Value, UiButton Plus) StatRow(MenuStyle style, Transform card, string name, string hint, float y)
    {
        style.Text(card, name + " name", name, 24f, new Vector2(-274f, y + 8f), UiTextAlignment.Left, Engine.Rendering.Color.White);
        style.Text(card, name + " hint", hint, 15f, new Vector2(-274f, y - 16f), UiTextAlignment.Left, MenuStyle.Muted);
        var slider = style.Ui.CreateSlider(name + " bar", card, new Vector2(190f, 20f), Hud.HudPalette.BarBack, MenuStyle.Gold);
        slider.Transform.LocalPosition = new Vector3(20f, y, 0f);
        // Relies on CreateSlider putting a UiSprite on the slider's own object and setting its
        // foreground; if either were missing, the styling below would throw.
        var back = slider.GetComponent<UiSprite>()!;
        back.texture = Hud.HudArt.Shared.Rounded;
        back.type = UiSpriteType.Sliced;
        back.border = new Vector4(10f);
        back.depth = MenuStyle.ButtonDepth;
        var front = slider.foreground!;
        front.texture = Hud.HudArt.Shared.Rounded;
        front.type = UiSpriteType.Sliced;
        front.border = new Vector4(10f);
        // One step above the back sprite, so the filled part is drawn over the empty bar and not
        // hidden behind it.
        front.depth = MenuStyle.ButtonDepth + 1;
        var value = style.Text(card, name + " value", "0/10", 22f, new Vector2(168f, y), UiTextAlignment.Right, Engine.Rendering.Color.White);
        var plus = style.Button(card, name + " plus button", "+1 $", new Vector2(96f, 46f), new Vector2(236f, y), MenuStyle.Primary, 22f);
        return (slider, value, plus);
    }

    /// <summary>
    /// Anchors a card to the left edge of the screen and returns its transform for the content. The
    /// position is the card's centre, so half the width plus 40 keeps a 40-unit gap whatever the
    /// size: a 600-wide card is centred at 340.
    /// </summary>
    private static Transform LeftCard(MenuStyle style, MenuScreen screen, Vector2 size)
    {
        var side = style.Ui.Create<UiAnchor>("Card side", screen.Transform);
        side.side = UiAnchorSide.Left;
        return style.CardAt(side.Transform, "Card", size, new Vector2((size.X * 0.5f) + 40f, -16f)).Transform;
    }

    /// <summary>
    /// Pinned to the bottom right corner; with a width of 260 and its centre 160 in, the button
    /// ends 30 units from the screen's edge. The caller adds the components that make it act.
    /// </summary>
    private static UiButton ContinueButton(MenuStyle style, MenuScreen screen)
    {
        var corner = style.Ui.Create<UiAnchor>("Continue corner", screen.Transform);
        corner.side = UiAnchorSide.BottomRight;
        return style.Button(corner.Transform, "Continue button", "CONTINUE", ContinueSize, new Vector2(-160f, 60f), MenuStyle.Primary, 30f);
    }

    /// <summary>The button that opens the bonus-bucks pop-up over this screen.</summary>
    private static void BucksButton(MenuStyle style, MenuScreen screen, MenuScreen bucks)
    {
        var corner = style.Ui.Create<UiAnchor>("Bucks corner", screen.Transform);
        corner.side = UiAnchorSide.Bottom;
        var button = style.Button(corner.Transform, "Get bucks button", "GET BONUS $", new Vector2(250f, 60f), new Vector2(60f, 58f), MenuStyle.Plain, 24f);
        button.AddComponent<SwitchBuckMenus>().nextObject = bucks.GameObject;
    }

    /// <summary>
    /// Names follow the order of BikePaints.For, one per paint. A paint that matches none of the
    /// five tested colours is called WHITE, so a new paint needs its own test here.
    /// </summary>
    private static IEnumerable<string> ColourNames(BikeFamily family)
    {
        foreach (var c in BikePaints.For(family))
        {
            yield return c == BikePaints.Red ? "RED" : c == BikePaints.Yellow ? "YELLOW" : c == BikePaints.Blue ? "BLUE"
                : c == BikePaints.Green ? "GREEN" : c == BikePaints.Black ? "BLACK" : "WHITE";
        }
    }

    /// <summary>
    /// Invariant formatting keeps numbers in screen names and labels the same whatever the
    /// machine's language, which matters where a screen's name carries the rider's number.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
