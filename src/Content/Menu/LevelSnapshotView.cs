using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// On a level screen's picture: the frame after the screen is first shown, swaps the circuit map
/// for the start-line picture (<see cref="LevelSnapshot"/>), so the menu's first frame never waits on
/// a rendering and only the levels a player pages to are pictured. Keeps the map when there is none.
/// </summary>
public sealed class LevelSnapshotView : Component
{
    public int levelNumber;

    public LevelFile? level;

    private bool done;

    /// <summary>True once the picture was asked for (whether or not one could be had).</summary>
    public bool Done => done;

    protected override void OnUpdate()
    {
        if (done)
            return;
        done = true;
        if (LevelSnapshot.Of(Runtime).For(levelNumber, level) is { } picture && GetComponent<UiSprite>() is { } sprite)
            sprite.texture = picture;
    }
}
