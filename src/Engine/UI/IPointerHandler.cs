namespace RedlineBrawl.Engine.UI;

/// <summary>A component told when the mouse pointer moves onto its object's hit box and off it again.</summary>
public interface IPointerHandler
{
    void OnPointerEnter();

    void OnPointerExit();
}
