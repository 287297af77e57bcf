using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The in-race overlay root: the race labels, the switch between the touch controls and the panel
/// layer (pause mode), and the spawner of screen and world effects. Every effect honours the
/// player's effects setting ("FXEnabled", off by default): with effects off no copy is made, hide
/// calls do nothing and the race renders without shadows. The overlay never removes the copies it
/// makes; one-shot effects remove themselves when done.
/// </summary>
public sealed class GameOverlayObject : Component
{
    /// <summary>Preference key of the player's effects setting: 1 on, 0 (the default) off.</summary>
    public const string fxTag = "FXEnabled";

    /// <summary>The panel layer (pause, results, game over); shown only in pause mode.</summary>
    public PauseButtonsObject? pauseButtons;

    /// <summary>The object holding the touch controls; every anchor beneath it is hidden in pause mode.</summary>
    public GameObject? inputs;

    /// <summary>"SCORE " and the race score, written by the race controller.</summary>
    public UiLabel? scoreLabel;

    /// <summary>Whole seconds left on the checkpoint timer, written by the race controller.</summary>
    public UiLabel? timerLabel;

    /// <summary>"RANK p/n", written by the race controller.</summary>
    public UiLabel? positionLabel;

    /// <summary>The bonus countdown, written by the stunt code.</summary>
    public UiLabel? bonusLabel;

    // Effect templates. An overlay effect's own position is its offset from the overlay; a world
    // effect's is its offset from the object it is shown on.
    public GameObject? checkpointEffect;
    public GameObject? finalCheckpointEffect;
    public GameObject? heartEffect;
    public GameObject? nitroEffect;
    public GameObject? invincibilityEffect;
    public GameObject? extraLifeEffect;
    public GameObject? respawnEffect;
    public GameObject? invincibilityVision;
    public GameObject? nitroVision;
    public GameObject? bonusVision;
    public GameObject? bloodSpatterEffect;
    public GameObject? soulEscapeEffect;
    public GameObject? bloodPoolEffect;
    public GameObject? nitroFlameEffect;

    // The last copy made of each long-lived effect; empty while effects are off.
    private GameObject? invincibilityVisionCopy;
    private GameObject? nitroVisionCopy;
    private GameObject? bonusVisionCopy;
    private GameObject? nitroFlameCopy;

    // The anchors under the touch controls that were showing on start.
    private readonly List<UiAnchor> anchors = new();
    private bool anchorsGathered;
    private bool isPaused;

    private readonly List<IEffectEmitter> emitters = new();
    private readonly List<ParticleSystem> particleSystems = new();

    /// <summary>
    /// False when the race was started with effects off: every light in the scene was told to cast
    /// no shadows, so the default setting renders no shadow maps in races.
    /// </summary>
    public bool ShadowsAllowed { get; private set; } = true;

    /// <summary>The live copy of the invincibility vision (empty when none was made).</summary>
    public GameObject? InvincibilityVisionCopy => Live(invincibilityVisionCopy);

    public GameObject? NitroVisionCopy => Live(nitroVisionCopy);

    public GameObject? BonusVisionCopy => Live(bonusVisionCopy);

    public GameObject? NitroFlameCopy => Live(nitroFlameCopy);

    protected override void OnStart()
    {
        GatherAnchors();
        if (!EffectsEnabled())
        {
            ShadowsAllowed = false;
            foreach (var light in Runtime.FindAllOfType<Light>())
                light.shadows = LightShadows.None;
        }
    }

    // ---- pause mode ----

    /// <summary>
    /// Pause mode on shows the panel layer and hides the touch controls; off does the opposite. The
    /// race controller stops writing its labels and running its timer meanwhile.
    /// </summary>
    public void SetPauseMode(bool isPaused)
    {
        GatherAnchors();
        if (pauseButtons.Exists())
            pauseButtons.GameObject.SetActive(isPaused);
        for (int i = 0; i < anchors.Count; i++)
        {
            var anchor = anchors[i];
            if (anchor.Exists())
                anchor.GameObject.SetActive(!isPaused);
        }

        this.isPaused = isPaused;
    }

    public bool IsPaused() => isPaused;

    // ---- effects ----

    /// <summary>
    /// Copies <paramref name="effect"/> onto the overlay: a child of it, at the overlay's position plus
    /// the template's own position, with the template's rotation as its local rotation. Nothing when
    /// effects are off or the template is empty.
    /// </summary>
    public GameObject? ShowEffect(GameObject? effect)
    {
        if (!EffectsEnabled() || !effect.Exists())
            return null;
        return Place(effect, Transform, Transform.Position + effect.Transform.Position);
    }

