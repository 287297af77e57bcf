using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A bar showing a value 0..1 through its foreground sprite: a filled sprite gets the value as its
/// fill amount; any other sprite is resized along the direction to value × its full size (give it
/// a pivot on the side it grows from: left for horizontal, bottom for vertical).
/// </summary>
public sealed class UiSlider : Component
{
    public UiSprite? foreground;

    public UiDirection direction = UiDirection.Horizontal;

    /// <summary>Size of the foreground at value 1, in virtual pixels; zero means "its size when first seen".</summary>
    public Vector2 foregroundFullSize;

    [Authored]
    private float sliderValue = 1f;

    private float appliedValue = float.NaN;
    private UiSprite? appliedTo;

    /// <summary>The shown fraction, kept within 0..1.</summary>
    public float Value
    {
        get => sliderValue;
        set => sliderValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        appliedValue = float.NaN;
        Runtime.Ui.Register(this);
        Apply();
    }

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// <summary>Sizes the foreground for the value (done every UI frame; call to see the change at once).</summary>
    public void Apply()
    {
        var fg = foreground;
        if (!fg.Exists())
            return;
        if (sliderValue == appliedValue && ReferenceEquals(fg, appliedTo))
            return;
        if (foregroundFullSize == Vector2.Zero)
            foregroundFullSize = fg.size;
        if (fg.type == UiSpriteType.Filled)
        {
            fg.fillDirection = direction;
            fg.fillAmount = sliderValue;
        }
        else if (direction == UiDirection.Horizontal)
        {
            fg.size = new Vector2(foregroundFullSize.X * sliderValue, foregroundFullSize.Y);
        }
        else
        {
            fg.size = new Vector2(foregroundFullSize.X, foregroundFullSize.Y * sliderValue);
        }

        appliedValue = sliderValue;
        appliedTo = fg;
    }
}
