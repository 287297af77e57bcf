namespace RedlineBrawl.Content.Levels;

/// <summary>The pieces of roadside scenery; how each looks comes from the level's theme.</summary>
public enum SceneryKind
{
    Tree,
    Building,
    Sign,
    FencePost,
    Lamp,
    Rock,
}
