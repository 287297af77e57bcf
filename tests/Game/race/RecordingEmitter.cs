using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>An effect part that remembers how it was stopped.</summary>
internal sealed class RecordingEmitter : Component, IEffectEmitter
{
    public int Stops { get; private set; }

    public bool? LastFullHalt { get; private set; }

    public void StopEffect(bool fullHalt)
    {
        Stops++;
        LastFullHalt = fullHalt;
    }
}
