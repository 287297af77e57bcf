using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Pedestrians;

/// <summary>A pedestrian's clothes and colouring: shirt with a band across it, trousers, shoes, skin and hair (0..1 colours).</summary>
public sealed record PedestrianLook(string Name, Color Shirt, Color Band, Color Trousers, Color Shoes, Color Skin, Color Hair)
{
    /// <summary>
    /// The clothes palettes pedestrians are dressed in, taken in turn. Tops are light and saturated
    /// with a pale reflective band and faces are light, so a walker stands out against a dark pavement
    /// at night and at dusk as well as by day; trousers are mid-tones, never black.
    /// </summary>
    public static readonly IReadOnlyList<PedestrianLook> All = new[]
    {
        new PedestrianLook("Sunday", C("#ffe04a"), C("#ffffff"), C("#3f6ea8"), C("#2b2b2b"), C("#f6d2ae"), C("#3b2a1a")),
        new PedestrianLook("Market", C("#ff6a50"), C("#fff4d6"), C("#7a6048"), C("#3a2a1e"), C("#e0a878"), C("#1c1410")),
        new PedestrianLook("Office", C("#f4f8ff"), C("#5aa8ff"), C("#5a5e70"), C("#1a1a1a"), C("#f2c9a2"), C("#6b4a2b")),
        new PedestrianLook("Jogger", C("#2cf0dc"), C("#ff7ab0"), C("#4a4a66"), C("#f2f2f2"), C("#c8906a"), C("#0d0d0d")),
        new PedestrianLook("Worker", C("#ff9a24"), C("#f4ff5a"), C("#4f6680"), C("#4a3420"), C("#efbf98"), C("#9a9a9a")),
        new PedestrianLook("Student", C("#b58cff"), C("#ffffff"), C("#5b86ba"), C("#e2503e"), C("#f8dcc0"), C("#d9b36a")),
        new PedestrianLook("Fisher", C("#7dff6a"), C("#fff2c0"), C("#7d6a4a"), C("#2e3c48"), C("#dcaa82"), C("#e5e5e5")),
        new PedestrianLook("Tourist", C("#ff6ec0"), C("#7ae4ff"), C("#3f7f8a"), C("#8a6040"), C("#fadcbe"), C("#b0502a")),
    };

    private static Color C(string hex) => Color.FromHex(hex);
}

/// <summary>A body type: how broad and how tall a pedestrian is next to the average figure (1 and 1).</summary>
public sealed record PedestrianBody(string Name, float Width, float Height)
{
    public static readonly IReadOnlyList<PedestrianBody> All = new[]
    {
        new PedestrianBody("Average", 1f, 1f),
        new PedestrianBody("Tall", 0.92f, 1.08f),
        new PedestrianBody("Stocky", 1.18f, 0.95f),
        new PedestrianBody("Small", 0.95f, 0.88f),
    };
}
