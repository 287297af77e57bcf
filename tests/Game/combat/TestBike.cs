using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>A bike that hands the trigger events physics reports on it to the marker reactions, as the bike model does.</summary>
internal sealed class TestBike : Component, IMarkerRider
{
    private MarkerReactions? reactions;

    public GameOverlayObject? Overlay => null;

    public KelAttack? Attack => null;

    public ranking? RaceControl => null;

    public KelPlayer? Rider => null;

    public int NitroCharges { get; private set; }

    public MarkerReactions Reactions => reactions ??= new MarkerReactions(this);

    public float GetSpeed() => 0f;

    public void AddNitroCharge() => NitroCharges++;

    public void SetTunnelAudio(bool playTunnelAudio)
    {
    }

    protected internal override void OnTriggerEnter(Collider other) => Reactions.OnTriggerEnter(other);

    protected internal override void OnTriggerExit(Collider other) => Reactions.OnTriggerExit(other);
}
