/*
 * Holds the built-in level themes as shared instances and looks them up by name. Each theme is
 * built once, when the class is initialised, and sets the members Theme requires plus those where
 * it departs from Theme's defaults, so a changed default there reaches the themes that leave it
 * out. The themes are then gathered into one list, which the lookup scans, so a new theme can be
 * found by name only once it is in that list. Callers get the same object every time; its
 * properties are init-only, but the wall arrays inside can still be written to and would change
 * for every user.
 */
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Themes;

/// <summary>The themes levels can name. Colours are chosen to fit together: fog = horizon, ground under the sky.</summary>
public static class ThemeLibrary
{
    /// <summary>
    /// Kerbs, road lines, lamp light and cloud colour are not set here and come from Theme's
    /// defaults.
    /// </summary>
    public static readonly Theme Coast = new()
    {
        Name = "coast",
        Music = "coast",
        // Turquoise sky over sand and white: bright, airy, warm sun from the sea side.
        Palette = Palette.FromHex("#1f7fc4", "#cfeaf0", "#d9c48f", "#17b8b0", "#3a3d42"),
        SunColor = new Color(1f, 0.93f, 0.8f),
        SunIntensity = 1.15f,
        SunAzimuth = 50f,
        SunElevation = 38f,
        Ambient = new Color(0.42f, 0.5f, 0.6f),
        TerrainLow = Color.FromHex("#dcc791"),
        TerrainHigh = Color.FromHex("#8fa658"),
        TerrainSteep = Color.FromHex("#a39480"),
        Shoulder = Color.FromHex("#b3a27a"),
        Trees = TreeStyle.Palm,
        Foliage = Color.FromHex("#3f9a45"),
        Bark = Color.FromHex("#8a6a48"),
        Walls = new[] { Color.FromHex("#f4f1ea"), Color.FromHex("#f1e0c2"), Color.FromHex("#cfe8e6"), Color.FromHex("#f3c9b0") },
        Roof = Color.FromHex("#c8643c"),
        Windows = Color.FromHex("#5ea9c9"),
        Clouds = 0.3f,
    };

    /// <summary>
    /// Sun colour, sun intensity (1.1), ambient light and bark are left to Theme's defaults, so
    /// editing those defaults relights this theme. The first wall colour repeats the palette's
    /// accent.
    /// </summary>
    public static readonly Theme Suburb = new()
    {
        Name = "suburb",
        Music = "suburb",
        // Green lawns, brick, a clean blue sky.
        Palette = Palette.FromHex("#2f6fd0", "#c9dcef", "#5c9a3f", "#b0472f", "#404246"),
        SunAzimuth = 120f,
        SunElevation = 42f,
        TerrainLow = Color.FromHex("#5f9e40"),
        TerrainHigh = Color.FromHex("#8fb457"),
        TerrainSteep = Color.FromHex("#7d6a52"),
        Shoulder = Color.FromHex("#6d6a5e"),
        Trees = TreeStyle.Round,
        Foliage = Color.FromHex("#2f7d32"),
        Walls = new[] { Color.FromHex("#b0472f"), Color.FromHex("#e9dcc4"), Color.FromHex("#9c3d2c"), Color.FromHex("#d7d2c8") },
        Roof = Color.FromHex("#4a4d57"),
        Windows = Color.FromHex("#7fb6da"),
        Clouds = 0.45f,
    };

