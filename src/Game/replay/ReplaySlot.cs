using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Replay;

/// <summary>One button of the replays screen: a click watches the replay written on it.</summary>
public sealed class ReplaySlot : Component, IClickHandler
{
    public ReplayList? list;
    public int index;

    public void OnClick() => list?.Watch(index);
}
