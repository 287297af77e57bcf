using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Replay;

/// <summary>PREVIOUS (or NEXT, with <see cref="forward"/>) on the replays screen.</summary>
public sealed class ReplayPageButton : Component, IClickHandler
{
    public ReplayList? list;
    public bool forward;

    public void OnClick()
    {
        if (forward)
            list?.NextPage();
        else
            list?.PreviousPage();
    }
}
