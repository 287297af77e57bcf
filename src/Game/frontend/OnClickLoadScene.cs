using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A button that opens another scene by name (the options screen's way to the classic menu).</summary>
public sealed class OnClickLoadScene : Component, IClickHandler
{
    /// <summary>The scene a click loads.</summary>
    public string sceneName = string.Empty;

    public void OnClick()
    {
        if (string.IsNullOrEmpty(sceneName) || !Runtime.Scenes.HasScene(sceneName))
        {
            Log.Error(nameof(OnClickLoadScene) + " (Script): no scene named \"" + sceneName + "\"");
            return;
        }

        Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(sceneName);
    }
}
