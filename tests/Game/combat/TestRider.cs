using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>The bike's side of the marker reactions: its partners, a speed to report, and a timeline of what was asked of it.</summary>
internal sealed class TestRider : IMarkerRider
{
    public GameOverlayObject? Overlay { get; set; }

    public KelAttack? Attack { get; set; }

    public ranking? RaceControl { get; set; }

    public KelPlayer? Rider { get; set; }

    /// <summary>km/h.</summary>
    public float Speed { get; set; }

    public int NitroCharges { get; private set; }

    public bool TunnelAudio { get; private set; }

    /// <summary>What was asked, in order; the scene's log lines are written here too.</summary>
    public List<string> Timeline { get; } = new();

    /// <summary>Runs when a call is recorded, to look at the scene at that moment.</summary>
    public Action<string>? OnCall { get; set; }

    public float GetSpeed()
    {
        Record("speed");
        return Speed;
    }

    public void AddNitroCharge()
    {
        NitroCharges++;
        Record("nitro charge");
    }

    public void SetTunnelAudio(bool playTunnelAudio)
    {
        TunnelAudio = playTunnelAudio;
        Record(playTunnelAudio ? "tunnel on" : "tunnel off");
    }

    public void Record(string call)
    {
        Timeline.Add(call);
        OnCall?.Invoke(call);
    }
}
