using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

/// <summary>Writes down every pointer event its object receives, in order ("press true", "click", "enter"...).</summary>
internal sealed class UiEventRecorder : Component, IClickHandler, IPressHandler, IPointerHandler
{
    public List<string> Events { get; } = new();

    public int Clicks => Events.Count(e => e == "click");

    public void OnClick() => Events.Add("click");

    public void OnPress(bool pressed) => Events.Add(pressed ? "press true" : "press false");

    public void OnPointerEnter() => Events.Add("enter");

    public void OnPointerExit() => Events.Add("exit");
}
