using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Levels;

/// <summary>Left in a level scene whose file was rejected: on its first frame it goes back to the menu scene (build index 0).</summary>
public sealed class LevelBuilderFallback : Component
{
    private bool requested;

    protected override void OnUpdate()
    {
        if (requested)
            return;
        requested = true;
        Runtime.Scenes.LoadScene(0);
    }
}
