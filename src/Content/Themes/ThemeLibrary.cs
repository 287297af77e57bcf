/*
 * Holds ten fixed sets of scenery, light and music settings and looks one up by the name a level
 * gives. Each theme is built once, when the class is initialised, and a setting it leaves out
 * keeps whatever Theme itself starts with. The finished themes are then gathered into All, which
 * Find walks in order until a name matches. A new theme therefore needs two edits: a field placed
 * above All, and an entry in the list; without the entry the field still works from code, but no
 * name leads to it.
 */
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Themes;

/// <summary>The themes levels can name. Colours are chosen to fit together: fog = horizon, ground under the sky.</summary>
public static class ThemeLibrary
{
    /// <summary>
    /// Palette.FromHex takes its five colours by position and all are strings, so two swapped by
    /// mistake still compile and only show on screen. Keep the order the same in every theme.
    /// Terrain, wall and roof colours are separate literals: changing the palette's sand "#d9c48f"
    /// leaves TerrainLow "#dcc791" as it was, so retune them together.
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
    /// Sun colour, sun intensity and ambient light are left out, so this theme's light follows the
    /// defaults in Theme, and changing those defaults shows here. The brick "#b0472f" is written
    /// twice, as the fourth palette colour and the first wall colour. TestTrack has its own
    /// "suburb" constant for its music, which does not follow a change to Music here.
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
    /// The sun acts as dim moonlight here: intensity is 0.45, the lowest value set in this class,
    /// and blue (0.95) outweighs red (0.55). Windows, Kerb and LampLight are bright against walls
    /// and ground that are nearly black, so lifting the dark colours weakens the neon look.
    /// CloudColor is set as well, to keep the clouds a dim violet.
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
    /// The harshest light of the set: the highest sun (50 degrees), the strongest intensity given
    /// (1.25) and the fewest clouds (0.1). SunAzimuth is left to Theme's default. Walls has three
    /// entries where Coast has four, so code that picks a wall colour must go by the array's
    /// length.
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
    /// Foliage "#1e4d2a" is darker than TerrainLow "#35632e", which lets the pines stand out from
    /// the ground. The cloud value, 0.55, is the highest of the ten, and Walls has just two
    /// colours.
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
    /// TerrainHigh is already pure white, so high ground can't be made brighter by its colour; the
    /// grey TerrainSteep is what breaks up the snowfields. Bark is set here, while Forest grows the
    /// same Pine style with the default bark.
    /// </summary>
    public static readonly Theme Snow = new()
    {
        Name = "snow",
        Music = "snow",
        // A high pass: ice-blue sky, snowfields and pines, a cold low sun.
        Palette = Palette.FromHex("#3d78c9", "#dfe9f3", "#e9eef2", "#2f6f8f", "#3b3e44"),
        SunColor = new Color(1f, 0.95f, 0.88f),
        SunIntensity = 1.05f,
        SunElevation = 24f,
        Ambient = new Color(0.5f, 0.56f, 0.66f),
        TerrainLow = Color.FromHex("#eef2f5"),
        TerrainHigh = Color.FromHex("#ffffff"),
        TerrainSteep = Color.FromHex("#7c7f86"),
        Shoulder = Color.FromHex("#9aa0a8"),
        Trees = TreeStyle.Pine,
        Foliage = Color.FromHex("#1f4a36"),
        Bark = Color.FromHex("#4a3526"),
        Walls = new[] { Color.FromHex("#7a4b2e"), Color.FromHex("#a06a3e"), Color.FromHex("#e5ded2") },
        Roof = Color.FromHex("#f4f6f8"),
        Windows = Color.FromHex("#f0c070"),
        Kerb = Color.FromHex("#1f5fbf"),
        Clouds = 0.4f,
    };

    /// <summary>
    /// With the sun only 8 degrees up, the orange horizon colour, SunColor and CloudColor have to
    /// agree, so change them as a group. Kerb repeats the fourth palette colour, "#f2c21b".
    /// LampLight is set but Night is not, unlike in NightCity and Sunset, which set both.
    /// </summary>
    public static readonly Theme Docks = new()
    {
        Name = "docks",
        Music = "docks",
        // The harbour at dusk: grey steel and rust under an orange sky, hazard yellow, sodium lamps.
        Palette = Palette.FromHex("#38305a", "#f08a4b", "#5c5a58", "#f2c21b", "#34363a"),
        SunColor = new Color(1f, 0.62f, 0.38f),
        SunIntensity = 0.9f,
        SunAzimuth = 250f,
        SunElevation = 8f,
        Ambient = new Color(0.36f, 0.32f, 0.42f),
        TerrainLow = Color.FromHex("#5b5955"),
        TerrainHigh = Color.FromHex("#6d6a63"),
        TerrainSteep = Color.FromHex("#7a5a44"),
        Shoulder = Color.FromHex("#4a4a48"),
        Trees = TreeStyle.Dry,
        Foliage = Color.FromHex("#4f5a3a"),
        Walls = new[] { Color.FromHex("#8a3b24"), Color.FromHex("#2f5d7a"), Color.FromHex("#6f7378"), Color.FromHex("#b0562c") },
        Roof = Color.FromHex("#2a2c30"),
        Windows = Color.FromHex("#ffcf7a"),
        Kerb = Color.FromHex("#f2c21b"),
        LampLight = Color.FromHex("#ffa040"),
        Clouds = 0.35f,
        CloudColor = new Color(1f, 0.7f, 0.55f),
    };