    /// <summary>
    /// The only theme here that sets Night, so its window and lamp colours serve as glowing light.
    /// The sun still shines, dim and blue: colour times 0.45 gives about (0.25, 0.27, 0.43).
    /// </summary>
    public static readonly Theme NightCity = new()
    {
        Name = "nightCity",
        Music = "nightCity",
        // Navy sky, a violet haze on the horizon, neon magenta and cyan, sodium-orange lamps.
        Palette = Palette.FromHex("#070a24", "#2a1c44", "#1d2027", "#ff2fb4", "#2a2b33"),
        SunColor = new Color(0.55f, 0.6f, 0.95f),
        SunIntensity = 0.45f,
        SunAzimuth = 200f,
        SunElevation = 40f,
        Ambient = new Color(0.3f, 0.27f, 0.45f),
        TerrainLow = Color.FromHex("#23262e"),
        TerrainHigh = Color.FromHex("#2e3038"),
        TerrainSteep = Color.FromHex("#3a3640"),
        Shoulder = Color.FromHex("#2a2a30"),
        Trees = TreeStyle.Dry,
        Foliage = Color.FromHex("#1f4a3a"),
        Walls = new[] { Color.FromHex("#2b3042"), Color.FromHex("#3a2f4a"), Color.FromHex("#24323a"), Color.FromHex("#413a3a") },
        Roof = Color.FromHex("#15161c"),
        Windows = Color.FromHex("#ffc96b"),
        Kerb = Color.FromHex("#10e0ff"),
        LampLight = Color.FromHex("#ff9a3a"),
        Night = true,
        Clouds = 0.15f,
        CloudColor = new Color(0.35f, 0.3f, 0.5f),
    };

    /// <summary>
    /// The sun's azimuth stays at the default 60 degrees. There are three wall colours here, not
    /// four, so code that picks one must go by the array's length.
    /// </summary>
    public static readonly Theme Desert = new()
    {
        Name = "desert",
        Music = "desert",
        Palette = Palette.FromHex("#3a7fd0", "#efdcbc", "#cf9452", "#9c3d1c", "#4a4542"),
        SunColor = new Color(1f, 0.9f, 0.72f),
        SunIntensity = 1.25f,
        SunElevation = 50f,
        Ambient = new Color(0.48f, 0.46f, 0.5f),
        TerrainLow = Color.FromHex("#d69c5a"),
        TerrainHigh = Color.FromHex("#c27e44"),
        TerrainSteep = Color.FromHex("#9a4f2c"),
        Shoulder = Color.FromHex("#b98556"),
        Trees = TreeStyle.Dry,
        Foliage = Color.FromHex("#7c8a45"),
        Walls = new[] { Color.FromHex("#e2c49a"), Color.FromHex("#c99a6a"), Color.FromHex("#efd9b5") },
        Roof = Color.FromHex("#9c3d1c"),
        Windows = Color.FromHex("#3b4b5a"),
        Clouds = 0.1f,
    };

    /// <summary>
    /// Only two wall colours, the shortest list of the five; the sun's azimuth is again the default
    /// 60 degrees.
    /// </summary>
    public static readonly Theme Forest = new()
    {
        Name = "forest",
        Music = "forest",
        Palette = Palette.FromHex("#4f7ea6", "#c3cfc9", "#2f5a2b", "#9bb047", "#37393c"),
        SunColor = new Color(1f, 0.95f, 0.85f),
        SunIntensity = 0.95f,
        SunElevation = 30f,
        Ambient = new Color(0.38f, 0.46f, 0.48f),
        TerrainLow = Color.FromHex("#35632e"),
        TerrainHigh = Color.FromHex("#5a7d36"),
        TerrainSteep = Color.FromHex("#6b6455"),
        Shoulder = Color.FromHex("#4d4a3c"),
        Trees = TreeStyle.Pine,
        Foliage = Color.FromHex("#1e4d2a"),
        Walls = new[] { Color.FromHex("#8a5a3a"), Color.FromHex("#a7794e") },
        Roof = Color.FromHex("#3e2f28"),
        Windows = Color.FromHex("#e8c47a"),
        Clouds = 0.55f,
    };

    /// <summary>
    /// Must stay below the theme fields: static initialisers run in textual order, so placed above
    /// them this array would be filled with nulls.
    /// </summary>
    public static IReadOnlyList<Theme> All { get; } = new[] { Coast, Suburb, NightCity, Desert, Forest };

    /// <summary>The theme called <paramref name="name"/> (as level files spell it), or null.</summary>
    public static Theme? Find(string name)
    {
        foreach (var t in All)
        {
            // Ordinal comparison is case-sensitive: "nightCity" matches, "nightcity" does not. A
            // null name equals no theme's name and falls through to the null result.
            if (string.Equals(t.Name, name, StringComparison.Ordinal))
                return t;
        }

        // An unknown name gives null, not a default theme or an exception, so the caller chooses
        // the fallback.
        return null;
    }
}
