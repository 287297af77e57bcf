using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// Sets the object's local Euler angles to <see cref="speed"/> × game time: an absolute angle, so all
/// objects with the same speed turn in step and a pause (time scale 0) freezes them.
/// </summary>
public sealed class SimpleRotate : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 speed = new(20f, 15f, 5f);

    protected override void OnUpdate() => Transform.LocalEulerAngles = speed * Time.Time;
}
