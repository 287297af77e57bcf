using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Carries its object (a camera) along the road at a steady speed, a rider's eye height above the
/// asphalt, looking a little way ahead: a way to see a level's dressing as a rider would.
/// </summary>
public sealed class SceneryFlyby : Component
{
    /// <summary>Metres per second along the centre line.</summary>
    public float speed = 32f;

    /// <summary>Metres above the road.</summary>
    public float height = 2.6f;

    /// <summary>Metres right of the centre line.</summary>
    public float side = -1.5f;

    /// <summary>Metres along the line at the start.</summary>
    public float start;

    public float lookAhead = 28f;

    [NotCopied]
    public CircuitPath? path;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (path is null)
            return;
        float d = start + speed * Time.Time;
        var (p, _, right) = path.Frame(d);
        var eye = p + right * side + Vector3.UnitY * height;
        var (ahead, _, rightAhead) = path.Frame(d + lookAhead);
        Transform.Position = eye;
        Transform.LookAt(ahead + rightAhead * side + Vector3.UnitY * (height * 0.6f));
    }
}
