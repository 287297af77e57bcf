/*
 * Wraps one compiled variant of the lit program and sends it the lighting and material values that
 * its draws need. The constructor compiles the sources and looks up the uniform locations once.
 * After that a caller runs SetFrame when the lighting changes, then SetMaterial before each draw.
 * SetFrame also forgets the remembered material, so the next SetMaterial uploads in full.
 * FrameLighting and its inline arrays carry the inputs, laid out so they can be handed to raylib
 * by address.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>The per-camera lighting inputs shared by every lit draw.</summary>
internal struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 CameraPosition;
    public Vector3 FogColor;
    public Vector4 FogParams;
    /// <summary>
    /// At zero SetFrame sends just the count and leaves the light arrays as they were; above zero
    /// it sends all four slots, used or not.
    /// </summary>
    public int PointCount;
    public PointLightArrays Points;
    public bool Shadows;
    public Matrix4x4 LightViewProjection;
    public Vector4 ShadowParams;
}

/// <summary>Up to four point lights as the shader's uniform arrays.</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
internal struct Vec3x4
{
    /// <summary>
    /// The runtime repeats this single field four times in a row (4 x 12 = 48 bytes), so SetFrame
    /// can pass the struct's address as a plain array. The length must match the literal 4 in those
    /// calls.
    /// </summary>
    private Vector3 element;
}

[System.Runtime.CompilerServices.InlineArray(4)]
internal struct Floatx4
{
    private float element;
}

internal struct PointLightArrays
{
    public Vec3x4 Positions;
    public Vec3x4 Colors;
    public Floatx4 Ranges;
}

/// <summary>
/// One compiled variant of the lit program (see <see cref="LitVariant"/>) and its uniform locations;
/// remembers the frame's lighting and the last material values it was given so repeated draws of a
/// material set nothing.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int locUv, locFogged, locOpaque, locEmission;
    private readonly int locSunDir, locSunColor, locAmbient, locCamera, locFogColor, locFogParams;
    private readonly int locPointCount, locPointPos, locPointColor, locPointRange, locLightVP, locShadowParams;
    /// <summary>
    /// -1 means no material is remembered, which relies on no material having that id.
    /// </summary>
    private int lastMaterial = -1;
    private int lastMaterialVersion;

    public LitShader(LitVariant variant, int shadowLookups)
    {
        // The shadow lookup count is built into the fragment source, so another count needs a new
        // LitShader.
        Shader = Rl.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(variant), ShaderSources.LitFragment(variant, shadowLookups));
        Variant = variant;
        Instanced = (variant & LitVariant.Instanced) != 0;
        // Locs points to native memory, so this write takes effect although the property returns a
        // copy of the struct. Instanced drawing then finds its per-instance matrix attribute in
        // the model matrix slot.
        if (Instanced)
            Shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        locUv = Loc("uvTransform");
        locFogged = Loc("fogged");
        locOpaque = Loc("opaque");
        locEmission = Loc("emissionColor");
        locSunDir = Loc("sunDirection");
        locSunColor = Loc("sunColor");
        locAmbient = Loc("ambientColor");
        locCamera = Loc("cameraPosition");
        locFogColor = Loc("fogColor");
        locFogParams = Loc("fogParams");
        locPointCount = Loc("pointCount");
        locPointPos = Loc("pointPositions");
        locPointColor = Loc("pointColors");
        locPointRange = Loc("pointRanges");
        locLightVP = Loc("lightVP");
        locShadowParams = Loc("shadowParams");
    }

    public Rl.Shader Shader { get; }

    public LitVariant Variant { get; }

    public bool Instanced { get; }

    /// <summary>The frame whose lighting was set last (see <see cref="SetFrame"/>).</summary>
    public int FrameStamp { get; private set; } = -1;

    /// <summary>
    /// A failed compile does not throw in the constructor, so check this before drawing.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Rl.Raylib.IsShaderValid(Shader);

    /// <summary>
    /// The stamp is stored, not compared: calling twice with the same stamp uploads twice, so
    /// skipping is up to the caller through FrameStamp.
    /// </summary>
    public void SetFrame(in FrameLighting f, int stamp)
    {
        FrameStamp = stamp;
        Set(locSunDir, f.SunDirection, Rl.ShaderUniformDataType.Vec3);
        Set(locSunColor, f.SunColor, Rl.ShaderUniformDataType.Vec3);
        Set(locAmbient, f.Ambient, Rl.ShaderUniformDataType.Vec3);
        Set(locCamera, f.CameraPosition, Rl.ShaderUniformDataType.Vec3);
        Set(locFogColor, f.FogColor, Rl.ShaderUniformDataType.Vec3);
        Set(locFogParams, f.FogParams, Rl.ShaderUniformDataType.Vec4);
        Set(locPointCount, f.PointCount, Rl.ShaderUniformDataType.Int);
        // A local copy has a fixed stack address, so the pointers below need no pinning.
        var pts = f.Points;
        if (f.PointCount > 0)
        {
            Rl.Raylib.SetShaderValueV(Shader, locPointPos, &pts.Positions, Rl.ShaderUniformDataType.Vec3, 4);
            Rl.Raylib.SetShaderValueV(Shader, locPointColor, &pts.Colors, Rl.ShaderUniformDataType.Vec3, 4);
            Rl.Raylib.SetShaderValueV(Shader, locPointRange, &pts.Ranges, Rl.ShaderUniformDataType.Float, 4);
        }

        if (f.Shadows && (Variant & LitVariant.Shadows) != 0)
        {
            // System.Numerics matrices are built for row vectors, hence the conversion before
            // upload.
            Rl.Raylib.SetShaderValueMatrix(Shader, locLightVP, ViewMath.ToColumnVectors(f.LightViewProjection));
            Set(locShadowParams, f.ShadowParams, Rl.ShaderUniformDataType.Vec4);
        }

        lastMaterial = -1;
    }

    /// <summary>Sets the material's values unless they are the ones set last.</summary>
    public void SetMaterial(Material m)
    {
        // The hash catches edits to a material whose id stays the same: drawn twice unchanged it
        // uploads once, but a new texture offset in between sends all four values again.
        int version = MaterialVersion(m);
        if (m.Id != lastMaterial || version != lastMaterialVersion)
        {
            lastMaterial = m.Id;
            lastMaterialVersion = version;
            // Scale goes in XY and offset in ZW: scale (2, 2) with offset (0.5, 0) becomes (2, 2,
            // 0.5, 0).
            var uv = new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y);
            Set(locUv, uv, Rl.ShaderUniformDataType.Vec4);
            Set(locFogged, m.fog ? 1 : 0, Rl.ShaderUniformDataType.Int);
            Set(locOpaque, m.IsTransparent ? 0 : 1, Rl.ShaderUniformDataType.Int);
            var e = m.emissionColor;
            Set(locEmission, new Vector3(e.R, e.G, e.B), Rl.ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        if (Shader.Id != 0)
            Rl.Raylib.UnloadShader(Shader);
    }

    // Values the material can change without a new id; a cheap hash decides whether to upload again.
    private static int MaterialVersion(Material m) => HashCode.Combine(m.mainTextureScale, m.mainTextureOffset, m.unlit, m.fog, m.blendMode, m.emissionColor);

    private int Loc(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// A location is -1 when the compiled variant lacks that uniform, so callers can send the same
    /// list to every variant. The size of T must match the type given, which is why flags go up as
    /// int 0 or 1.
    /// </summary>
    private void Set<T>(int loc, T value, Rl.ShaderUniformDataType type) where T : unmanaged
    {
        if (loc >= 0)
            Rl.Raylib.SetShaderValue(Shader, loc, value, type);
    }
}
