/*
 * Builds pictograms as lists of signed-distance functions that can be painted at whatever size a
 * canvas frame gives them. Each method creates a fresh HudIcon through chained Add calls, and the
 * stored lambdas run only later, once per point asked for, so what they capture must stay
 * unchanged. Ink parts merge into one silhouette in HudIcon.InkDistance, while details and
 * highlights must be added after the parts they cover. Min joins shapes, Max intersects them and
 * subtracting a constant grows them; none of these makes a distance change faster than its inputs
 * do, which the tile skipping in HudCanvas needs.
 */
using System.Numerics;

namespace RedlineBrawl.Content.Hud;

/// <summary>The HUD's pictograms, each in a unit box: fist, skull, eye, camera, pause, bolt, star, heart, helmet, shield.</summary>
internal static class HudIcons
{
    /// <summary>
    /// In box units, so strokes scale with the icon; Helmet and Shield use 1.5 times this, 0.021.
    /// </summary>
    private const float Line = 0.014f;

    public static HudIcon Fist()
    {
        var icon = new HudIcon()
            .Add(p => Sdf.Box(p, new Vector2(0.5f, 0.58f), new Vector2(0.25f, 0.2f), 0.09f))
            .Add(p => Sdf.Box(p, new Vector2(0.5f, 0.86f), new Vector2(0.16f, 0.08f), 0.03f));
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each lambda captures its own x (0.315, 0.438,
            // 0.561, 0.684); capturing i instead would leave every finger at the loop's final
            // value.
            float x = 0.315f + (i * 0.123f);
            icon.Add(p => Sdf.Segment(p, new Vector2(x, 0.36f), new Vector2(x, 0.5f), 0.068f));
        }

        icon.Add(p => Sdf.Segment(p, new Vector2(0.27f, 0.64f), new Vector2(0.57f, 0.67f), 0.072f));
        for (int i = 0; i < 3; i++)
        {
            // Gives 0.377, 0.5 and 0.623, midway between neighbouring fingers, so this must follow
            // their start and spacing.
            float x = 0.377f + (i * 0.123f);
            icon.Add(p => Sdf.Segment(p, new Vector2(x, 0.33f), new Vector2(x, 0.54f), Line), IconInk.Detail);
        }

        // Runs just above the thumb, which would otherwise merge with the fingers because both are
        // ink.
        icon.Add(p => Sdf.Segment(p, new Vector2(0.26f, 0.575f), new Vector2(0.56f, 0.6f), Line), IconInk.Detail);
        icon.Add(p => Sdf.Segment(p, new Vector2(0.36f, 0.78f), new Vector2(0.64f, 0.78f), Line), IconInk.Detail);
        return icon;
    }

    public static HudIcon Skull()
    {
        var icon = new HudIcon()
            .Add(p => Sdf.Circle(p, new Vector2(0.5f, 0.43f), 0.3f))
            .Add(p => Sdf.Box(p, new Vector2(0.5f, 0.72f), new Vector2(0.17f, 0.12f), 0.06f))
            .Add(p => Sdf.Circle(p, new Vector2(0.37f, 0.47f), 0.088f), IconInk.Detail)
            .Add(p => Sdf.Circle(p, new Vector2(0.63f, 0.47f), 0.088f), IconInk.Detail);
        // Built once outside the lambda, which would otherwise allocate the array again for each
        // point.
        Vector2[] nose = [new(0.5f, 0.56f), new(0.455f, 0.645f), new(0.545f, 0.645f)];
        icon.Add(p => Sdf.Polygon(p, nose), IconInk.Detail);
        for (int i = 0; i < 3; i++)
        {
            float x = 0.43f + (i * 0.07f);
            icon.Add(p => Sdf.Segment(p, new Vector2(x, 0.72f), new Vector2(x, 0.83f), Line), IconInk.Detail);
        }

        return icon;
    }

    /// <summary>
    /// Max keeps only points inside both circles: the lens spans y from 0.83 - 0.5 = 0.33 to 0.17 +
    /// 0.5 = 0.67.
    /// </summary>
    public static HudIcon Eye()
    {
        // A lens where two circles overlap: wide and low.
        return new HudIcon()
            .Add(p => MathF.Max(Sdf.Circle(p, new Vector2(0.5f, 0.83f), 0.5f), Sdf.Circle(p, new Vector2(0.5f, 0.17f), 0.5f)))
            .Add(p => Sdf.Circle(p, new Vector2(0.5f, 0.5f), 0.145f), IconInk.Detail)
            .Add(p => Sdf.Circle(p, new Vector2(0.455f, 0.455f), 0.045f), IconInk.Highlight);
    }

