using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The bike colours a rider can choose, as small pictures: the painted parts of the bike are white
/// materials showing one of these, so the selected colour is a texture swap. Each picture has a
/// soft lighter band across the middle, a hint of a painted sheen.
/// </summary>
public static class BikePaints
{
    public static readonly Color Red = new(0.86f, 0.1f, 0.09f);
    public static readonly Color Yellow = new(0.98f, 0.8f, 0.08f);
    public static readonly Color Blue = new(0.1f, 0.32f, 0.88f);
    public static readonly Color Green = new(0.12f, 0.62f, 0.22f);
    public static readonly Color Black = new(0.07f, 0.075f, 0.09f);
    public static readonly Color White = new(0.93f, 0.93f, 0.92f);

    /// <summary>The colours of a family in the order of the colour choice (colour 1 first, the family's own colour).</summary>
    public static IReadOnlyList<Color> For(BikeFamily family) => family == BikeFamily.StreetBike
        ? new[] { Red, Yellow, Blue, Green, Black, White }
        : new[] { Black, Red, Blue, Green, Yellow, White };

    /// <summary>One picture per colour of <paramref name="family"/>, in choice order.</summary>
    public static List<Texture2D> Textures(BikeFamily family)
    {
        var list = new List<Texture2D>();
        foreach (var c in For(family))
            list.Add(Paint(c));
        return list;
    }

    public static Texture2D Paint(Color c, int size = 16)
    {
        var tex = new Texture2D(size, size, "Bike paint") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            float band = 1f + (0.12f * MathF.Max(0f, 1f - (MathF.Abs(y - (size * 0.5f)) / (size * 0.25f))));
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, new Color(MathF.Min(c.R * band, 1f), MathF.Min(c.G * band, 1f), MathF.Min(c.B * band, 1f)));
        }

        tex.Apply();
        return tex;
    }
}
