using System.Numerics;

namespace RedlineBrawl.Content.Hud;

/// <summary>How a part of an icon is painted.</summary>
internal enum IconInk
{
    /// <summary>The icon's light main shape (outlined in dark as a whole).</summary>
    Ink,

    /// <summary>Dark detail cut into the ink (eyes, gaps, lens).</summary>
    Detail,

    /// <summary>Light highlights over the detail.</summary>
    Highlight,
}

/// <summary>A bold pictogram in a unit box (y down, centre (0.5, 0.5)): parts painted in order.</summary>
internal sealed class HudIcon
{
    public List<(Func<Vector2, float> Shape, IconInk Ink)> Parts { get; } = new();

    public HudIcon Add(Func<Vector2, float> shape, IconInk ink = IconInk.Ink)
    {
        Parts.Add((shape, ink));
        return this;
    }

    /// <summary>Distance to the union of the ink parts (for the outline).</summary>
    public float InkDistance(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (var (shape, ink) in Parts)
        {
            if (ink == IconInk.Ink)
                d = MathF.Min(d, shape(p));
        }

        return d;
    }
}
