using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// A menu screen's entrance: each time it is shown it fades in and glides the last few pixels into
/// place over <see cref="duration"/> seconds of real time (so it plays even while game time is frozen).
/// Needs a <see cref="UiPanel"/> on the same object for the fade.
/// </summary>
public sealed class ScreenTransition : Component
{
    /// <summary>Seconds, real time.</summary>
    public float duration = 0.2f;

    /// <summary>Virtual pixels the screen starts away from its place (+y up).</summary>
    public Vector2 slide = new(0f, -28f);

    private UiPanel? panel;
    private Vector3 rest;
    private float elapsed;
    private bool running;

    /// <summary>True while the entrance plays.</summary>
    public bool IsRunning => running;

    protected override void OnCreate()
    {
        panel = GetComponent<UiPanel>();
        rest = Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        running = duration > 0f;
        Apply(running ? 0f : 1f);
    }

    protected override void OnDisable()
    {
        running = false;
        Apply(1f);
    }

    protected override void OnUpdate()
    {
        if (!running)
            return;
        elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        if (t >= 1f)
            running = false;
        Apply(t);
    }

    private void Apply(float t)
    {
        // Ease out: fast at first, settling into place.
        float e = 1f - ((1f - t) * (1f - t) * (1f - t));
        if (panel.Exists())
            panel.alpha = e;
        Transform.LocalPosition = rest + new Vector3(slide * (1f - e), 0f);
    }
}
