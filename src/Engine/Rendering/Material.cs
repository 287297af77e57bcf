using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Drawn first, writes depth; alpha is ignored.</summary>
    Opaque,

    /// <summary>Drawn after the opaque objects, back to front, mixed by alpha; does not write depth.</summary>
    AlphaBlend,

    /// <summary>Like <see cref="AlphaBlend"/> but adds its light (glows, flames).</summary>
    Additive,
}

/// <summary>
/// How a surface looks: a colour, an optional main picture with offset and scale, named extra
/// pictures, blending, and whether the lights reach it. Materials are shared assets: every renderer
/// that holds one shows its changes (a renderer's <c>Material</c> property gives it its own copy).
/// The lit shader reads the colour, the main picture ("_MainTex"), its offset and scale, the
/// emission colour and <see cref="unlit"/>; other named pictures and values are kept for game code.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";
    public const string EmissionColorName = "_EmissionColor";

    private static int nextId;

    private readonly Dictionary<string, TextureSlot> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Multiplies the picture and the vertex colours.</summary>
    public Color color = Color.White;

    public Texture2D? mainTexture;

    /// <summary>Added to the texture coordinates after scaling (picture widths).</summary>
    public Vector2 mainTextureOffset;

    public Vector2 mainTextureScale = Vector2.One;

    public BlendMode blendMode = BlendMode.Opaque;

    /// <summary>Ignore lights: the colour shows as it is (fog still applies).</summary>
    public bool unlit;

    /// <summary>Light the surface gives off on its own (added after lighting; black = none).</summary>
    public Color emissionColor = Color.Black;

    /// <summary>Draw both sides of each triangle (leaves, signs, flat cards).</summary>
    public bool doubleSided;

    /// <summary>
    /// Whether distance fog reaches the surface. Off for the sky dome: it is the horizon the fog fades
    /// into, and at its radius it would otherwise come out as flat fog colour.
    /// </summary>
    public bool fog = true;

    /// <summary>
    /// Drawn after every other opaque surface, ground included, so only the pixels left uncovered are
    /// shaded: for a sky dome that encloses the scene. Ignored for transparent materials.
    /// </summary>
    public bool background;

    /// <summary>
    /// For a blended material: its surfaces write their depth before any blended surface is drawn, so
    /// only the nearest layer of a translucent model is mixed in. A see-through figure of many parts
    /// then shows its outside once instead of its inner parts through each other; what lies behind it
    /// still shows through. Ignored for opaque materials.
    /// </summary>
    public bool depthPrepass;

    public Material(string name = "")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A copy of <paramref name="source"/> with a new id (named pictures and values copied too).</summary>
    public Material(Material source)
        : this(source.Name)
    {
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        blendMode = source.blendMode;
        unlit = source.unlit;
        emissionColor = source.emissionColor;
        doubleSided = source.doubleSided;
        fog = source.fog;
        background = source.background;
        depthPrepass = source.depthPrepass;
        foreach (var kv in source.textures)
            textures[kv.Key] = kv.Value;
        foreach (var kv in source.colors)
            colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats)
            floats[kv.Key] = kv.Value;
    }

    /// <summary>A number unique to this material in the process (draw-order keys).</summary>
    public int Id { get; }

    public string Name { get; set; }

    public bool IsTransparent => blendMode != BlendMode.Opaque;

    public static Material CreateColored(Color color, string name = "") => new(name) { color = color };

    public static Material CreateTextured(Texture2D texture, string name = "") => new(name) { mainTexture = texture };

    public bool HasTexture(string name) => name == MainTextureName ? mainTexture is not null : textures.ContainsKey(name);

    public Texture2D? GetTexture(string name) =>
        name == MainTextureName ? mainTexture : textures.TryGetValue(name, out var s) ? s.Texture : null;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == MainTextureName)
        {
            mainTexture = texture;
            return;
        }

        textures.TryGetValue(name, out var s);
        s.Texture = texture;
        textures[name] = s;
    }

    public Vector2 GetTextureOffset(string name) =>
        name == MainTextureName ? mainTextureOffset : textures.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureName)
        {
            mainTextureOffset = offset;
            return;
        }

        textures.TryGetValue(name, out var s);
        s.Offset = offset;
        textures[name] = s;
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTextureName ? mainTextureScale : textures.TryGetValue(name, out var s) ? s.ScaleOrOne : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureName)
        {
            mainTextureScale = scale;
            return;
        }

        textures.TryGetValue(name, out var s);
        s.Scale = scale;
        s.HasScale = true;
        textures[name] = s;
    }

    public Color GetColor(string name) => name switch
    {
        ColorName => color,
        EmissionColorName => emissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorName:
                color = value;
                break;
            case EmissionColorName:
                emissionColor = value;
                break;
            default:
                colors[name] = value;
                break;
        }
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public override string ToString() => $"Material '{Name}' #{Id}";

    private struct TextureSlot
    {
        public Texture2D? Texture;
        public Vector2 Offset;
        public Vector2 Scale;
        public bool HasScale;

        public readonly Vector2 ScaleOrOne => HasScale ? Scale : Vector2.One;
    }
}
