/*
 * Builds the classic menu as a 3D place plus the component that runs its screens. Register stores
 * Build under the scene name; Build lays out everything in one pass and keeps no state of its own.
 * Helpers put objects under the backdrop's root and return camera markers, which Build collects in
 * the carselection component's lists. The control object then receives the loader and the mainmenu
 * component, which is given that camera, the loader, a skin and the rectangles made by Elements.
 * The backdrop must come first, because the camera is found in it.
 */
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Garage;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Classic;

/// <summary>
/// The classic menu scene: the menu's lot under the coast sky with the title platform (a chequered
/// flag on it starts level 1 at a click, and lights up under the pointer), a row of the six riders on
/// their bikes, a row of boards with each installed level's circuit, and the camera that glides
/// between markers in front of each. The menu itself is drawn by <see cref="mainmenu"/> with the
/// immediate GUI; the older loader takes the chosen level.
/// </summary>
public static class ClassicMenuScene
{
    public const string Name = "Classic Menu";

    /// <summary>How far behind and above its marker the camera rides.</summary>
    public const float CameraDistance = 6.5f;

    public const float CameraHeight = 1.6f;

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Name, Build);
    }

    /// <summary>
    /// Runs from the backdrop through the camera markers to the menu's wiring, since each stage
    /// uses objects made by the one before. References are assigned after AddComponent, so the
    /// components can count on them only once this method has returned.
    /// </summary>
    public static void Build(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);

        // Back in the menu, the next level is a race unless a TIME TRIAL button says otherwise.
        Game.Ghost.TimeTrial.Of(rt).IsOn = false;
        var backdrop = MenuBackdrop.Build(rt);
        var root = backdrop.Transform;
        // The camera is looked up rather than created, so a backdrop without a main camera stops
        // the build here instead of leaving carselection without an object to sit on.
        var camObject = Camera.FindMain(rt)?.GameObject ?? throw new InvalidOperationException("the backdrop has no camera");
        var cam = camObject.AddComponent<carselection>();
        cam.distance = CameraDistance;
        cam.height = CameraHeight;

        cam.mainmenu = Marker(rt, root, "Title view", new Vector3(-0.6f, 0.9f, 0f), 20f);
        // Lies at z 60, well away from the riders at z 18 and the boards at z -16.
        cam.loading = Marker(rt, root, "Loading view", new Vector3(0f, 5f, 60f), 0f);
        cam.target = cam.mainmenu;
        QuickRaceFlag(rt, root);

        // Riders count from 1 but the list from 0, so rider n's marker ends up at index n - 1.
        // Changing the order of this loop would break that match.
        for (int rider = 1; rider <= GarageCatalog.TotalRiders; rider++)
            cam.bikeTargets.Add(RiderStand(rt, root, rider));
        // The count is read before Add runs, so it equals the index the new marker will get: 0, 1,
        // 2 and so on. Boards are therefore spaced by position in the row, and a gap in the
        // installed level numbers leaves no gap between boards.
        foreach (int level in LevelLibrary.Installed)
            cam.levelTargets.Add(LevelBoard(rt, root, level, cam.levelTargets.Count));

        // Created without a parent, so the menu's logic and its GUI elements stay outside the
        // backdrop's hierarchy.
        var control = rt.CreateObject("Classic Menu Control");
        var loaderText = control.AddComponent<GuiText>();
        loaderText.position = new Vector2(0.5f, 0.5f);
        loaderText.anchor = TextAnchor.MiddleCenter;
        loaderText.fontSize = 56;
        loaderText.color = HudPalette.Header;
        var loader = control.AddComponent<loading>();
        loader.loadingGUiText = loaderText;

        var menu = control.AddComponent<mainmenu>();
        menu.carsel = cam;
        menu.load = loader;
        menu.s1 = Skin();
        // The lambda captures this scene's runtime, so the menu can report a rider by number
        // alone.
        menu.riderChosen = rider => GarageCatalog.ChooseForRace(rt, rider);
        Elements(rt, control.Transform, menu);
    }

    // ---- the scene ----
    private static Transform Marker(GameRuntime rt, Transform root, string name, Vector3 at, float yaw) =>
        rt.CreateObject(name, at, MathX.FromEuler(0f, yaw, 0f), root).Transform;

    /// <summary>A chequered flag on a pole by the title platform: under the pointer it turns red and slides toward the camera; a click starts level 1.</summary>
    private static void QuickRaceFlag(GameRuntime rt, Transform root)
    {
        // The items slide along their holder's z; the holder is shrunk so z 3 → −13 is a short glide toward the camera.
        var holder = rt.CreateObject("Title items", new Vector3(1.7f, 1.25f, 0.4f), MathX.FromEuler(0f, 20f, 0f), root);
        // At this scale the 16 units of slide cover 16 × 0.08 = 1.28 units in the root's space.
        holder.Transform.LocalScale = new Vector3(0.08f);
        var flag = rt.CreateObject("Quick race flag", holder.Transform);
        flag.Transform.LocalPosition = new Vector3(0f, 0f, MenuItems.ExitZ);
        // Cancels the holder's shrink (12.5 × 0.08 = 1), so the quad and the collider keep the
        // sizes written below while the slide stays short. Change both scales together.
        flag.Transform.LocalScale = new Vector3(1f / 0.08f);
        var r = flag.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Quad(1.3f, 0.85f);
        r.SharedMaterial = new Material("Chequered flag") { mainTexture = Chequer(), unlit = true };
        r.castShadows = false;
        // Matches the quad's face and adds a little depth, which the flat quad lacks. Resize the
        // two together, or the area that answers the pointer will no longer fit the picture.
        var box = flag.AddComponent<BoxCollider>();
        box.size = new Vector3(1.3f, 0.85f, 0.1f);
        flag.AddComponent<MenuItems>();
        flag.AddComponent<newGame>();
        // Hangs from the root instead of the shrunken holder, so it keeps its place when the flag
        // slides.
        var pole = rt.CreateObject("Flag pole", new Vector3(1.05f, 0.6f, 0.35f), Quaternion.Identity, root);
        var pr = pole.AddComponent<MeshRenderer>();
        pr.mesh = Primitives.Cylinder(0.03f, 1.3f, 10);
        pr.SharedMaterial = new Material("Flag pole") { color = new Color(0.85f, 0.85f, 0.88f) };
    }

    /// <summary>
    /// Draws 8 × 8 cells of 8 pixels, coloured by whether the sum of the cell's column and row is
    /// even. Pixel (7, 0) gives 0 and is light, (8, 0) gives 1 and is dark, (8, 8) gives 2 and is
    /// light again.
    /// </summary>
    private static Texture2D Chequer()
    {
        const int size = 64, cell = 8;
        var tex = new Texture2D(size, size, "Chequer") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.06f, 0.06f, 0.08f));
        }

        // Called once after both loops, so it covers the complete picture.
        tex.Apply();
        return tex;
    }

    /// <summary>Rider <paramref name="rider"/> on their own bike, in their look, on a small stand; returns the camera marker named after the rider.</summary>
    private static Transform RiderStand(GameRuntime rt, Transform root, int rider)
    {
        // Rider 1 stands at x -16 and each next one 6.5 further on, which puts rider 6 at 16.5.
        var at = new Vector3(-16f + (rider - 1) * 6.5f, 0f, 18f);
        Stand(rt, root, "Stand " + rider.ToString(CultureInfo.InvariantCulture), at);
        var family = GarageCatalog.FamilyOf(rider);
        var profile = BikeProfile.For(family);
        var rig = rt.CreateObject("Rider " + rider.ToString(CultureInfo.InvariantCulture) + " bike", at + new Vector3(0f, 0.08f, 0f), MathX.FromEuler(0f, -30f, 0f), root);
        var model = rt.CreateObject("Bike model", rig.Transform);
        var painted = BikeModel.Build(rt, model.Transform, profile);
        var colours = BikePaints.Textures(family);
        // Wraps round when a family has fewer paints than there are riders: with 3 paints, rider 4
        // gets index 0 again. The list must not be empty, as a remainder by zero throws.
        var paint = colours[(rider - 1) % colours.Count];
        foreach (var p in painted)
            p.Material.mainTexture = paint;
        var figure = RiderFigure.Build(rt, rig.Transform, RiderLooks.ForRider(rider), out _, PlayerBikeTemplate.MountFor(profile), model.Transform, PlayerBikeTemplate.WeaponsOf(family));
        // A figure on show should not fight, so its attack component is switched off; a figure
        // without one is left as it is.
        if (figure.GetComponent<KelAttack>() is { } attack)
            attack.Enabled = false;
        // The marker's yaw of 55° is 85° away from the bike's -30°, so a camera behind it sees the
        // bike almost side-on. It sits 0.9 up, near the rider instead of at the stand.
        return Marker(rt, root, GarageCatalog.NameOf(rider), at + new Vector3(0f, 0.9f, 0f), 55f);
    }

    /// <summary>
    /// Stacks two discs: the upper one is 0.15 smaller in radius and 0.03 higher, so a red ring
    /// shows round it. With discs centred on their origins, the upper surface lies at 0.05 + 0.03 =
    /// 0.08, the height at which RiderStand puts the bike; change them together.
    /// </summary>
    private static void Stand(GameRuntime rt, Transform root, string name, Vector3 at)
    {
        var rim = rt.CreateObject(name + " rim", at + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, root);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.mesh = Primitives.Cylinder(1.75f, 0.06f, 40);
        rr.SharedMaterial = new Material("Stand rim") { color = new Color(0.95f, 0.3f, 0.18f) };
        var top = rt.CreateObject(name, at + new Vector3(0f, 0.05f, 0f), Quaternion.Identity, root);
        var tr = top.AddComponent<MeshRenderer>();
        tr.mesh = Primitives.Cylinder(1.6f, 0.06f, 40);
        tr.SharedMaterial = new Material("Stand") { color = new Color(0.14f, 0.15f, 0.19f) };
    }

    /// <summary>A board showing level <paramref name="level"/>'s circuit from above; returns the camera marker named after the level.</summary>
    private static Transform LevelBoard(GameRuntime rt, Transform root, int level, int slot)
    {
        // Slot 0 is at x 18, slot 1 at 13.4, slot 2 at 8.8. Frames are 3.6 wide, so a step of 4.6
        // leaves 1 unit between neighbours.
        var at = new Vector3(18f - slot * 4.6f, 1.7f, -16f);
        var facing = MathX.FromEuler(0f, 180f, 0f);
        string number = level.ToString(CultureInfo.InvariantCulture);
        // Set 0.08 back from the picture. Half its 0.1 depth brings its front face to 0.03 behind
        // the quad, so the picture isn't buried in the frame.
        var frame = rt.CreateObject("Level " + number + " board frame", at + new Vector3(0f, 0f, -0.08f), facing, root);
        var fr = frame.AddComponent<MeshRenderer>();
        fr.mesh = Primitives.Box(new Vector3(3.6f, 2.2f, 0.1f));
        fr.SharedMaterial = new Material("Board frame") { color = new Color(0.08f, 0.09f, 0.13f) };
        var board = rt.CreateObject("Level " + number + " board", at, facing, root);
        var br = board.AddComponent<MeshRenderer>();
        // A 16:9 picture, leaving 0.12 of frame at the sides and 0.155 above and below.
        br.mesh = Primitives.Quad(3.36f, 1.89f);
        var read = LevelLibrary.LoadInstalled(level);
        // A level that fails to load still gets its board and marker, so the row stays complete; a
        // null level only tints the picture dark grey.
        br.SharedMaterial = new Material("Level board") { mainTexture = LevelPicture.For(level, read.Level), unlit = true, color = read.Level is null ? new Color(0.2f, 0.2f, 0.25f) : Color.White };
        br.castShadows = false;
        // Reaches from the ground to y 0.7, overlapping the frame's lower edge at 0.6. It stands
        // in front of the board but stops short of the picture, which starts at 0.755.
        var leg = rt.CreateObject("Level " + number + " board leg", new Vector3(at.X, 0.35f, at.Z + 0.1f), Quaternion.Identity, root);
        var lr = leg.AddComponent<MeshRenderer>();
        lr.mesh = Primitives.Box(new Vector3(0.25f, 0.7f, 0.25f));
        lr.SharedMaterial = new Material("Board leg") { color = new Color(0.08f, 0.09f, 0.13f) };
        return Marker(rt, root, "LEVEL " + number + "  " + LevelScreens.NameOf(level), at, 180f);
    }

    // ---- the menu's pictures and places (laid out for 960 × 640) ----
    private static GuiSkin Skin()
    {
        // Starts from the default skin, so every style not set below keeps its default look.
        var s = GuiSkin.CreateDefault();
        s.fontSize = 22;
        s.label.normal.textColor = Color.White;
        s.button.fontSize = 26;
        s.button.border = new Vector4(22f);
        s.button.normal.textColor = Color.White;
        s.button.hover.textColor = HudPalette.Header;
        s.button.active.textColor = new Color(0.85f, 0.85f, 0.85f);
        s.box.border = new Vector4(24f);
        s.box.normal.textColor = HudPalette.Header;
        return s;
    }

    /// <summary>
    /// Creates the elements for all pages at once. Rectangles of different pages overlap, Credits
    /// and Play for example, so the menu must draw just the ones of its current page.
    /// </summary>
    private static void Elements(GameRuntime rt, Transform parent, mainmenu menu)
    {
        var art = HudArt.Shared;
        GuiTexture Plate(string name, float x, float y, float w, float h, Color colour) => Element(rt, parent, name, art.PanelButton, new Rect(x, y, w, h), colour);

        // Title page and other-options page: one column in the middle.
        menu.playGameTexture = Plate("Play", 330f, 330f, 300f, 76f, MenuStyle.Primary);
        menu.otherOptionsTexture = Plate("Other options", 330f, 420f, 300f, 60f, MenuStyle.Plain);
        menu.quitTexture = Plate("Quit", 330f, 494f, 300f, 60f, MenuStyle.Danger);
        // This column steps by 64 with plates 56 high, leaving gaps of 8; its centre is x 330 +
        // 150 = 480, the middle of the layout.
        menu.optionsTexture = Plate("Options", 330f, 150f, 300f, 56f, MenuStyle.Plain);
        menu.helpTexture = Plate("Help", 330f, 214f, 300f, 56f, MenuStyle.Plain);
        menu.websiteTexture = Plate("Website", 330f, 278f, 300f, 56f, MenuStyle.Plain);
        menu.creditsTexture = Plate("Credits", 330f, 342f, 300f, 56f, MenuStyle.Plain);
        menu.linksTexture = Plate("Links", 330f, 406f, 300f, 56f, MenuStyle.Plain);
        menu.mainMenuTexture = Plate("Main menu", 355f, 560f, 250f, 56f, MenuStyle.Plain);

        // Three plates of 220 with gaps of 20 run from x 130 to 830, again centred on 480.
        menu.highQualityTexture = Plate("High quality", 130f, 300f, 220f, 70f, MenuStyle.Plain);
        menu.mediumQualityTexture = Plate("Medium quality", 370f, 300f, 220f, 70f, MenuStyle.Plain);
        menu.lowQualityTexture = Plate("Low quality", 610f, 300f, 220f, 70f, MenuStyle.Plain);

        // Rider and level pages: arrows at the sides, the choice at the bottom.
        menu.backTexture = Plate("Back", 40f, 290f, 90f, 90f, MenuStyle.Plain);
        menu.nextTexture = Plate("Next", 830f, 290f, 90f, 90f, MenuStyle.Plain);
        menu.selectLevelTexture = Plate("Select level", 330f, 480f, 300f, 70f, MenuStyle.Primary);
        // Shares its rectangle with "Select level", so the two belong on different pages.
        menu.raceTexture = Plate("Race", 330f, 480f, 300f, 70f, MenuStyle.Primary);
        menu.levelSelectTitleTexture = Element(rt, parent, "Level select title", art.Card, new Rect(300f, 90f, 360f, 76f), HudPalette.Card);

        // Page 1 covers x 40 to 470 and page 2 covers 490 to 920. A third would start at 940 and
        // run off the 960 wide layout, so adding a page means changing these sizes.
        for (int i = 0; i < HelpPages.Length; i++)
            menu.helpTextures.Add(Element(rt, parent, "Help page " + (i + 1).ToString(CultureInfo.InvariantCulture), art.Card, new Rect(40f + i * 450f, 110f, 430f, 430f), HudPalette.Card));
        // Added in the same order as the cards above, so a text and its card share an index.
        menu.helpTexts.AddRange(HelpPages);
        menu.creditsMenuTexture = Element(rt, parent, "Credits page", art.Card, new Rect(180f, 110f, 600f, 430f), HudPalette.Card);
        menu.creditsText = CreditsText;

        // Rows start at y 170, 250 and 330. Five links fit; a sixth at 570 would run into the
        // "Main menu" plate, which starts at 560.
        for (int i = 0; i < Links.Length; i++)
        {
            var (title, url) = Links[i];
            menu.links.Add(new Link { title = title, url = url, guiTexture = Plate("Link " + (i + 1).ToString(CultureInfo.InvariantCulture), 280f, 170f + i * 80f, 400f, 62f, MenuStyle.Plain) });
        }
    }

    /// <summary>
    /// Gives each element an object of its own under the parent. The pictures come from shared art,
    /// so the colour set here is what tells one plate's style from another.
    /// </summary>
    private static GuiTexture Element(GameRuntime rt, Transform parent, string name, Texture2D image, Rect place, Color colour)
    {
        var go = rt.CreateObject(name + " texture", parent);
        var e = go.AddComponent<GuiTexture>();
        e.texture = image;
        e.pixelInset = place;
        e.color = colour;
        return e;
    }

    /// <summary>The two help pages.</summary>
    public static readonly string[] HelpPages =
    {
        "RIDING\n\nUp / Down (W / S): throttle, brake and reverse.\nLeft / Right (A / D): steer.\nLeft Shift or N: nitro.\nC: change the camera.\nR: remount after a crash.\nP: pause.\n\nPass every checkpoint before its timer runs out; what is left on it is paid as points.",
        "FIGHTING AND STUNTS\n\nF: punch or kick the rider alongside (Q / E: to the left / right).\nHold Space in the air for a stunt; land it straight for points.\nFill the bonus bar for ten seconds of weapon swings.\n\nA hard crash throws you off and costs a life.",
    };

    public const string CreditsText =
        "REDLINE BRAWL\n\nEvery mesh, picture, sound and tune in this game is made by its own code.\n\nDrawing, sound and input: Raylib-cs.\nPhysics: Jitter2.";

    /// <summary>The links page: the libraries the game is built on.</summary>
    public static readonly (string Title, string Url)[] Links =
    {
        ("RAYLIB", "https://www.raylib.com/"),
        ("RAYLIB-CS", "https://www.nuget.org/packages/Raylib-cs"),
        ("JITTER2 PHYSICS", "https://www.nuget.org/packages/Jitter2"),
    };
}
