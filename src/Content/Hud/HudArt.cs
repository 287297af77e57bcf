using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Every picture of the race HUD, painted by code once per process and shared (they are never
/// changed after painting): the touch button faces, the life and nitro icons, the speed dial and
/// its needle, the panel card and buttons, bars, and the pictures of the screen effects.
/// </summary>
internal sealed class HudArt
{
    /// <summary>km/h at full deflection of the HUD's dial.</summary>
    public const float DialTopSpeed = 240f;

    /// <summary>Needle angle at rest: down and to the left (degrees clockwise from pointing right).</summary>
    public const float DialStopAngle = 150f;

    /// <summary>Needle angle at top speed: over the top to down and to the right.</summary>
    public const float DialTopSpeedAngle = 390f;

    /// <summary>Texture pixels of the needle from its pivot to its tip.</summary>
    public const int NeedleLength = 108;

    private static readonly Lazy<HudArt> SharedArt = new(() => new HudArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    private HudArt()
    {
        // Every picture depends only on its own recipe: they are painted side by side and kept in
        // the same order, so each is the same picture one core would make.
        Func<Texture2D>[] painters =
        [
            () => ButtonFace("Attack button", HudPalette.Attack, HudIcons.Fist(), 0.62f),
            () => ButtonFace("Trick button", HudPalette.Trick, HudIcons.Star(), 0.62f),
            () => ButtonFace("Brake button", HudPalette.Brake, HudIcons.Skull(), 0.6f),
            () => ButtonFace("Nitro button", HudPalette.Nitro, HudIcons.Bolt(), 0.62f),
            () => ButtonFace("Pause button", HudPalette.Pause, HudIcons.Pause(), 0.56f),
            () => ButtonFace("Camera button", HudPalette.Camera, HudIcons.Camera(), 0.6f),
            () => ButtonFace("Reverse camera button", HudPalette.Eye, HudIcons.Eye(), 0.62f),
            () => Picture("Life icon", HudIcons.Helmet(), new Color(1f, 0.93f, 0.85f), 64),
            () => Picture("Nitro icon", HudIcons.Bottle(), HudPalette.Lighten(HudPalette.Nitro, 0.35f), 64),
            () => Picture("Heart", HudIcons.Heart(), new Color(1f, 0.25f, 0.3f), 128),
            () => Picture("Bolt", HudIcons.Bolt(), HudPalette.Cyan, 128),
            () => Picture("Shield", HudIcons.Shield(), HudPalette.Gold, 128),
            () => Picture("Helmet", HudIcons.Helmet(), new Color(1f, 0.93f, 0.85f), 128),
            () => Picture("Star", HudIcons.Star(), HudPalette.Gold, 128),
            () => DialFace(DialTopSpeed, DialStopAngle, DialTopSpeedAngle),
            NeedlePicture,
            () => RoundedBox("Rounded box", 64, 16f, 0f),
            () => RoundedBox("Card", 64, 20f, 3f),
            ButtonPlate,
            VignettePicture,
            BurstPicture,
            PoolPicture,
        ];
        var painted = new Texture2D[painters.Length];
        Parallel.For(0, painters.Length, i => painted[i] = painters[i]());
        AttackButton = painted[0];
        TrickButton = painted[1];
        BrakeButton = painted[2];
        NitroButton = painted[3];
        PauseButton = painted[4];
        CameraButton = painted[5];
        ReverseCameraButton = painted[6];
        LifeIcon = painted[7];
        NitroIcon = painted[8];
        Heart = painted[9];
        Bolt = painted[10];
        Shield = painted[11];
        Helmet = painted[12];
        Star = painted[13];
        Dial = painted[14];
        Needle = painted[15];
        Rounded = painted[16];
        Card = painted[17];
        PanelButton = painted[18];
        Vignette = painted[19];
        Burst = painted[20];
        Pool = painted[21];
    }

    public static HudArt Shared => SharedArt.Value;

    /// <summary>Starts painting the shared pictures on another core (the game does at launch, before its window opens); <see cref="Shared"/> waits for them.</summary>
    public static void PaintAhead() => Task.Run(() => SharedArt.Value);

    public Texture2D AttackButton { get; }

    public Texture2D TrickButton { get; }

    public Texture2D BrakeButton { get; }

    public Texture2D NitroButton { get; }

    public Texture2D PauseButton { get; }

    public Texture2D CameraButton { get; }

    public Texture2D ReverseCameraButton { get; }

    public Texture2D LifeIcon { get; }

    public Texture2D NitroIcon { get; }

    public Texture2D Heart { get; }

    public Texture2D Bolt { get; }

    public Texture2D Shield { get; }

    public Texture2D Helmet { get; }

    public Texture2D Star { get; }

    /// <summary>The dial face, 256 × 256, for <see cref="DialTopSpeed"/>, <see cref="DialStopAngle"/> and <see cref="DialTopSpeedAngle"/>.</summary>
    public Texture2D Dial { get; }

    public Texture2D Needle { get; }

    /// <summary>White rounded box for sliced bars and plates (corner radius 16 of 64 pixels).</summary>
    public Texture2D Rounded { get; }

    /// <summary>The panel card: a grey rounded box with a white rim, tinted by the card colour (slice 24).</summary>
    public Texture2D Card { get; }

    /// <summary>A rounded plate with a soft top light and a dark rim, tinted by the button colour (slice 22).</summary>
    public Texture2D PanelButton { get; }

    /// <summary>White along the screen edges, fading to nothing a little way in, tinted by each vision.</summary>
    public Texture2D Vignette { get; }

    /// <summary>A white ring of light with rays, for the burst behind screen effects.</summary>
    public Texture2D Burst { get; }

    /// <summary>A soft irregular blot, white, for the blood pool on the ground.</summary>
    public Texture2D Pool { get; }

    /// <summary>A round touch button: a coloured disc with a dark rim, a soft top light and a white outlined pictogram.</summary>
    public static Texture2D ButtonFace(string name, Color color, HudIcon icon, float iconSize, int size = 256)
    {
        var c = new HudCanvas(size, size).UnitFrame();
        var centre = new Vector2(0.5f, 0.5f);
        c.Glow(p => Sdf.Circle(p, centre + new Vector2(0f, 0.012f), 0.455f), new Color(0f, 0f, 0f, 0.45f), 0.04f);
        c.Fill(p => Sdf.Circle(p, centre, 0.46f), HudPalette.Shade(color, 0.42f));
        c.Fill(p => Sdf.Circle(p, centre, 0.415f), p => Color.Lerp(HudPalette.Lighten(color, 0.25f), HudPalette.Shade(color, 0.78f), Math.Clamp((p.Y - 0.1f) / 0.8f, 0f, 1f)));
        c.Fill(p => MathF.Max(Sdf.Circle(p, centre, 0.39f), Sdf.Circle(p, new Vector2(0.5f, 0.02f), 0.5f)), new Color(1f, 1f, 1f, 0.16f));
        PaintIcon(c, icon, centre, iconSize, Color.White, HudPalette.Shade(color, 0.45f), 0.035f);
        return c.ToTexture(name);
    }

    /// <summary>A pictogram on its own, outlined in dark, filling the picture.</summary>
    public static Texture2D Picture(string name, HudIcon icon, Color ink, int size)
    {
        var c = new HudCanvas(size, size).UnitFrame();
        PaintIcon(c, icon, new Vector2(0.5f, 0.5f), 0.9f, ink, HudPalette.Shade(ink, 0.35f), 0.045f);
        return c.ToTexture(name);
    }

    /// <summary>
    /// The speed dial: an open arc gauge centred 128 pixels in from the top-left corner, ticks every
    /// 20 km/h, numbers every 40 km/h, a red zone in the last fifth, a hub and "KM/H" under it. The
    /// middle stays clear: the speed text is drawn there before the dial.
    /// </summary>
    public static Texture2D DialFace(float topSpeed, float stopAngle, float topSpeedAngle)
    {
        var c = new HudCanvas(256, 256).PixelFrame();
        var o = new Vector2(128f, 128f);
        float sweep = topSpeedAngle - stopAngle;
        float Angle(float kmh) => stopAngle + (sweep * kmh / topSpeed);

        c.Glow(p => Sdf.Arc(p, o, 106f, 36f, stopAngle, sweep), new Color(0.02f, 0.03f, 0.08f, 0.62f), 6f);
        c.Fill(p => Sdf.Arc(p, o, 113f, 9f, Angle(topSpeed * 0.8f), sweep * 0.2f), new Color(0.95f, 0.15f, 0.1f, 0.95f));
        c.Fill(p => Sdf.Arc(p, o, 123f, 3f, stopAngle, sweep), new Color(1f, 1f, 1f, 0.85f));
        for (int kmh = 0; kmh <= topSpeed + 0.5f; kmh += 20)
        {
            bool major = kmh % 40 == 0;
            var dir = Sdf.Direction(Angle(kmh));
            var inner = o + (dir * (major ? 96f : 106f));
            var outer = o + (dir * 121f);
            c.FillOutlined(p => Sdf.Segment(p, inner, outer, major ? 2.4f : 1.4f), Color.White, 1.2f, HudPalette.Outline);
            if (major)
            {
                string label = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var at = o + (dir * 76f);
                var digits = DisplayLettering.Shape(label, at, 13f);
                c.FillOutlined(digits, Color.White, 1.4f, HudPalette.Outline);
            }
        }

        c.FillOutlined(p => Sdf.Circle(p, o, 11f), new Color(0.16f, 0.17f, 0.2f), 2f, new Color(0.85f, 0.85f, 0.9f));
        var unit = DisplayLettering.Shape("KM/H", new Vector2(128f, 203f), 11f);
        c.FillOutlined(unit, new Color(1f, 1f, 1f, 0.95f), 1.4f, HudPalette.Outline);
        return c.ToTexture("Speed dial");
    }

    /// <summary>The needle: a red blade from a round butt at the pivot (left edge, middle row) tapering to its tip.</summary>
    public static Texture2D NeedlePicture()
    {
        var c = new HudCanvas(NeedleLength + 4, 16).PixelFrame();
        Vector2[] blade = [new(6f, 3.2f), new(NeedleLength, 7.2f), new(NeedleLength, 8.8f), new(6f, 12.8f)];
        c.Fill(p => MathF.Min(Sdf.Polygon(p, blade), Sdf.Circle(p, new Vector2(7f, 8f), 5.5f)) - 1.3f, new Color(0.05f, 0.02f, 0.02f, 0.9f));
        c.Fill(p => MathF.Min(Sdf.Polygon(p, blade), Sdf.Circle(p, new Vector2(7f, 8f), 5.5f)), p => Color.Lerp(new Color(1f, 0.35f, 0.2f), new Color(0.9f, 0.05f, 0.05f), Math.Clamp((p.Y - 3f) / 10f, 0f, 1f)));
        c.Fill(p => Sdf.Circle(p, new Vector2(7f, 8f), 2.2f), new Color(1f, 1f, 1f, 0.9f));
        return c.ToTexture("Speed needle");
    }

    /// <summary>A rounded box with a rim of <paramref name="rim"/> pixels brighter than its grey fill (no rim: white).</summary>
    public static Texture2D RoundedBox(string name, int size, float radius, float rim)
    {
        var c = new HudCanvas(size, size).PixelFrame();
        var centre = new Vector2(size * 0.5f);
        var half = new Vector2((size * 0.5f) - 1f);
        if (rim <= 0f)
        {
            c.Fill(p => Sdf.Box(p, centre, half, radius), Color.White);
        }
        else
        {
            c.Fill(p => Sdf.Box(p, centre, half, radius), Color.White);
            c.Fill(p => Sdf.Box(p, centre, half - new Vector2(rim), radius - rim), new Color(0.55f, 0.55f, 0.58f));
        }

        return c.ToTexture(name);
    }

    private static Texture2D ButtonPlate()
    {
        var c = new HudCanvas(64, 64).PixelFrame();
        var centre = new Vector2(32f);
        c.Fill(p => Sdf.Box(p, centre, new Vector2(31f), 18f), new Color(0.25f, 0.25f, 0.28f));
        c.Fill(p => Sdf.Box(p, centre, new Vector2(28f), 15f), p => Color.Lerp(new Color(1f, 1f, 1f), new Color(0.72f, 0.72f, 0.75f), Math.Clamp(p.Y / 64f, 0f, 1f)));
        return c.ToTexture("Panel button");
    }

    private static Texture2D VignettePicture()
    {
        // A thin glow along the edges (a ninth of the height deep, fading as its square): the middle
        // and most of each corner stay clear, so the buttons and the road in the lower corners are
        // not buried under a flat sheet of colour. Measured in heights, so every edge glows equally deep.
        const int w = 160, h = 90;
        const float depth = 0.11f;
        var tex = new Texture2D(w, h, "Vignette") { Wrap = TextureWrap.Clamp };
        float aspect = w / (float)h;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = (x + 0.5f) / h, py = (y + 0.5f) / h;
                float gx = Glow(MathF.Min(px, aspect - px) / depth);
                float gy = Glow(MathF.Min(py, 1f - py) / depth);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, 1f - ((1f - gx) * (1f - gy))));
            }
        }

        tex.Apply();
        return tex;

        static float Glow(float inward)
        {
            float t = 1f - Math.Clamp(inward, 0f, 1f);
            return t * t;
        }
    }

    private static Texture2D PoolPicture()
    {
        var c = new HudCanvas(128, 128).PixelFrame();
        Vector2[] lobes = [new(64f, 64f), new(44f, 56f), new(82f, 52f), new(76f, 82f), new(48f, 80f), new(96f, 70f)];
        float[] radii = [34f, 20f, 22f, 20f, 16f, 12f];
        c.Glow(p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < lobes.Length; i++)
                d = MathF.Min(d, Sdf.Circle(p, lobes[i], radii[i]));
            return d;
        }, Color.White, 6f);
        return c.ToTexture("Blood pool");
    }

    private static Texture2D BurstPicture()
    {
        var c = new HudCanvas(128, 128).PixelFrame();
        var o = new Vector2(64f);
        c.Glow(p => Sdf.Ring(p, o, 44f, 6f), new Color(1f, 1f, 1f, 0.55f), 14f);
        c.Fill(p => Sdf.Ring(p, o, 44f, 5f), Color.White);
        for (int i = 0; i < 12; i++)
        {
            var dir = Sdf.Direction(i * 30f);
            var a = o + (dir * 52f);
            var b = o + (dir * 62f);
            c.Fill(p => Sdf.Segment(p, a, b, 2.2f), new Color(1f, 1f, 1f, 0.9f));
        }

        return c.ToTexture("Burst");
    }

    /// <summary>Paints an icon scaled to <paramref name="size"/> of the frame unit about <paramref name="centre"/>: dark outline, ink, detail, highlights.</summary>
    private static void PaintIcon(HudCanvas c, HudIcon icon, Vector2 centre, float size, Color ink, Color detail, float outline)
    {
        Vector2 ToIcon(Vector2 p) => ((p - centre) / size) + new Vector2(0.5f);
        c.Fill(p => (icon.InkDistance(ToIcon(p)) * size) - outline, HudPalette.Outline);
        foreach (var (shape, kind) in icon.Parts)
        {
            var colour = kind switch
            {
                IconInk.Detail => detail,
                IconInk.Highlight => ink,
                _ => ink,
            };
            c.Fill(p => shape(ToIcon(p)) * size, colour);
        }
    }
}
