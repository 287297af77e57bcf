using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Pedestrians;

/// <summary>A pedestrian's clothes and colouring: shirt with a band across it, trousers, shoes, skin and hair (0..1 colours).</summary>
public sealed record PedestrianLook(string Name, Color Shirt, Color Band, Color Trousers, Color Shoes, Color Skin, Color Hair)
{
    /// <summary>The clothes palettes pedestrians are dressed in, taken in turn.</summary>
    public static readonly IReadOnlyList<PedestrianLook> All = new[]
    {
        new PedestrianLook("Sunday", C("#e8c547"), C("#ffffff"), C("#34495e"), C("#2b2b2b"), C("#f0c8a0"), C("#3b2a1a")),
        new PedestrianLook("Market", C("#c0392b"), C("#f5e6c8"), C("#5d4a36"), C("#3a2a1e"), C("#c68c5a"), C("#1c1410")),
        new PedestrianLook("Office", C("#dfe6ee"), C("#2c5d9c"), C("#2d2d33"), C("#111111"), C("#e6b98f"), C("#6b4a2b")),
        new PedestrianLook("Jogger", C("#19b6a8"), C("#ff6b9a"), C("#1b1b22"), C("#f2f2f2"), C("#8d5a3b"), C("#0d0d0d")),
        new PedestrianLook("Worker", C("#ff8c1a"), C("#e8f048"), C("#3b4a5c"), C("#4a3420"), C("#dca47c"), C("#8a8a8a")),
        new PedestrianLook("Student", C("#7d4bc4"), C("#f0f0f0"), C("#4a6f9a"), C("#d94a3a"), C("#f3d2b3"), C("#d9b36a")),
        new PedestrianLook("Fisher", C("#2f6b3a"), C("#d8c89a"), C("#6d5a3c"), C("#24303a"), C("#b07a52"), C("#e5e5e5")),
        new PedestrianLook("Tourist", C("#ff4fa3"), C("#48d0ff"), C("#f0e0b0"), C("#8a6040"), C("#f6d0b0"), C("#b0502a")),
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
