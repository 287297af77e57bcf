using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The bonus bar on the overlay's bonus slider. Stunt points fill it; it shows an effect when it first
/// reaches each quarter, and when it is full the bonus vision shows and the bar pulses blue until the
/// combat component empties it at the end of bonus mode.
/// </summary>
public sealed class BonusBarSlider : Component
{
    /// <summary>Stunt points that fill the bar.</summary>
    public const int FullPoints = 200;

    /// <summary>Overlay effect when the bar first reaches a quarter.</summary>
    public GameObject? bonus1Effect;

    /// <summary>Overlay effect when the bar first reaches a half.</summary>
    public GameObject? bonus2Effect;

    /// <summary>Overlay effect when the bar first reaches three quarters.</summary>
    public GameObject? bonus3Effect;

    /// <summary>Overlay effect when the bar is full.</summary>
    public GameObject? bonus4Effect;

    /// <summary>Blue level of the pulsing colour of a full bar (0.5..1).</summary>
    public float colorLevel = 1f;

    /// <summary>Change of <see cref="colorLevel"/> per second; its sign flips at either end of the sweep.</summary>
    public float colorDirection = -0.4f;

    private GameOverlayObject? gameOverlayObject;
    private UiSlider? bonusUISlider;
    private UiSprite? foreground;

    // The fill kept in whole points: adding 1/200 two hundred times in single floats comes to
    // 0.9999992, which would leave the bar one point short of full.
    private int points;

    private bool bonus1EffectShown;
    private bool bonus2EffectShown;
    private bool bonus3EffectShown;
    private bool bonus4EffectShown;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Value => points / (float)FullPoints;

    /// <summary>The bar is full: bonus mode runs until it is reset.</summary>
    public bool IsFull => points >= FullPoints;

    protected override void OnStart() => FindPartners();

    /// <summary>
    /// Adds stunt points. A full bar takes nothing more. Each quarter passed for the first time since
    /// the last reset shows its effect, several in one call if it jumps; full also shows the bonus
    /// vision. True when the bar is full after the call.
    /// </summary>
    public bool AddPoints(int points)
    {
        FindPartners();
        if (IsFull)
            return false;

        this.points = Math.Clamp(this.points + points, 0, FullPoints);
        Show();

        var overlay = gameOverlayObject.Exists() ? gameOverlayObject : null;
        if (!bonus1EffectShown && this.points * 4 >= FullPoints)
        {
            bonus1EffectShown = true;
            overlay?.ShowEffect(bonus1Effect);
        }

        if (!bonus2EffectShown && this.points * 2 >= FullPoints)
        {
            bonus2EffectShown = true;
            overlay?.ShowEffect(bonus2Effect);
        }

        if (!bonus3EffectShown && this.points * 4 >= FullPoints * 3)
        {
            bonus3EffectShown = true;
            overlay?.ShowEffect(bonus3Effect);
        }

        if (!bonus4EffectShown && IsFull)
        {
            bonus4EffectShown = true;
            overlay?.ShowEffect(bonus4Effect);
            overlay?.ShowBonusVision();
        }

        return IsFull;
    }

    /// <summary>Empties the bar, hides the bonus vision and forgets which quarter effects were shown.</summary>
    public void ResetPoints()
    {
        FindPartners();
        points = 0;
        Show();
        if (gameOverlayObject.Exists())
            gameOverlayObject.HideBonusVision();
        bonus1EffectShown = false;
        bonus2EffectShown = false;
        bonus3EffectShown = false;
        bonus4EffectShown = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!foreground.Exists())
            return;
        if (!IsFull)
        {
            foreground.color = new Color(0f, 0f, 1f, 1f);
            return;
        }

        colorLevel += colorDirection * Time.DeltaTime;
        if (colorLevel < 0.5f)
        {
            colorLevel = 0.5f;
            colorDirection = -colorDirection;
        }
        else if (colorLevel > 1f)
        {
            colorLevel = 1f;
            colorDirection = -colorDirection;
        }

        foreground.color = new Color(0f, 0f, colorLevel, 1f);
    }

    // The combat component may reset or fill the bar before this component's own start has run.
    private void FindPartners()
    {
        if (!gameOverlayObject.Exists())
            gameOverlayObject = FindFirstOfType<GameOverlayObject>();
        if (!bonusUISlider.Exists())
            bonusUISlider = GetComponent<UiSlider>();
        if (!foreground.Exists() && bonusUISlider.Exists())
            foreground = bonusUISlider.foreground;
    }

    private void Show()
    {
        if (bonusUISlider.Exists())
            bonusUISlider.Value = Value;
    }
}
