using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Effects;

/// <summary>
/// A short, bright screen effect: it pops in (grows past its size and settles), drifts up, fades out
/// and removes its object. Times are real seconds, so an effect shown as the race freezes behind a
/// panel still finishes. It fades the whole object through the <see cref="UiPanel"/> on it.
/// </summary>
public sealed class ScreenPopEffect : Component, IEffectEmitter
{
    /// <summary>Seconds from appearing to removal.</summary>
    public float lifetime = 1.4f;

    /// <summary>Seconds of the pop from <see cref="startScale"/> to <see cref="peakScale"/>; it settles to 1 over as long again.</summary>
    public float popTime = 0.16f;

    public float startScale = 0.4f;

    public float peakScale = 1.15f;

    /// <summary>Scale reached at the end (the burst rings grow, text stays near 1).</summary>
    public float endScale = 1f;

    /// <summary>Virtual pixels the effect drifts upwards over its life.</summary>
    public float rise = 24f;

    /// <summary>Seconds of the fade at the end.</summary>
    public float fadeTime = 0.45f;

    /// <summary>Degrees per second it turns (clockwise on screen).</summary>
    public float spin;

    private float age;
    private StartPose start;
    private UiPanel? panel;

    /// <summary>Seconds since the effect appeared (real time).</summary>
    public float Age => age;

    public void StopEffect(bool fullHalt)
    {
        if (fullHalt)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }

        lifetime = MathF.Min(lifetime, age + fadeTime);
    }

    protected override void OnStart()
    {
        start = new StartPose(Transform.LocalPosition, Transform.LocalScale, Transform.LocalRotation);
        panel = GetComponent<UiPanel>();
        Apply();
    }

    protected override void OnUpdate()
    {
        age += Time.UnscaledDeltaTime;
        if (age >= lifetime)
        {
            Destroy(GameObject);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        float s;
        if (age < popTime)
        {
            s = MathX.Lerp(startScale, peakScale, MathX.SmoothStep(0f, 1f, age / popTime));
        }
        else
        {
            float settle = Math.Clamp((age - popTime) / MathF.Max(popTime, 1e-3f), 0f, 1f);
            float grow = Math.Clamp((age - popTime) / MathF.Max(lifetime - popTime, 1e-3f), 0f, 1f);
            s = MathX.Lerp(peakScale, 1f, settle) * MathX.Lerp(1f, endScale, grow);
        }

        Transform.LocalScale = start.Scale * s;
        Transform.LocalPosition = start.Position + new System.Numerics.Vector3(0f, rise * Math.Clamp(age / MathF.Max(lifetime, 1e-3f), 0f, 1f), 0f);
        if (spin != 0f)
            Transform.LocalRotation = start.Rotation * MathX.FromEuler(new System.Numerics.Vector3(0f, 0f, -spin * age));
        if (panel is not null)
            panel.alpha = Math.Clamp((lifetime - age) / MathF.Max(fadeTime, 1e-3f), 0f, 1f);
    }

    private readonly record struct StartPose(System.Numerics.Vector3 Position, System.Numerics.Vector3 Scale, System.Numerics.Quaternion Rotation);
}
