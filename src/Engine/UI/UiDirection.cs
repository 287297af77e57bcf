namespace RedlineBrawl.Engine.UI;

/// <summary>Direction of a slider or a filled sprite: horizontal grows to the right, vertical grows upwards.</summary>
public enum UiDirection
{
    Horizontal,
    Vertical,
}
