using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Themes;

/// <summary>
/// A level theme: its palette and the light, sky, terrain and scenery choices mixed from it, plus
/// the name of its music. Angles in degrees; the sun's azimuth is measured from +x towards +z
/// (the sky dome's convention), its elevation up from the horizon.
/// </summary>
public sealed record Theme
{
    public required string Name { get; init; }

    public required Palette Palette { get; init; }

    /// <summary>The music theme the sound side plays for levels of this theme.</summary>
    public required string Music { get; init; }

    public Color SunColor { get; init; } = new(1f, 0.92f, 0.78f);

    /// <summary>Multiplies <see cref="SunColor"/>.</summary>
    public float SunIntensity { get; init; } = 1.1f;

    public float SunAzimuth { get; init; } = 60f;

    public float SunElevation { get; init; } = 35f;

    /// <summary>The light every surface gets from the sky (cool, so the warm sun reads against it).</summary>
    public Color Ambient { get; init; } = new(0.40f, 0.46f, 0.58f);

    /// <summary>Low, high and steep ground (the terrain is vertex-coloured by height and slope).</summary>
    public required Color TerrainLow { get; init; }

    public required Color TerrainHigh { get; init; }

    public required Color TerrainSteep { get; init; }

    /// <summary>The darker strip beside the asphalt.</summary>
    public required Color Shoulder { get; init; }

    public TreeStyle Trees { get; init; } = TreeStyle.Round;

    public required Color Foliage { get; init; }

    public Color Bark { get; init; } = new(0.42f, 0.29f, 0.18f);

    /// <summary>Building walls, picked per building.</summary>
    public required Color[] Walls { get; init; }

    public required Color Roof { get; init; }

    /// <summary>Windows: glass by day, warm light at night (<see cref="Night"/>).</summary>
    public required Color Windows { get; init; }

    /// <summary>Road markings.</summary>
    public Color Lines { get; init; } = new(0.95f, 0.95f, 0.92f);

    /// <summary>The kerbs' second colour (the first is white).</summary>
    public Color Kerb { get; init; } = new(0.85f, 0.12f, 0.1f);

    /// <summary>Lamp heads: they glow at night.</summary>
    public Color LampLight { get; init; } = new(1f, 0.86f, 0.6f);

    /// <summary>Night themes light windows and lamps and paint stars instead of clouds.</summary>
    public bool Night { get; init; }

    /// <summary>Fraction of the sky covered by soft clouds (0..1).</summary>
    public float Clouds { get; init; } = 0.35f;

    public Color CloudColor { get; init; } = new(1f, 1f, 1f);
}
