namespace RedlineBrawl.Engine.UI;

/// <summary>A component told when its object's hit box is clicked (pressed and released over it).</summary>
public interface IClickHandler
{
    void OnClick();
}