    /// <summary>
    /// Copies <paramref name="effect"/> onto <paramref name="target"/>: a child of it, at the target's
    /// position + the template's position + <paramref name="offset"/> (metres, world axes), with the
    /// template's rotation as its local rotation. Nothing when effects are off or either is empty.
    /// </summary>
    public GameObject? ShowEffect(GameObject? effect, GameObject? target, Vector3 offset)
    {
        if (!EffectsEnabled() || !effect.Exists() || !target.Exists())
            return null;
        return Place(effect, target.Transform, target.Transform.Position + effect.Transform.Position + offset);
    }

    /// <summary>
    /// Stops every particle system in <paramref name="effect"/> and its children: looping off and
    /// emission stopped, so particles already out finish their lives; with <paramref name="fullHalt"/>
    /// they are also cleared at once. Other effect parts are stopped the same way. Nothing when
    /// effects are off or the copy is empty.
    /// </summary>
    public void HideEffect(GameObject? effect, bool fullHalt)
    {
        if (!EffectsEnabled() || !effect.Exists())
            return;
        particleSystems.Clear();
        effect.GetComponentsInChildren(particleSystems, includeInactive: true);
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            ps.looping = false;
            ps.Stop(clear: fullHalt);
        }

        particleSystems.Clear();
        emitters.Clear();
        effect.GetComponentsInChildren(emitters, includeInactive: true);
        for (int i = 0; i < emitters.Count; i++)
            emitters[i].StopEffect(fullHalt);
        emitters.Clear();
    }

    public GameObject? ShowCheckpointEffect() => ShowEffect(checkpointEffect);

    public GameObject? ShowFinalCheckpointEffect() => ShowEffect(finalCheckpointEffect);

    public GameObject? ShowHeartEffect() => ShowEffect(heartEffect);

    public GameObject? ShowNitroEffect() => ShowEffect(nitroEffect);

    public GameObject? ShowInvincibilityEffect() => ShowEffect(invincibilityEffect);

    public GameObject? ShowExtraLifeEffect() => ShowEffect(extraLifeEffect);

    public GameObject? ShowRespawnEffect() => ShowEffect(respawnEffect);

    public void ShowInvincibilityVision() => invincibilityVisionCopy = ShowEffect(invincibilityVision);

    public void HideInvincibilityVision() => HideEffect(invincibilityVisionCopy, true);

    public void ShowNitroVision() => nitroVisionCopy = ShowEffect(nitroVision);

    public void HideNitroVision() => HideEffect(nitroVisionCopy, false);

    public void ShowBonusVision() => bonusVisionCopy = ShowEffect(bonusVision);

    public void HideBonusVision() => HideEffect(bonusVisionCopy, false);

    public GameObject? ShowBloodSpatter(GameObject? target) => ShowEffect(bloodSpatterEffect, target, Vector3.Zero);

    public GameObject? ShowSoulEscape(GameObject? target) => ShowEffect(soulEscapeEffect, target, Vector3.Zero);

    public GameObject? ShowBloodPool(GameObject? target) => ShowEffect(bloodPoolEffect, target, Vector3.Zero);

    /// <summary>The exhaust flame on <paramref name="target"/> at <paramref name="offset"/> (metres, world axes).</summary>
    public void ShowNitroFlame(GameObject? target, Vector3 offset) => nitroFlameCopy = ShowEffect(nitroFlameEffect, target, offset);

    public void HideNitroFlame() => HideEffect(nitroFlameCopy, true);

    // ---- helpers ----

    private GameObject Place(GameObject effect, Transform parent, Vector3 worldPosition)
    {
        var copy = Instantiate(effect, worldPosition, effect.Transform.Rotation, parent);
        copy.Transform.LocalRotation = effect.Transform.Rotation;
        return copy;
    }

    private void GatherAnchors()
    {
        if (anchorsGathered)
            return;
        anchorsGathered = true;
        if (inputs.Exists())
            inputs.GetComponentsInChildren(anchors, includeInactive: false);
    }

    private bool EffectsEnabled() => Runtime.Prefs.GetInt(fxTag, 0) != 0;

    private static GameObject? Live(GameObject? go) => go.Exists() ? go : null;
}
