using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A pressable widget: makes sure its object has a hit box (a <see cref="UiCollider"/> fitted to the
/// widget) and tints its target widget for hover and press. Clicks and presses reach every
/// component on the object (<see cref="IClickHandler"/>, <see cref="IPressHandler"/>); the button
/// itself also counts clicks and raises <see cref="Clicked"/>. Its caption is the first label below it.
/// A button created on the default layer under a root is moved to the UI layer.
/// </summary>
public sealed class UiButton : Component, IClickHandler, IPressHandler, IPointerHandler
{
    /// <summary>The widget tinted for hover and press (default: the widget on this object).</summary>
    public UiWidget? target;

    public Color normalColor = Color.White;

    public Color hoverColor = new(0.88f, 0.88f, 0.88f);

    public Color pressedColor = new(0.7f, 0.7f, 0.7f);

    private bool hovered;
    private bool pressed;

    /// <summary>Raised on each click, after the button counted it.</summary>
    public event Action<UiButton>? Clicked;

    public int ClickCount { get; private set; }

    public bool IsPressed => pressed;

    public bool IsHovered => hovered;

    /// <summary>The caption: the first label on this object or below it.</summary>
    public UiLabel? Label => GetComponentInChildren<UiLabel>();

    public void OnClick()
    {
        ClickCount++;
        Clicked?.Invoke(this);
    }

    public void OnPress(bool isPressed)
    {
        pressed = isPressed;
        ApplyTint();
    }

    public void OnPointerEnter()
    {
        hovered = true;
        ApplyTint();
    }

    public void OnPointerExit()
    {
        hovered = false;
        ApplyTint();
    }

    protected internal override void OnCreate()
    {
        // A button made by hand under a root would otherwise sit on the default layer, which the UI
        // camera does not hit-test.
        if (GameObject.Layer == Layers.Default && GetComponentInParent<UiRoot>() is not null)
            GameObject.Layer = Layers.UI;
        if (GetComponent<UiCollider>() is null)
            AddComponent<UiCollider>();
    }

    protected internal override void OnEnable()
    {
        if (!target.Exists())
            target = GetComponent<UiWidget>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (target.Exists())
            target.stateTint = pressed ? pressedColor : hovered ? hoverColor : normalColor;
    }
}
