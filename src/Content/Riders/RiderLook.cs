using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// A rider's palette: jacket with an accent band down the front and back, trousers, boots, gloves,
/// skin, and a helmet with its design and a tinted visor. Colours are 0..1.
/// </summary>
public sealed record RiderLook(
    string Name,
    Color Jacket,
    Color JacketAccent,
    Color Trousers,
    Color Boots,
    Color Gloves,
    Color Skin,
    Color Helmet,
    Color HelmetAccent,
    HelmetDesign Design,
    Color Visor);
