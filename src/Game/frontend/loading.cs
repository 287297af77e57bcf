#pragma warning disable IDE1006 // The older loader keeps its lower-case name: the older menu names it so.
#pragma warning disable CS8981 // "loading" is lower case on purpose.
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The older loader: while <see cref="start"/> is set it shows "Loading" and, once the scene with build
/// index <see cref="whichlevel"/> is fully available, loads it by build index (once); otherwise its text
/// is empty. A build index with no scene shows why instead of "Loading" for ever.
/// </summary>
public sealed class loading : Component
{
    public const string LoadingText = "Loading";

    /// <summary>Build index of the scene to load.</summary>
    public int whichlevel;

    /// <summary>Loading has been asked for.</summary>
    public bool start;

    /// <summary>Where the status text goes (may be empty).</summary>
    public GuiText? loadingGUiText;

    private bool requested;

    protected override void OnUpdate()
    {
        if (!start)
        {
            SetText(string.Empty);
            requested = false;
            return;
        }

        if (Runtime.Scenes.NameOfIndex(whichlevel) is null)
        {
            SetText(LoadSelectedLevel.NotInstalledText(whichlevel));
            return;
        }

        SetText(LoadingText);
        if (requested || !Runtime.Scenes.IsBuildIndexFullyAvailable(whichlevel))
            return;
        requested = true;
        Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(whichlevel);
    }

    private void SetText(string text)
    {
        if (loadingGUiText.Exists())
            loadingGUiText.text = text;
    }
}
