using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Sound;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// What the player's vehicle does with the things it touches, whichever vehicle control drives it
/// (the motorbikes' <see cref="Car"/>, the quad's <see cref="BikeControl"/>): the four pickups, the
/// car, ragdoll, audio and tunnel markers, and the glance off a wall. The owner keeps one, hands
/// it its partners once they are found and passes its trigger and contact calls on; the pickups'
/// nitro charge goes back to the owner through the callback it gives.
/// </summary>
public sealed class VehicleMarkers
{
    /// <summary>How far to the sides the vehicle looks for a wall it touched without a contact point (m).</summary>
    private const float WallProbeReach = 6f;

    private readonly VehicleControl owner;
    private readonly Action addNitroCharge;
    private readonly List<KelAudioTrigger> audioTriggers = new(8);
    // Room for what a wall probe meets (a wall, a kerb, a rider or two): grown at the first glance, it cost an allocation mid-race.
    private readonly List<RaycastHit> sideHits = new(32);
    private KelAttack? attack;
    private GameOverlayObject? overlay;

    /// <param name="owner">The vehicle control on the vehicle's rigid body object.</param>
    /// <param name="addNitroCharge">Adds one nitro charge to the owner and shows it.</param>
    public VehicleMarkers(VehicleControl owner, Action addNitroCharge)
    {
        // Leaving an audio zone takes it off the list, which compares them: the runtime makes that
        // comparer the first time (mid-race) unless it is made now.
        _ = EqualityComparer<KelAudioTrigger>.Default;
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.addNitroCharge = addNitroCharge ?? throw new ArgumentNullException(nameof(addNitroCharge));
    }

    /// <summary>Audio markers whose sound the vehicle started and has not stopped yet.</summary>
    public IReadOnlyList<KelAudioTrigger> AudioTriggers => audioTriggers;

    /// <summary>The rider's combat component and the race overlay, found by the owner on start (either may be missing).</summary>
    public void Bind(KelAttack? riderAttack, GameOverlayObject? raceOverlay)
    {
        attack = riderAttack;
        overlay = raceOverlay;
    }

    /// <summary>
    /// The vehicle entered the trigger volume of <paramref name="go"/>: every marker on it acts, in
    /// the order heart, invincibility, extra life, nitro, car, ragdoll (above its speed), audio,
    /// tunnel. <paramref name="forwardSpeedKmh"/> is the vehicle's forward speed.
    /// </summary>
    public void TriggerEnter(GameObject go, float forwardSpeedKmh)
    {
        ArgumentNullException.ThrowIfNull(go);
        var heart = go.GetComponentInChildren<KelItemHeartTrigger>();
        if (heart is not null)
        {
            overlay?.ShowHeartEffect();
            heart.Use();
            attack?.setHealth(attack.maxHitPoints);
        }

        var invincible = go.GetComponentInChildren<KelItemInvincibleTrigger>();
        if (invincible is not null && attack is not null && attack.invincibleTimer <= 0f && !attack.invincible)
        {
            overlay?.ShowInvincibilityEffect();
            overlay?.ShowInvincibilityVision();
            invincible.Use();
            attack.SetInvincible(invincible.invincibleTimer);
        }

        var life = go.GetComponentInChildren<KelItemLifeTrigger>();
        if (life is not null)
        {
            overlay?.ShowExtraLifeEffect();
            life.Use();
            Race()?.incLives();
        }

        var nitroPickup = go.GetComponentInChildren<KelItemNitroTrigger>();
        if (nitroPickup is not null)
        {
            overlay?.ShowNitroEffect();
            nitroPickup.Use();
            addNitroCharge();
        }

        go.GetComponentInChildren<KelCarTrigger>()?.activate();

        var ragdoll = go.GetComponentInChildren<KelRagdollTrigger>();
        if (ragdoll is not null && ragdoll.IsTrigger &&
            forwardSpeedKmh > StatEffects.RagdollSpeedThreshold(ragdoll.MinSpeed, AllStatsManager.Of(owner.Runtime).GetDefense()))
            ThrowRiderOff();

        var audio = go.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && audio.IsTrigger)
        {
            audio.PlayAudio();
            audioTriggers.Add(audio);
        }

