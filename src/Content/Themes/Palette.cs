using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Themes;

/// <summary>
/// The five colours a level theme is built from: everything else in the theme (terrain shades, fog,
/// building walls, sign boards) is mixed from these, so a level holds together.
/// </summary>
/// <param name="SkyTop">The sky at the zenith.</param>
/// <param name="Horizon">The sky's horizon band; also the fog colour, so the world fades into the sky.</param>
/// <param name="Ground">The verges and the low terrain.</param>
/// <param name="Accent">Signs, kerbs' partner colour, awnings: the colour that pops.</param>
/// <param name="Road">The asphalt.</param>
public readonly record struct Palette(Color SkyTop, Color Horizon, Color Ground, Color Accent, Color Road)
{
    /// <summary>From five "#rrggbb" strings.</summary>
    public static Palette FromHex(string skyTop, string horizon, string ground, string accent, string road) =>
        new(Color.FromHex(skyTop), Color.FromHex(horizon), Color.FromHex(ground), Color.FromHex(accent), Color.FromHex(road));
}