    public static HudIcon Camera()
    {
        return new HudIcon()
            .Add(p => Sdf.Box(p, new Vector2(0.5f, 0.57f), new Vector2(0.33f, 0.21f), 0.06f))
            .Add(p => Sdf.Box(p, new Vector2(0.38f, 0.33f), new Vector2(0.11f, 0.06f), 0.03f))
            .Add(p => Sdf.Circle(p, new Vector2(0.5f, 0.58f), 0.15f), IconInk.Detail)
            .Add(p => Sdf.Circle(p, new Vector2(0.5f, 0.58f), 0.085f), IconInk.Highlight)
            .Add(p => Sdf.Box(p, new Vector2(0.73f, 0.44f), new Vector2(0.04f, 0.025f), 0.01f), IconInk.Detail);
    }

    public static HudIcon Pause()
    {
        return new HudIcon()
            .Add(p => Sdf.Box(p, new Vector2(0.37f, 0.5f), new Vector2(0.075f, 0.23f), 0.03f))
            .Add(p => Sdf.Box(p, new Vector2(0.63f, 0.5f), new Vector2(0.075f, 0.23f), 0.03f));
    }

    public static HudIcon Bolt()
    {
        // Corners go round the outline in order; swapping two would make its edges cross.
        Vector2[] bolt = [new(0.58f, 0.1f), new(0.27f, 0.56f), new(0.47f, 0.56f), new(0.4f, 0.9f), new(0.73f, 0.42f), new(0.53f, 0.42f), new(0.63f, 0.1f)];
        return new HudIcon().Add(p => Sdf.Polygon(p, bolt));
    }

    public static HudIcon Star()
    {
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even corners are tips and odd ones notches, 36 degrees apart, which makes five
            // points.
            float radius = i % 2 == 0 ? 0.38f : 0.16f;
            star[i] = new Vector2(0.5f, 0.53f) + (Sdf.Direction(-90f + (i * 36f)) * radius);
        }

        // The offset grows the star by 0.015 and rounds its tips.
        return new HudIcon().Add(p => Sdf.Polygon(p, star) - 0.015f);
    }

    public static HudIcon Heart()
    {
        Vector2[] tip = [new(0.2f, 0.45f), new(0.8f, 0.45f), new(0.5f, 0.84f)];
        return new HudIcon()
            .Add(p => MathF.Min(MathF.Min(Sdf.Circle(p, new Vector2(0.35f, 0.38f), 0.17f), Sdf.Circle(p, new Vector2(0.65f, 0.38f), 0.17f)), Sdf.Polygon(p, tip) - 0.03f));
    }

    /// <summary>A rider's helmet seen from the side: a life.</summary>
    public static HudIcon Helmet()
    {
        // The p.Y term cuts the circle flat at 0.78, where it would otherwise reach 0.52 + 0.36 =
        // 0.88.
        return new HudIcon()
            .Add(p => MathF.Max(Sdf.Circle(p, new Vector2(0.5f, 0.52f), 0.36f), p.Y - 0.78f))
            .Add(p => Sdf.Box(p, new Vector2(0.66f, 0.5f), new Vector2(0.2f, 0.1f), 0.07f), IconInk.Detail)
            .Add(p => Sdf.Segment(p, new Vector2(0.22f, 0.66f), new Vector2(0.5f, 0.66f), Line * 1.5f), IconInk.Detail);
    }

    public static HudIcon Shield()
    {
        Vector2[] shield = [new(0.5f, 0.12f), new(0.8f, 0.24f), new(0.76f, 0.56f), new(0.5f, 0.9f), new(0.24f, 0.56f), new(0.2f, 0.24f)];
        return new HudIcon()
            .Add(p => Sdf.Polygon(p, shield) - 0.02f)
            .Add(p => Sdf.Segment(p, new Vector2(0.5f, 0.26f), new Vector2(0.5f, 0.74f), Line * 1.5f), IconInk.Detail);
    }

    /// <summary>A nitro bottle: one charge.</summary>
    public static HudIcon Bottle()
    {
        Vector2[] bolt = [new(0.54f, 0.36f), new(0.4f, 0.6f), new(0.5f, 0.6f), new(0.45f, 0.78f), new(0.62f, 0.53f), new(0.52f, 0.53f), new(0.58f, 0.36f)];
        return new HudIcon()
            .Add(p => Sdf.Box(p, new Vector2(0.5f, 0.58f), new Vector2(0.2f, 0.3f), 0.1f))
            .Add(p => Sdf.Box(p, new Vector2(0.5f, 0.2f), new Vector2(0.08f, 0.07f), 0.02f))
            .Add(p => Sdf.Polygon(p, bolt), IconInk.Detail);
    }
}
