namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// What one quality level (0 lowest … 5 highest, named as <see cref="ApplicationServices.QualityNames"/>)
/// costs and buys. Anti-aliasing is chosen when the window is made, so a change of it is an
/// "expensive change" that takes effect at the next start.
/// </summary>
/// <param name="Name">The level's name.</param>
/// <param name="ShadowResolution">Shadow map size in texels on a side; 0 = no shadows.</param>
/// <param name="ShadowDistance">Metres in front of the camera that receive shadows.</param>
/// <param name="DrawDistanceScale">Multiplies every renderer's draw distance.</param>
/// <param name="ParticleBudget">Fraction of each particle system's maximum that may be alive.</param>
/// <param name="PointLights">Point lights drawn per camera (the nearest ones).</param>
/// <param name="Msaa">Multisample anti-aliasing samples (0 = off; only 4 is offered).</param>
/// <param name="SoftShadowTaps">Shadow filter width in texels (1 = hard, 3 = 3×3 PCF, 5 = 5×5).</param>
/// <param name="Trilinear">Whether trilinear pictures blend two mip levels (else the nearest level only).</param>
public sealed record RenderQuality(
    string Name,
    int ShadowResolution,
    float ShadowDistance,
    float DrawDistanceScale,
    float ParticleBudget,
    int PointLights,
    int Msaa,
    int SoftShadowTaps,
    bool Trilinear)
{
    /// <summary>The six levels, lowest first.</summary>
    public static readonly IReadOnlyList<RenderQuality> Levels = new[]
    {
        new RenderQuality(ApplicationServices.QualityNames[0], 0, 0f, 0.5f, 0.25f, 0, 0, 1, false),
        new RenderQuality(ApplicationServices.QualityNames[1], 0, 0f, 0.65f, 0.4f, 1, 0, 1, false),
        new RenderQuality(ApplicationServices.QualityNames[2], 0, 0f, 0.8f, 0.6f, 2, 0, 1, false),
        new RenderQuality(ApplicationServices.QualityNames[3], 1024, 60f, 1f, 0.8f, 4, 0, 3, true),
        new RenderQuality(ApplicationServices.QualityNames[4], 2048, 80f, 1f, 1f, 4, 4, 3, true),
        new RenderQuality(ApplicationServices.QualityNames[5], 4096, 120f, 1.25f, 1f, 4, 4, 5, true),
    };

    /// <summary>
    /// The level a window starts at when its driver draws in software (such as Mesa's llvmpipe):
    /// everything is shaded by the processor, so the cheaper ground and tree settings keep the frame
    /// rate; the look (palette, sky, fog, lighting) is the same.
    /// </summary>
    public const int SoftwareRendererLevel = 1;

    /// <summary>The level's settings (clamped to 0..5).</summary>
    public static RenderQuality ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
