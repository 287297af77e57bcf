namespace RedlineBrawl.Engine.Animation;

/// <summary>The curve a tween follows from its start (0) to its end (1).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,

    /// <summary>Overshoots the end by about a tenth and settles back.</summary>
    OutBack,
}

/// <summary>The ease curves: each maps 0 to 0 and 1 to 1.</summary>
public static class EaseCurves
{
    /// <summary>The eased fraction of <paramref name="t"/> (clamped to 0..1) along <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }

            case Ease.InOutCubic:
            {
                float u = 1f - t;
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
            }

            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                const float c = 1.70158f;
                float u = t - 1f;
                return 1f + (c + 1f) * u * u * u + c * u * u;
            }

            default:
                return t;
        }
    }
}
