namespace RedlineBrawl.Content.Levels;

/// <summary>What a ragdoll obstacle looks like.</summary>
public enum ObstacleModel
{
    Cone,
    Barrel,
    Crate,
    Barrier,
}
