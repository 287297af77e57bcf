using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A screen's tutorial: shown once the first time the screen is shown, and again whenever its button is clicked.</summary>
public sealed class TutorialButton : Component, IClickHandler
{
    public string Key = string.Empty;

    public string Header = string.Empty;

    /// <summary>The tutorial's text.</summary>
    public string Content = string.Empty;

    public void OnClick() => Globals.Of(Runtime).ShowTutorial(Key, Header, Content, true);

    protected override void OnEnable() => Globals.Of(Runtime).ShowTutorial(Key, Header, Content, false);
}
