#pragma warning disable IDE1006 // "directorAnim" keeps the lower-case name that scenes give it.
#pragma warning disable CS8981 // All lower case on purpose: the scenes name the component so.
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// Scrolls a picture across a surface (screens, water, neon signs): the offset of the named texture
/// of one of the renderer's materials grows by <see cref="uvAnimationRate"/> per second of game time.
/// The renderer gets its own copy of that material so other surfaces sharing it stay still.
/// </summary>
public sealed class directorAnim : Component
{
    public int materialIndex;

    /// <summary>Picture widths per second along u and v.</summary>
    public Vector2 uvAnimationRate = new(8f, 0f);

    public string textureName = Material.MainTextureName;

    private Vector2 uvOffset;
    private Renderer? renderer;
    private Material? material;

    protected override void OnLateUpdate()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        renderer ??= GameObject.GetComponent<Renderer>();
        if (renderer is null || !renderer.Enabled)
            return;
        if (material is null)
        {
            if ((uint)materialIndex >= (uint)renderer.sharedMaterials.Length)
                return;
            material = renderer.Materials[materialIndex];
        }

        material.SetTextureOffset(textureName, uvOffset);
    }
}
