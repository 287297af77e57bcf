using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Whether the level builds of one running game paint the pictures that only a screen shows: the
/// ground's colour picture, the sky and the road's asphalt and kerb textures. A headless race turns
/// them off, since nothing it plays by is read from a picture (the ground's heights, the road's
/// meshes and every collider are built all the same), and painting them was a fifth of its level
/// build. Materials then carry no picture, as an untextured one does.
/// </summary>
public sealed class ScenePictures : IRuntimeService<ScenePictures>
{
    /// <summary>Whether level builds paint their pictures (on unless the game turns them off).</summary>
    public bool Painted { get; set; } = true;

    public static ScenePictures Create(GameRuntime runtime) => new();

    /// <summary>The setting of <paramref name="runtime"/>.</summary>
    public static ScenePictures Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<ScenePictures>();
    }
}
