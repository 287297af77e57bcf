using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The look and sound of a level: a named theme, optionally with some of its palette colours, its sky
/// and its music replaced, and the fog.
/// </summary>
/// <param name="Base">The named theme (<see cref="ThemeLibrary"/>).</param>
/// <param name="Theme">The theme as this level uses it: <see cref="Base"/> with the file's overrides applied.</param>
/// <param name="Sky">The sky picture's settings.</param>
/// <param name="Fog">The distance fog.</param>
public sealed record LevelTheme(Theme Base, Theme Theme, SkyPictureSettings Sky, FogSettings Fog)
{
    public Palette Palette => Theme.Palette;

    public string Music => Theme.Music;
}

/// <summary>How the sky picture is painted: the sun's place (degrees), the cloud cover (0..1) and the clouds' seed.</summary>
public sealed record SkyPictureSettings(float SunAzimuth, float SunElevation, float Clouds, int Seed);

/// <summary>Linear distance fog from <paramref name="Start"/> to <paramref name="End"/> metres, fading to <paramref name="Color"/>.</summary>
public sealed record FogSettings(float Start, float End, Color Color);
