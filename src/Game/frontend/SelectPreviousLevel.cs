using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Pages to the previous level from the stored one.</summary>
public sealed class SelectPreviousLevel : Component, IClickHandler
{
    /// <summary>The screen that holds this button.</summary>
    public GameObject? currentScreen;

    public void OnClick() => LevelManager.SelectPreviousLevel(Runtime, Runtime.Prefs.GetInt(LevelManager.SelectedLevelKey, 1), currentScreen);
}
