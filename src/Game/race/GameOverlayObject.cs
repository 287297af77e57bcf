using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The in-race overlay root: the race labels, pause mode and the screen effects. This is its first
/// cut — the labels the race controller writes, pause mode, and the checkpoint effect; the panel
/// layer, the touch-control switch and the other effects are still to come.
/// </summary>
public sealed class GameOverlayObject : Component
{
    /// <summary>Preference key of the player's effects setting: 1 on, 0 (the default) off.</summary>
    public const string fxTag = "FXEnabled";

    /// <summary>"SCORE " and the race score, written by the race controller.</summary>
    public ILabelText? scoreLabel;

    /// <summary>Whole seconds left on the checkpoint timer, written by the race controller.</summary>
    public ILabelText? timerLabel;

    /// <summary>"RANK p/n", written by the race controller.</summary>
    public ILabelText? positionLabel;

    /// <summary>Template copied onto the overlay when a checkpoint is passed; its position is an offset from the overlay.</summary>
    public GameObject? checkpointEffect;

    private bool isPaused;

    /// <summary>Pause mode is on while the pause, results or game-over panel is up.</summary>
    public void SetPauseMode(bool isPaused) => this.isPaused = isPaused;

    public bool IsPaused() => isPaused;

    public GameObject? ShowCheckpointEffect() => ShowEffect(checkpointEffect);

    /// <summary>
    /// Copies <paramref name="effect"/> onto the overlay: a child of it, at the overlay's position plus
    /// the template's own position, with the template's rotation as its local rotation. Nothing when
    /// effects are off or the template is empty. A one-shot effect removes itself when it is done.
    /// </summary>
    public GameObject? ShowEffect(GameObject? effect)
    {
        if (!EffectsEnabled() || effect is null || effect.IsRemoved)
            return null;
        var copy = Instantiate(effect, Transform.Position + effect.Transform.Position, effect.Transform.Rotation, Transform);
        copy.Transform.LocalRotation = effect.Transform.Rotation;
        return copy;
    }

    private bool EffectsEnabled() => Runtime.Prefs.GetInt(fxTag, 0) != 0;
}
