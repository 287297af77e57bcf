using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Effects;

/// <summary>
/// The life of a world effect (blood, the soul escaping, the nitro flame): it removes its object
/// after <see cref="lifetime"/> seconds of game time, or, for a lasting effect (lifetime 0), once it
/// is stopped and <see cref="fadeOut"/> has passed. A full halt hides it at once. Particle systems
/// on the effect usually remove it first, when their last particle is gone; this is the limit.
/// </summary>
public sealed class TimedEffect : Component, IEffectEmitter
{
    /// <summary>Seconds of game time to removal; 0 lasts until stopped.</summary>
    public float lifetime = 2f;

    /// <summary>Seconds a stopped effect stays for what is already out to finish.</summary>
    public float fadeOut = 1f;

    /// <summary>Seconds over which the effect grows from a fifth of its size to its full size (0: no growth).</summary>
    public float growTime;

    private System.Numerics.Vector3 fullScale = System.Numerics.Vector3.One;

    private float age;
    private float removeAt = float.PositiveInfinity;

    public void StopEffect(bool fullHalt)
    {
        if (fullHalt)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }

        removeAt = MathF.Min(removeAt, age + fadeOut);
    }

    protected override void OnStart()
    {
        if (lifetime > 0f)
            removeAt = lifetime;
        fullScale = Transform.LocalScale;
        if (growTime > 0f)
            Transform.LocalScale = fullScale * 0.2f;
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age >= removeAt)
        {
            Destroy(GameObject);
            return;
        }

        if (growTime > 0f && age <= growTime + Time.DeltaTime)
            Transform.LocalScale = fullScale * MathX.Lerp(0.2f, 1f, MathX.SmoothStep(0f, 1f, Math.Clamp(age / growTime, 0f, 1f)));
    }
}