        var tunnel = go.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && tunnel.IsTrigger)
            owner.GetComponent<SoundController>()?.SetTunnelAudio(true);
    }

    /// <summary>The vehicle left the trigger volume of <paramref name="go"/>: a looping audio marker stops, a tunnel ends.</summary>
    public void TriggerExit(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var audio = go.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && audio.IsTrigger && audio.LoopUntilExit)
        {
            audio.StopAudio();
            audioTriggers.Remove(audio);
        }

        var tunnel = go.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && tunnel.IsTrigger)
            owner.GetComponent<SoundController>()?.SetTunnelAudio(false);
    }

    /// <summary>
    /// A solid contact began: solid ragdoll obstacles throw the rider off, solid audio and tunnel
    /// markers act. Returns true when the contact was a marker, road or an opponent; false means the
    /// vehicle met a wall and should glance off it.
    /// </summary>
    public bool ContactBegin(GameObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        bool handled = false;

        var ragdoll = other.GetComponentInChildren<KelRagdollTrigger>();
        if (ragdoll is not null && !ragdoll.IsTrigger)
        {
            ThrowRiderOff();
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
            owner.GetComponent<SoundController>()?.SetTunnelAudio(true);
            return true;
        }

        return handled || other.GetComponent<RoadSurface>() is not null || other.GetComponent<KelComputerControl>() is not null;
    }

    /// <summary>A solid contact ended: a looping solid audio marker stops, a solid tunnel ends.</summary>
    public void ContactEnd(GameObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var audio = other.GetComponentInChildren<KelAudioTrigger>();
        if (audio is not null && !audio.IsTrigger && audio.LoopUntilExit)
            audio.StopAudio();
        var tunnel = other.GetComponentInChildren<KelTunnelAudioTrigger>();
        if (tunnel is not null && !tunnel.IsTrigger)
            owner.GetComponent<SoundController>()?.SetTunnelAudio(false);
    }

    /// <summary>Stops the sound of every audio zone the vehicle is in and forgets them.</summary>
    public void ClearAudioTriggers()
    {
        foreach (var a in audioTriggers)
        {
            if (a.Exists())
                a.StopAudio();
        }

        audioTriggers.Clear();
    }

    /// <summary>
    /// The vehicle hit a wall: it is set back along its path, pushed away from the wall, sent off
    /// between 10 and 50 m/s, hopped on along the new path; returns the counter-steer away from the
    /// wall that the owner applies for <see cref="BikeDrive.GlanceCounterSteerTime"/>.
    /// </summary>
    public float GlanceOffWall(Contact contact, Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(contact);
        ArgumentNullException.ThrowIfNull(body);
        attack?.playAudioClipNonLoop(attack.m_MetalScratch);

        var t = owner.Transform;
        float dt = owner.Runtime.Time.FixedDeltaTime;
        var rotation = body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float side = WallSide(contact);

        var v = body.Velocity;
        t.Position -= BikeDrive.TravelDirection(v, forward) * (BikeDrive.GlanceSpeed(v.Length()) * BikeDrive.GlanceHopSteps * dt);

        v = BikeDrive.GlanceVelocity(v, right, forward, side, out float counterSteer);
        body.Velocity = v;
        body.AngularVelocity = Vector3.Zero;
        t.Position += v * (BikeDrive.GlanceHopSteps * dt);
        return counterSteer;
    }

    /// <summary>Takes a life and hands the lives left to the rider, who throws himself off.</summary>
    public void ThrowRiderOff()
    {
        var race = Race();
        var rider = owner.GetComponent<KelPlayer>();
        if (race is null || rider is null)
            return;
        rider.Ragdoll(race.decLives());
    }

    private ranking? Race() => RaceServices.RaceOf(owner.Runtime) ?? owner.FindWithTag("level control")?.GetComponent<ranking>();

    /// <summary>
    /// Which side of the vehicle the wall is on, as the x of the first contact point in the vehicle's
    /// axes. When the physics reports a contact without points (it does for some glancing first
    /// touches), rays from the middle of the vehicle's own collider along its right and left axes
    /// find the wall instead: the nearer side wins, and a wall seen on neither side counts as dead
    /// ahead (0).
    /// </summary>
    private float WallSide(Contact contact)
    {
        var t = owner.Transform;
        if (contact.PointCount > 0)
            return t.InverseTransformPoint(contact.GetPoint(0).Point).X;

        var (min, max) = contact.ThisCollider.WorldBounds;
        var centre = (min + max) * 0.5f;
        var right = t.Right;
        float toRight = DistanceAlong(centre, right, contact.Collider);
        float toLeft = DistanceAlong(centre, -right, contact.Collider);
        if (toRight == float.MaxValue && toLeft == float.MaxValue)
            return 0f;
        return toRight < toLeft ? toRight : -toLeft;
    }

    private float DistanceAlong(Vector3 origin, Vector3 direction, Collider target)
    {
        sideHits.Clear();
        owner.Runtime.Physics.RaycastAll(origin, direction, sideHits, WallProbeReach, PhysicsWorld.AllLayers);
        float best = float.MaxValue;
        foreach (var h in sideHits)
        {
            if (h.Collider == target && h.Distance < best)
                best = h.Distance;
        }

        return best;
    }
}
