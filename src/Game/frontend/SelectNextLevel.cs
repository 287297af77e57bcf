using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Pages to the next level from the stored one.</summary>
public sealed class SelectNextLevel : Component, IClickHandler
{
    /// <summary>The screen that holds this button.</summary>
    public GameObject? currentScreen;

    public void OnClick() => LevelManager.SelectNextLevel(Runtime, Runtime.Prefs.GetInt(LevelManager.SelectedLevelKey, 1), currentScreen);
}
