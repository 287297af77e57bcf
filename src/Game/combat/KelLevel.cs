using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>Trails <see cref="parent"/>'s position almost rigidly: a critically damped follow with a smoothing time of 0.01 s.</summary>
public sealed class KelLevel : Component
{
    /// <summary>Smoothing time of the follow (s).</summary>
    public const float SmoothTime = 0.01f;

    public Transform? parent;

    private Vector3 velocity;

    protected override void OnUpdate()
    {
        if (parent is null || !parent.GameObject.Exists())
            return;
        Transform.Position = MathX.SmoothDamp(Transform.Position, parent.Position, ref velocity, SmoothTime, Time.DeltaTime);
    }
}
