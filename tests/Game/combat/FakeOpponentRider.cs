using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>An opponent's rider that counts the blows it takes and goes down after a set number of hits.</summary>
internal sealed class FakeOpponentRider : Component, IOpponentRider
{
    public int hitsToCrash = int.MaxValue;
    public bool crashed;

    public int Hits { get; private set; }

    public int InstaKills { get; private set; }

    public void OnHit()
    {
        Hits++;
        if (Hits >= hitsToCrash)
            crashed = true;
    }

    public void OnInstaKill()
    {
        InstaKills++;
        crashed = true;
    }

    public bool HasCrashed() => crashed;
}
