namespace RedlineBrawl.Engine.Rendering;

public enum FogMode
{
    /// <summary>No fog at <see cref="RenderSettings.fogStartDistance"/>, full fog at <see cref="RenderSettings.fogEndDistance"/>.</summary>
    Linear,

    /// <summary>Fog factor e^(−density × distance).</summary>
    Exponential,

    /// <summary>Fog factor e^(−(density × distance)²).</summary>
    ExponentialSquared,
}

/// <summary>
/// The scene's light and air: ambient light and distance fog. Fog should match the sky's horizon
/// colour so the world fades into the sky instead of ending at the far plane. Scene builders set
/// these; they stay as set until changed (a new scene does not reset them).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from the sky (upward-facing surfaces get it fully, downward ones 60 %).</summary>
    public Color ambientLight = new(0.42f, 0.48f, 0.6f);

    public bool fog;

    public Color fogColor = new(0.7f, 0.78f, 0.88f);

    public FogMode fogMode = FogMode.Linear;

    /// <summary>Metres from the camera (linear fog).</summary>
    public float fogStartDistance = 60f;

    /// <summary>Metres from the camera (linear fog).</summary>
    public float fogEndDistance = 400f;

    /// <summary>Per metre (exponential fog).</summary>
    public float fogDensity = 0.01f;

    /// <summary>The directional light that lights and shades the scene; null = the brightest enabled one.</summary>
    public Light? sun;

    /// <summary>Puts every value back to its default.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        ambientLight = d.ambientLight;
        fog = d.fog;
        fogColor = d.fogColor;
        fogMode = d.fogMode;
        fogStartDistance = d.fogStartDistance;
        fogEndDistance = d.fogEndDistance;
        fogDensity = d.fogDensity;
        sun = null;
    }

    /// <summary>How much of a surface's own colour survives the fog at <paramref name="distance"/> metres (1 = no fog).</summary>
    public float FogFactor(float distance)
    {
        if (!fog)
            return 1f;
        return fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance < fogStartDistance ? 1f : 0f)
                : Math.Clamp((fogEndDistance - distance) / (fogEndDistance - fogStartDistance), 0f, 1f),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }
}
