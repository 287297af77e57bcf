namespace RedlineBrawl.Engine.Rendering;

public enum LightType
{
    /// <summary>A sun: parallel light along the object's forward (+z) axis.</summary>
    Directional,

    /// <summary>A lamp: light from the object's position, fading out at <see cref="Light.range"/>.</summary>
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>
/// A light. The renderer uses one directional light as the sun (the render settings' sun if set, else
/// the brightest enabled directional light) and the few point lights nearest the camera (the count
/// depends on the quality level). Only the sun casts shadows, when <see cref="shadows"/> is not
/// None and the quality level has shadows.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;

    public Color color = Color.White;

    /// <summary>Multiplies the colour (1 = as given).</summary>
    public float intensity = 1f;

    /// <summary>Point lights: distance in metres at which the light has faded to nothing.</summary>
    public float range = 10f;

    public LightShadows shadows = LightShadows.None;

    /// <summary>How dark shadows are: 0 none, 1 only ambient light in shadow.</summary>
    public float shadowStrength = 0.85f;

    /// <summary>Layers the light reaches (kept for game code; the lit shader lights every layer).</summary>
    public int cullingMask = Layers.AllMask;

    internal int registryIndex = -1;

    protected internal override void OnEnable() => Runtime.Graphics.Register(this);

    protected internal override void OnDisable() => Runtime.Graphics.Unregister(this);
}
