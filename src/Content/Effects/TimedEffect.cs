using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Effects;

/// <summary>
/// The life of a world effect (blood, the soul escaping, the nitro flame): it removes its object
/// after <see cref="lifetime"/> seconds of game time, or, for a lasting effect (lifetime 0), once it
/// is stopped and <see cref="fadeOut"/> has passed. A full halt hides it at once.
/// </summary>
public sealed class TimedEffect : Component, IEffectEmitter
{
    /// <summary>Seconds of game time to removal; 0 lasts until stopped.</summary>
    public float lifetime = 2f;

    /// <summary>Seconds a stopped effect stays for what is already out to finish.</summary>
    public float fadeOut = 1f;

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
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age >= removeAt)
            Destroy(GameObject);
    }
}
