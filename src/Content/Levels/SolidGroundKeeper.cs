using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// On the level's ground collider: while enabled, the physics treats that ground as solid beneath its
/// surface, so a bike knocked or hopped below the one-sided mesh is put back on top instead of dropping
/// out of the world.
/// </summary>
public sealed class SolidGroundKeeper : Component
{
    private GroundGrid? grid;

    /// <summary>The ground's heights (the same grid its mesh collider was built from).</summary>
    public GroundGrid? Grid
    {
        get => grid;
        set
        {
            Release();
            grid = value;
            if (IsActiveAndEnabled && grid is not null)
                Runtime.Physics.SolidGround = grid;
        }
    }

    protected override void OnEnable()
    {
        if (grid is not null)
            Runtime.Physics.SolidGround = grid;
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (grid is not null && ReferenceEquals(Runtime.Physics.SolidGround, grid))
            Runtime.Physics.SolidGround = null;
    }
}
