namespace RedlineBrawl.Engine.UI;

/// <summary>Groups the widgets below it: their opacity is multiplied by the panel's alpha (fading a whole card).</summary>
public sealed class UiPanel : Component
{
    /// <summary>Opacity 0..1 applied to this object's widget and everything below it.</summary>
    public float alpha = 1f;
}
