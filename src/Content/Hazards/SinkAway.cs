using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Content.Hazards;

/// <summary>
/// The life of a loose prop that a set piece keeps making (the crates a crane drops each swing): after
/// <see cref="lifetime"/> seconds of game time it stops being pushed about, sinks <see cref="sinkDepth"/>
/// metres into the ground over <see cref="sinkSeconds"/> and is removed. Without it a crane dropping a
/// crate every few seconds heaps up a pile that grows all race, every crate in it touching its
/// neighbours and the ground every physics step.
/// </summary>
public sealed class SinkAway : Component
{
    /// <summary>Seconds of game time before the prop starts to sink.</summary>
    public float lifetime = 20f;

    /// <summary>Seconds the sinking takes.</summary>
    public float sinkSeconds = 1.5f;

    /// <summary>How far it sinks (m): enough to take the prop out of sight under the verge.</summary>
    public float sinkDepth = 1.5f;

    private float age;
    private bool sinking;
    private Vector3 sinkFrom;

    /// <summary>Whether the prop has started to sink.</summary>
    public bool Sinking => sinking;

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age < lifetime)
            return;
        if (!sinking)
        {
            sinking = true;
            sinkFrom = Transform.Position;
            if (GetComponent<Rigidbody>() is { } body)
                body.isKinematic = true;
        }

        float t = sinkSeconds > 0f ? Math.Clamp((age - lifetime) / sinkSeconds, 0f, 1f) : 1f;
        Transform.Position = sinkFrom - new Vector3(0f, sinkDepth * t, 0f);
        if (t >= 1f)
            Destroy(GameObject);
    }
}
