#pragma warning disable IDE1006 // The scenes name this marker by its lower-case name.
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Race;

/// <summary>An empty marker the scenes may carry; it has no behaviour.</summary>
public sealed class playerCheckpoints : Component
{
}
