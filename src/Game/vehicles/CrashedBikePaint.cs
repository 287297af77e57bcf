using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// On a crashed-bike template: the renderers of the painted parts (the same parts the live bike's
/// <see cref="RiderBikeSelector"/> paints). When the rider is thrown off, the copy is painted with the
/// colour picture the live bike wore, so the wreck keeps the colour chosen in the garage.
/// </summary>
public sealed class CrashedBikePaint : Component
{
    /// <summary>The painted parts of the crashed bike.</summary>
    public List<MeshRenderer> paintedRenderers = new();

    /// <summary>The colour picture the parts show now; none while the copy wears the colour it was built in.</summary>
    public Texture2D? Painted { get; private set; }

    /// <summary>
    /// Shows <paramref name="texture"/> on every painted part; none keeps the colour as built. Parts that
    /// shared a material share its painted copy, so they still draw together.
    /// </summary>
    public void Paint(Texture2D? texture)
    {
        if (texture is null)
            return;
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in paintedRenderers)
        {
            if (!renderer.Exists() || renderer.SharedMaterial is not { } source)
                continue;
            if (!copies.TryGetValue(source, out var copy))
            {
                copy = new Material(source) { Name = source.Name + " (Instance)", mainTexture = texture };
                copies.Add(source, copy);
            }

            renderer.SharedMaterial = copy;
        }

        Painted = texture;
    }
}
