namespace RedlineBrawl.Engine.Platform;

/// <summary>Which parts of the lit program a draw needs; each combination is its own compiled program.</summary>
[Flags]
internal enum LitVariant
{
    None = 0,

    /// <summary>Model matrices come per instance.</summary>
    Instanced = 1,

    /// <summary>Picture × colour + emission, fogged; no lights.</summary>
    Unlit = 2,

    /// <summary>The sun's light goes through the shadow map.</summary>
    Shadows = 4,

    /// <summary>Point lights are near.</summary>
    PointLights = 8,

    /// <summary>Both sides are drawn, so the normal turns with the side seen (lit per pixel).</summary>
    DoubleSided = 16,

    /// <summary>Number of combinations.</summary>
    Count = 32,
}
