namespace RedlineBrawl.Engine.UI;

/// <summary>A component told when a pointer goes down on its object's hit box (true) and when that press ends (false).</summary>
public interface IPressHandler
{
    void OnPress(bool pressed);
}
