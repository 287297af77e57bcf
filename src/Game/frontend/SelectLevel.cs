using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows the screen of the stored level ("selectedLevel", default 1) in place of <see cref="currentScreen"/>.</summary>
public sealed class SelectLevel : Component, IClickHandler
{
    /// <summary>The screen that holds this button.</summary>
    public GameObject? currentScreen;

    public void OnClick() => LevelManager.SelectLevel(Runtime, Runtime.Prefs.GetInt(LevelManager.SelectedLevelKey, 1), currentScreen);
}