    /// <summary>
    /// Ground colours darken from TerrainLow through TerrainHigh to TerrainSteep, so cliffs read as
    /// the deepest red; in Suburb the high ground is lighter than the low.
    /// </summary>
    public static readonly Theme Canyon = new()
    {
        Name = "canyon",
        Music = "canyon",
        // Red rock and a dusk-purple sky.
        Palette = Palette.FromHex("#4a3a7a", "#e8a58a", "#b4502e", "#ffb03a", "#403a3a"),
        SunColor = new Color(1f, 0.78f, 0.55f),
        SunIntensity = 1.15f,
        SunAzimuth = 200f,
        SunElevation = 18f,
        Ambient = new Color(0.46f, 0.38f, 0.46f),
        TerrainLow = Color.FromHex("#c0683a"),
        TerrainHigh = Color.FromHex("#a84a2a"),
        TerrainSteep = Color.FromHex("#7a2e1e"),
        Shoulder = Color.FromHex("#9c5a3a"),
        Trees = TreeStyle.Dry,
        Foliage = Color.FromHex("#8a8a4a"),
        Walls = new[] { Color.FromHex("#d79a6a"), Color.FromHex("#b5764a") },
        Roof = Color.FromHex("#6a3020"),
        Windows = Color.FromHex("#3b4b5a"),
        Clouds = 0.2f,
        CloudColor = new Color(1f, 0.8f, 0.75f),
    };

    /// <summary>
    /// Ambient is left to Theme's default although the sun is tuned by hand, so a change to that
    /// default shifts the shadows here.
    /// </summary>
    public static readonly Theme OldTown = new()
    {
        Name = "oldTown",
        Music = "oldTown",
        // Ochre plaster, terracotta roofs and cobbles under a warm afternoon.
        Palette = Palette.FromHex("#3f86d8", "#f0e2c8", "#8c9a5a", "#c0482a", "#4a4644"),
        SunColor = new Color(1f, 0.9f, 0.74f),
        SunIntensity = 1.1f,
        SunAzimuth = 140f,
        SunElevation = 36f,
        TerrainLow = Color.FromHex("#8e9c58"),
        TerrainHigh = Color.FromHex("#a4a862"),
        TerrainSteep = Color.FromHex("#8a7456"),
        Shoulder = Color.FromHex("#8a8072"),
        Trees = TreeStyle.Round,
        Foliage = Color.FromHex("#3f6e2a"),
        Walls = new[] { Color.FromHex("#e3b866"), Color.FromHex("#d98a52"), Color.FromHex("#f1e3c4"), Color.FromHex("#c9744a") },
        Roof = Color.FromHex("#b4452a"),
        Windows = Color.FromHex("#4a6a8a"),
        Clouds = 0.3f,
    };

    /// <summary>
    /// The lowest sun of the set, 6 degrees, combined with Night = true. LampLight repeats the
    /// fourth palette colour, "#22e0ff", and Kerb repeats the magenta of NightCity's palette; both
    /// are copies and must be edited by hand.
    /// </summary>
    public static readonly Theme Sunset = new()
    {
        Name = "sunset",
        Music = "sunset",
        // The finale: a blazing low sun over black ground, electric magenta and cyan.
        Palette = Palette.FromHex("#1a0a3a", "#ff6a4a", "#1c1a24", "#22e0ff", "#26242c"),
        SunColor = new Color(1f, 0.55f, 0.35f),
        SunIntensity = 0.95f,
        SunAzimuth = 270f,
        SunElevation = 6f,
        Ambient = new Color(0.4f, 0.28f, 0.46f),
        TerrainLow = Color.FromHex("#2a2230"),
        TerrainHigh = Color.FromHex("#3a2a40"),
        TerrainSteep = Color.FromHex("#4a2e3a"),
        Shoulder = Color.FromHex("#2e2a34"),
        Trees = TreeStyle.Palm,
        Foliage = Color.FromHex("#1f3a3a"),
        Bark = Color.FromHex("#2a1e1e"),
        Walls = new[] { Color.FromHex("#2b2440"), Color.FromHex("#402a4a"), Color.FromHex("#1f3040") },
        Roof = Color.FromHex("#101018"),
        Windows = Color.FromHex("#ff4fd0"),
        Kerb = Color.FromHex("#ff2fb4"),
        LampLight = Color.FromHex("#22e0ff"),
        Night = true,
        Clouds = 0.25f,
        CloudColor = new Color(1f, 0.5f, 0.6f),
    };

    /// <summary>
    /// Must stay below the theme fields: static initialisers run in textual order, so higher up it
    /// would copy fields that are not yet assigned.
    /// </summary>
    public static IReadOnlyList<Theme> All { get; } = new[] { Coast, Suburb, NightCity, Desert, Forest, Snow, Docks, Canyon, OldTown, Sunset };

    /// <summary>The theme called <paramref name="name"/> (as level files spell it), or null.</summary>
    public static Theme? Find(string name)
    {
        // A plain scan is enough for ten entries. If two themes shared a Name, the earlier one in
        // All would win and the later could not be found.
        foreach (var t in All)
        {
            // Ordinal comparison is exact and case-sensitive: "nightCity" matches, "NightCity"
            // does not. The static Equals accepts a null name, which matches nothing here.
            if (string.Equals(t.Name, name, StringComparison.Ordinal))
                return t;
        }

        // An unknown, empty or null name ends here without an exception or a fallback theme, so
        // the caller has to handle the miss.
        return null;
    }
}
