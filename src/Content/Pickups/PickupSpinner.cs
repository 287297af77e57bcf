using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Pickups;

/// <summary>Turns a pickup's model about the world up axis and bobs it, so it reads as something to take.</summary>
public sealed class PickupSpinner : Component
{
    /// <summary>Turning rate, degrees per second of game time.</summary>
    public float degreesPerSecond = 120f;

    /// <summary>Half the bob's travel, metres.</summary>
    public float bobHeight = 0.15f;

    /// <summary>One bob up and down, seconds.</summary>
    public float bobSeconds = 1.6f;

    private Vector3 restPosition;
    private float angle;
    private float phase;

    protected override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        angle = Transform.LocalEulerAngles.Y;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        angle = MathX.Wrap360(angle + (degreesPerSecond * dt));
        Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, angle, 0f));
        if (bobSeconds > 0f)
        {
            phase = (phase + (dt / bobSeconds)) % 1f;
            Transform.LocalPosition = restPosition + new Vector3(0f, bobHeight * MathF.Sin(phase * MathF.Tau), 0f);
        }
    }
}
