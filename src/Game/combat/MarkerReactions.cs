using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// How the player's bike answers the pickups and marker volumes it touches. The bike model forwards its
/// trigger and contact events here. A marker is the first of its kind on the touched object or below it;
/// trigger markers (IsTrigger set) answer only trigger events, solid ones only contacts. One volume may
/// carry several markers: each applies on its own, in a fixed order (heart, invincibility, extra life,
/// nitro, car, ragdoll, audio, tunnel).
/// </summary>
public sealed class MarkerReactions
{
    private readonly IMarkerRider rider;

    public MarkerReactions(IMarkerRider rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        this.rider = rider;
    }

    /// <summary>Audio volumes entered as triggers whose sound was started; stopped when the rider is thrown off.</summary>
    public List<KelAudioTrigger> AudioTriggers { get; } = new();

    /// <summary>The bike entered the trigger volume <paramref name="other"/>.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.GameObject;
        var overlay = Live(rider.Overlay);
        var attack = Live(rider.Attack);

        var heart = go.GetComponentInChildren<KelItemHeartTrigger>();
        if (heart is not null)
        {
            overlay?.ShowHeartEffect();
            heart.Use();
            attack?.setHealth(attack.maxHitPoints);
        }

        // A rider who is invincible already leaves the pickup where it is, for later.
        var invincible = go.GetComponentInChildren<KelItemInvincibleTrigger>();
        if (invincible is not null && attack is not null && !attack.IsInvicible())
        {
            overlay?.ShowInvincibilityEffect();
            overlay?.ShowInvincibilityVision();
            invincible.Use();
            attack.invincibleTimer = invincible.invincibleTimer;
        }

        var life = go.GetComponentInChildren<KelItemLifeTrigger>();
        if (life is not null)
        {
            overlay?.ShowExtraLifeEffect();
            life.Use();
            Live(rider.RaceControl)?.incLives();
        }

        var nitro = go.GetComponentInChildren<KelItemNitroTrigger>();
        if (nitro is not null)
        {
            overlay?.ShowNitroEffect();
            nitro.Use();
            rider.AddNitroCharge();
        }

        go.GetComponentInChildren<KelCarTrigger>()?.activate();

        var ragdoll = go.GetComponentInChildren<KelRagdollTrigger>();
        if (ragdoll is not null && ragdoll.IsTrigger
            && rider.GetSpeed() > StatEffects.RagdollSpeedThreshold(ragdoll.MinSpeed, AllStatsManager.GetDefense()))
            ThrowOff();

        var audio = go.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && audio.IsTrigger)
        {
            audio.PlayAudio();
            AudioTriggers.Add(audio);
        }

        var tunnel = go.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && tunnel.IsTrigger)
            rider.SetTunnelAudio(true);
    }

    /// <summary>The bike left the trigger volume <paramref name="other"/>: looping sounds stop, the tunnel mode ends.</summary>
    public void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.GameObject;

        var audio = go.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && audio.IsTrigger && audio.LoopUntilExit)
        {
            audio.StopAudio();
            AudioTriggers.Remove(audio);
        }

        var tunnel = go.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && tunnel.IsTrigger)
            rider.SetTunnelAudio(false);
    }

    /// <summary>
    /// A solid contact with <paramref name="other"/> (the colliding body's object) began. Returns whether a
    /// marker answered it; when none did, the bike decides whether it hit a wall.
    /// </summary>
    public bool OnContactBegin(GameObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        bool handled = false;

        var ragdoll = other.GetComponentInChildren<KelRagdollTrigger>();
        if (ragdoll is not null && !ragdoll.IsTrigger)
        {
            ThrowOff();
            handled = true;
        }

        var audio = other.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && !audio.IsTrigger)
        {
            audio.PlayAudio();
            handled = true;
        }

        var tunnel = other.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && !tunnel.IsTrigger)
        {
            rider.SetTunnelAudio(true);
            return true;
        }

        return handled;
    }

    /// <summary>A solid contact with <paramref name="other"/> ended: a looping sound stops, the tunnel mode ends.</summary>
    public void OnContactEnd(GameObject other)
    {
        ArgumentNullException.ThrowIfNull(other);

        var audio = other.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && !audio.IsTrigger && audio.LoopUntilExit)
            audio.StopAudio();

        var tunnel = other.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && !tunnel.IsTrigger)
            rider.SetTunnelAudio(false);
    }

    /// <summary>The rider was thrown off: every remembered audio volume that still exists stops, and all are forgotten.</summary>
    public void ClearAudioTriggers()
    {
        foreach (var audio in AudioTriggers)
        {
            if (audio.Exists())
                audio.StopAudio();
        }

        AudioTriggers.Clear();
    }

    // One life less on the race controller, and the rider thrown off with the lives that are left.
    private void ThrowOff()
    {
        var race = Live(rider.RaceControl);
        if (race is null)
            return;
        int livesLeft = race.decLives();
        Live(rider.Rider)?.Ragdoll(livesLeft);
    }

    private static T? Live<T>(T? component) where T : Component => component.Exists() ? component : null;
}
