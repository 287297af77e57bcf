using System.Numerics;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// Every clip of the player's rider, keyed from <see cref="RiderPose"/>s for one bike
/// <see cref="RiderMount"/>: the riding, braking, striking, hit, nitro, crash and mount clips, the
/// trick clips with their loop windows, and the rider's side of the weapon swings. The poses
/// exaggerate: punches snap out in a tenth of a second, kicks swing the whole leg, tricks lift the
/// bike well off its wheel.
/// </summary>
public sealed class RiderClipBook
{
    /// <summary>Full lean of "drive-left" and "drive-right" (degrees of bike roll at normalised time 1).</summary>
    public const float LeanAngle = 28f;

    /// <summary>Nose-up angle of the wheelie tricks (degrees of bike pitch, held in the loop).</summary>
    public const float WheelieAngle = 30f;

    /// <summary>Tail-up angle of the stoppie while it is held between 0.6 s and 1.0 s (degrees).</summary>
    public const float StoppieAngle = 22f;

    /// <summary>Length of every trick clip (s): in until 0.6 s, the held part, out after 1.4 s.</summary>
    public const float TrickLength = 2f;

    private static readonly Vector3 ElbowPoleLeft = new(-1f, -0.6f, -0.5f);
    private static readonly Vector3 KneePoleLeft = new(-0.35f, 0.25f, 1f);

    private readonly RiderMount m;
    private readonly List<AnimationClip> clips = new();
    private readonly List<TrickClip> tricks = new();
    private readonly List<SwingClip> swings = new();

    public RiderClipBook(RiderMount mount)
    {
        m = mount;
        BuildRiding();
        BuildActions();
        BuildTricks();
        BuildSwings();
    }

    /// <summary>Every clip, named as the player's combat component asks for them.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The trick clips in order of availability (the first half can be drawn at stunts 0).</summary>
    public IReadOnlyList<TrickClip> Tricks => tricks;

    /// <summary>The rider's side of each weapon swing.</summary>
    public IReadOnlyList<SwingClip> Swings => swings;

    /// <summary>The neutral riding pose: hands on the grips, feet on the pegs, leaning to the bars.</summary>
    public RiderPose Seated()
    {
        var p = new RiderPose
        {
            TorsoEuler = new Vector3(m.TorsoLean, 0f, 0f),
            HeadEuler = new Vector3(-m.TorsoLean * 0.8f, 0f, 0f),
            ArmLeft = new RiderPose.LimbGoal(m.GripLeft, ElbowPoleLeft),
            ArmRight = new RiderPose.LimbGoal(m.GripRight, Flip(ElbowPoleLeft)),
            LegLeft = new RiderPose.LimbGoal(Ankle(m.PegLeft), KneePoleLeft),
            LegRight = new RiderPose.LimbGoal(Ankle(m.PegRight), Flip(KneePoleLeft)),
            HandLeftEuler = new Vector3(-30f, 0f, 0f),
            HandRightEuler = new Vector3(-30f, 0f, 0f),
        };
        return p;
    }

    /// <summary>Build a clip from key poses; every joint is keyed at every key.</summary>
    public AnimationClip Clip(string name, float length, WrapMode wrap, KeyInterpolation easing, params (float Time, RiderPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, wrap);
        foreach (var (time, pose) in keys)
        {
            foreach (var joint in pose.Solve(m))
            {
                if (joint.Path is RiderBones.BikeBody or RiderBones.Hips)
                    clip.AddPositionKey(joint.Path, time, joint.Position);
                clip.AddRotationKey(joint.Path, time, joint.Rotation);
            }
        }

        foreach (var path in RiderBones.All)
            clip.SetInterpolation(path, easing);
        clips.Add(clip);
        return clip;
    }

    // ---- riding ----

    private void BuildRiding()
    {
        var seated = Seated();

        var bob = Seated();
        bob.TorsoEuler.X += 3f;
        bob.HipsOffset = new Vector3(0f, -0.015f, 0f);
        bob.HeadEuler.X -= 2f;
        Clip(RiderClipNames.DriveLoop, 1f, WrapMode.Loop, KeyInterpolation.Smooth, (0f, seated), (0.5f, bob), (1f, seated));

        // Leaning: from upright at normalised time 0 to the full lean at 1, so a held time is a steering amount.
        var left = Seated().TurnBike(new Vector3(0f, 0f, LeanAngle), m.GroundCentre);
        left.HipsOffset = new Vector3(-0.07f, -0.02f, 0f);
        left.TorsoEuler += new Vector3(4f, -6f, 10f);
        left.HeadEuler += new Vector3(0f, -8f, -LeanAngle * 0.6f);
        Clip(RiderClipNames.DriveLeft, 1f, WrapMode.ClampForever, KeyInterpolation.Linear, (0f, seated), (1f, left));
        Clip(RiderClipNames.DriveRight, 1f, WrapMode.ClampForever, KeyInterpolation.Linear, (0f, seated), (1f, left.Mirrored()));

        // Sitting up, feet down and paddling back, looking over the right shoulder.
        RiderPose Paddle(float leftZ, float rightZ)
        {
            var p = Seated();
            p.TorsoEuler = new Vector3(6f, 20f, 0f);
            p.HeadEuler = new Vector3(-5f, 55f, 0f);
            p.LegLeft = new RiderPose.LimbGoal(Ground(-0.36f, m.Seat.Z + leftZ), KneePoleLeft);
            p.LegRight = new RiderPose.LimbGoal(Ground(0.36f, m.Seat.Z + rightZ), Flip(KneePoleLeft));
            return p;
        }

        Clip(RiderClipNames.Backwards, 1f, WrapMode.Loop, KeyInterpolation.Smooth,
            (0f, Paddle(0.25f, -0.15f)), (0.5f, Paddle(-0.15f, 0.25f)), (1f, Paddle(0.25f, -0.15f)));

        // Braking: the tail rises about the front tyre; 0.6 s to 1.0 s is the held part the brake pumps in.
        var up = Stoppie(StoppieAngle, 0f);
        var top = Stoppie(StoppieAngle + 4f, -6f);
        Clip(RiderClipNames.Stoppie180, 1.4f, WrapMode.Once, KeyInterpolation.Linear,
            (0f, seated), (0.6f, up), (0.8f, top), (1f, up), (1.4f, seated));

        // Resting at the start line: upright, left foot down, looking about.
        RiderPose Rest(float headYaw, float lean)
        {
            var p = Seated();
            p.TorsoEuler = new Vector3(lean, 0f, 0f);
            p.HeadEuler = new Vector3(-lean * 0.5f, headYaw, 0f);
            p.LegLeft = new RiderPose.LimbGoal(Ground(-0.38f, m.Seat.Z + 0.12f), KneePoleLeft);
            return p;
        }

        Clip(RiderClipNames.Idle, 3f, WrapMode.Loop, KeyInterpolation.Smooth,
            (0f, Rest(0f, 10f)), (1f, Rest(25f, 12f)), (2f, Rest(-15f, 9f)), (3f, Rest(0f, 10f)));

        // Mounting: standing on the left of the bike, the right leg swings over the tail, then seated.
        var standing = StandingBeside();
        var legOver = StandingBeside();
        legOver.HipsOffset = new Vector3(-0.28f, legOver.HipsOffset.Y + 0.06f, -0.05f);
        legOver.TorsoEuler = new Vector3(35f, 10f, 12f);
        legOver.LegRight = new RiderPose.LimbGoal(new Vector3(0.05f, m.Seat.Y + 0.3f, m.Seat.Z - 0.45f), new Vector3(0.2f, 0.3f, -1f));
        var settling = Seated();
        settling.HipsOffset = new Vector3(-0.04f, 0.08f, 0f);
        settling.LegLeft = new RiderPose.LimbGoal(Ground(-0.36f, m.Seat.Z + 0.05f), KneePoleLeft);
        settling.TorsoEuler = new Vector3(15f, 0f, 4f);
        Clip(RiderClipNames.MountBike, 1.6f, WrapMode.Once, KeyInterpolation.Smooth,
            (0f, standing), (0.25f, standing), (0.7f, legOver), (1.15f, settling), (1.6f, seated));

        // Getting back on after a crash: crouched beside the bike, up, leg over, seated.
        var crouched = StandingBeside();
        crouched.HipsOffset.Y -= 0.35f;
        crouched.TorsoEuler = new Vector3(55f, 15f, 0f);
        crouched.HeadEuler = new Vector3(-30f, 0f, 0f);
        Clip(RiderClipNames.DriveCrashStandup, 1.8f, WrapMode.Once, KeyInterpolation.Smooth,
            (0f, crouched), (0.5f, standing), (1f, legOver), (1.4f, settling), (1.8f, seated));
    }

    // ---- strikes, hits, nitro, crash ----

    private void BuildActions()
    {
        var seated = Seated();

        // Punch: cocked across the chest, then snapped out straight to the left at head height.
        var cock = Seated();
        cock.TorsoEuler += new Vector3(0f, 14f, -4f);
        cock.ArmLeft = new RiderPose.LimbGoal(new Vector3(0.15f, 0.05f, 0.12f), ElbowPoleLeft, FromRoot: true);
        var punch = Seated();
        punch.TorsoEuler += new Vector3(-6f, -28f, 14f);
        punch.HeadEuler += new Vector3(0f, -20f, -8f);
        punch.ArmLeft = new RiderPose.LimbGoal(new Vector3(-0.8f, 0.08f, 0.12f), new Vector3(0f, -1f, -0.3f), FromRoot: true);
        Clip(RiderClipNames.PunchLeft, 0.6f, WrapMode.Once, KeyInterpolation.Linear,
            (0f, seated), (0.08f, cock), (0.16f, punch), (0.32f, punch), (0.6f, seated));

        // Kick: the knee comes up, then the whole right leg swings out straight to the side.
        var chamber = Seated();
        chamber.TorsoEuler += new Vector3(-4f, 0f, 8f);
        chamber.LegRight = new RiderPose.LimbGoal(new Vector3(0.3f, 0.15f, 0.35f), new Vector3(0.4f, 0.6f, 0.6f), FromRoot: true);
        var kick = Seated();
        kick.TorsoEuler += new Vector3(-8f, 8f, 22f);
        kick.HeadEuler += new Vector3(0f, 25f, -15f);
        kick.HipsOffset = new Vector3(-0.05f, 0.02f, 0f);
        kick.LegRight = new RiderPose.LimbGoal(new Vector3(1f, 0.2f, 0.1f), new Vector3(0f, 1f, 0.2f), FromRoot: true);
        kick.FootRightEuler = new Vector3(0f, 0f, 70f);
        Clip(RiderClipNames.KickRight, 0.7f, WrapMode.Once, KeyInterpolation.Linear,
            (0f, seated), (0.12f, chamber), (0.24f, kick), (0.4f, kick), (0.7f, seated));

        // First hit: the head snaps back and the body is knocked upright.
        var snap = Seated();
        snap.TorsoEuler = new Vector3(m.TorsoLean - 22f, 0f, 0f);
        snap.HeadEuler = new Vector3(-45f, 0f, 0f);
        snap.HipsOffset = new Vector3(0f, 0.02f, -0.04f);
        var recoil = Seated();
        recoil.TorsoEuler = new Vector3(m.TorsoLean - 8f, 0f, 0f);
        recoil.HeadEuler = new Vector3(-m.TorsoLean, 0f, 0f);
        Clip(RiderClipNames.DriveHit1, 0.6f, WrapMode.Once, KeyInterpolation.Linear,
            (0f, seated), (0.07f, snap), (0.25f, recoil), (0.6f, seated));

        // Second hit: knocked sideways.
        var side = Seated();
        side.TorsoEuler += new Vector3(-6f, 15f, -18f);
        side.HeadEuler += new Vector3(-10f, 10f, 28f);
        side.HipsOffset = new Vector3(0.04f, 0f, 0f);
        Clip(RiderClipNames.DriveHit2, 0.6f, WrapMode.Once, KeyInterpolation.Linear,
            (0f, seated), (0.08f, side), (0.3f, side.Mirrored()), (0.6f, seated));

        // Wobble: the bike shakes from side to side, dying away; the rider fights it.
        RiderPose Shake(float roll)
        {
            var p = Seated().TurnBike(new Vector3(0f, roll * 0.3f, roll), m.GroundCentre);
            p.TorsoEuler += new Vector3(-roll * 0.3f, 0f, -roll * 0.8f);
            p.HeadEuler += new Vector3(0f, 0f, -roll * 0.5f);
            return p;
        }

        Clip(RiderClipNames.Wobble, 1f, WrapMode.Once, KeyInterpolation.Smooth,
            (0f, seated), (0.15f, Shake(10f)), (0.35f, Shake(-8f)), (0.55f, Shake(5f)), (0.75f, Shake(-2.5f)), (1f, seated));

        // Nitro: tucked flat to the tank, chin down, the front just light.
        RiderPose Tuck(float lift)
        {
            var p = Seated().TurnBike(new Vector3(-lift, 0f, 0f), m.RearContact);
            p.TorsoEuler = new Vector3(m.TorsoLean + 30f, 0f, 0f);
            p.HeadEuler = new Vector3(-m.TorsoLean - 40f, 0f, 0f);
            p.HipsOffset = new Vector3(0f, -0.02f, 0.08f);
            return p;
        }

        Clip(RiderClipNames.DriveNitro, 0.5f, WrapMode.Loop, KeyInterpolation.Smooth,
            (0f, Tuck(3f)), (0.25f, Tuck(4.5f)), (0.5f, Tuck(3f)));

        // Crash: the bike goes down on its left and the rider is thrown forward over the bars.
        var falling = Seated().TurnBike(new Vector3(10f, -10f, 35f), m.GroundCentre);
        falling.HipsOffset = new Vector3(0f, 0.2f, 0.3f);
        falling.TorsoEuler = new Vector3(70f, 0f, 0f);
        falling.ArmLeft = new RiderPose.LimbGoal(new Vector3(-0.3f, 0.3f, 0.4f), ElbowPoleLeft, FromRoot: true);
        falling.ArmRight = falling.ArmLeft.Mirrored();
        falling.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.15f, 0.2f, -0.7f), KneePoleLeft, FromRoot: true);
        falling.LegRight = falling.LegLeft.Mirrored();
        var down = falling.Clone().TurnBike(new Vector3(0f, -25f, 80f), m.GroundCentre);
        down.HipsOffset = new Vector3(-0.3f, 0.35f, 0.9f);
        down.TorsoEuler = new Vector3(95f, 20f, 0f);
        down.HeadEuler = new Vector3(-40f, 0f, 0f);
        Clip(RiderClipNames.Crash, 1f, WrapMode.Once, KeyInterpolation.Linear, (0f, seated), (0.3f, falling), (1f, down));
    }

    // ---- tricks ----

    private void BuildTricks()
    {
        // Order of availability: the first half can be drawn at stunts 0, the rest joins as the stat grows.
        Trick(TrickNames.Wheelie, w => { });
        Trick(TrickNames.NoHandSitdownWheelie, p =>
        {
            p.TorsoEuler = new Vector3(5f, 0f, 0f);
            p.HeadEuler = new Vector3(-5f, 0f, 0f);
            p.ArmLeft = new RiderPose.LimbGoal(new Vector3(-0.4f, 0.42f, 0.05f), new Vector3(-1f, 0f, -0.3f), FromRoot: true);
            p.ArmRight = p.ArmLeft.Mirrored();
        });
        StoppieTrick();
        Trick(TrickNames.Highchair, p =>
        {
            // Sitting on the tank with both legs over the bars.
            p.HipsOffset = new Vector3(0f, 0.06f, 0.26f);
            p.TorsoEuler = new Vector3(-5f, 0f, 0f);
            p.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.16f, m.GripRight.Y + 0.12f, m.GripRight.Z + 0.5f), new Vector3(0f, 1f, 0.2f));
            p.LegRight = p.LegLeft.Mirrored();
            p.FootLeftEuler = p.FootRightEuler = new Vector3(-40f, 0f, 0f);
        });
        Trick(TrickNames.Tankstand, p =>
        {
            // Standing tall on the seat, arms out like wings; the bike stays down.
            p.HipsOffset = new Vector3(0f, 0.8f, 0.05f);
            p.TorsoEuler = new Vector3(2f, 0f, 0f);
            p.HeadEuler = new Vector3(0f, 0f, 0f);
            p.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.13f, m.Seat.Y + 0.02f + RiderBones.AnkleHeight, m.Seat.Z + 0.1f), KneePoleLeft);
            p.LegRight = p.LegLeft.Mirrored();
            p.ArmLeft = new RiderPose.LimbGoal(new Vector3(-0.8f, 0.05f, 0f), new Vector3(0f, -1f, -0.3f), FromRoot: true);
            p.ArmRight = p.ArmLeft.Mirrored();
        }, pitch: 0f);
        Trick(TrickNames.Ski, p =>
        {
            // Off the left side, both feet by the left peg, the bike leaned away.
            p.HipsOffset = new Vector3(-0.5f, -0.05f, 0f);
            p.TorsoEuler = new Vector3(20f, 0f, -22f);
            p.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.55f, 0.16f, m.PegRight.Z + 0.12f), KneePoleLeft);
            p.LegRight = new RiderPose.LimbGoal(new Vector3(-0.38f, 0.16f, m.PegRight.Z - 0.12f), KneePoleLeft);
        }, pitch: 6f, roll: -18f);
        Trick(TrickNames.Flamingo, p =>
        {
            // Standing on the left peg, the right leg stretched out behind.
            p.HipsOffset = new Vector3(-0.12f, 0.38f, -0.08f);
            p.TorsoEuler = new Vector3(35f, 0f, 0f);
            p.LegRight = new RiderPose.LimbGoal(new Vector3(0.25f, 0.25f, -0.9f), new Vector3(0f, -1f, 0f), FromRoot: true);
            p.FootRightEuler = new Vector3(70f, 0f, 0f);
        });
        Trick(TrickNames.Spreader, p =>
        {
            // Standing with the legs spread wide off the pegs.
            p.HipsOffset = new Vector3(0f, 0.4f, -0.05f);
            p.TorsoEuler = new Vector3(30f, 0f, 0f);
            p.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.6f, -0.7f, 0f), new Vector3(-0.3f, 0.2f, 1f), FromRoot: true);
            p.LegRight = p.LegLeft.Mirrored();
            p.FootLeftEuler = new Vector3(0f, 0f, 40f);
            p.FootRightEuler = new Vector3(0f, 0f, -40f);
        });
        Trick(TrickNames.ApeHanger, p =>
        {
            // Sitting right back on the tail, arms stretched to the bars.
            p.HipsOffset = new Vector3(0f, 0.02f, -0.34f);
            p.TorsoEuler = new Vector3(45f, 0f, 0f);
            p.HeadEuler = new Vector3(-40f, 0f, 0f);
            p.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.25f, -0.5f, 0.5f), KneePoleLeft, FromRoot: true);
            p.LegRight = p.LegLeft.Mirrored();
        });
        Trick(TrickNames.NoHandStandup, p =>
        {
            p.HipsOffset = new Vector3(0f, 0.38f, -0.1f);
            p.TorsoEuler = new Vector3(12f, 0f, 0f);
            p.HeadEuler = new Vector3(-10f, 0f, 0f);
            p.ArmLeft = new RiderPose.LimbGoal(new Vector3(-0.25f, 0.55f, 0.05f), new Vector3(-1f, 0f, -0.3f), FromRoot: true);
            p.ArmRight = p.ArmLeft.Mirrored();
        });
        Trick(TrickNames.FiftyFifty, p =>
        {
            // Balanced lower, the left foot up on the seat, the right on its peg.
            p.HipsOffset = new Vector3(0.08f, 0.4f, -0.12f);
            p.TorsoEuler = new Vector3(25f, 0f, -6f);
            p.LegLeft = new RiderPose.LimbGoal(new Vector3(-0.08f, m.Seat.Y + 0.04f + RiderBones.AnkleHeight, m.Seat.Z - 0.15f), KneePoleLeft);
        }, pitch: WheelieAngle * 0.65f);
    }

    private void Trick(string name, Action<RiderPose> shape, float pitch = WheelieAngle, float roll = 0f)
    {
        RiderPose Held(float extraPitch, float sway)
        {
            var p = Seated().TurnBike(new Vector3(-(pitch + extraPitch), 0f, roll + sway), pitch > 0f ? m.RearContact : m.GroundCentre);
            // Leaning into the wheelie keeps the rider's weight over the rear wheel.
            p.TorsoEuler.X += pitch * 0.5f;
            shape(p);
            return p;
        }

        var seated = Seated();
        Clip(name, TrickLength, WrapMode.Once, KeyInterpolation.Smooth,
            (0f, seated), (0.6f, Held(0f, 0f)), (1f, Held(pitch > 0f ? 5f : 0f, 3f)), (1.4f, Held(0f, 0f)), (TrickLength, seated));
        tricks.Add(new TrickClip(name, 0.7f, 1.3f));
    }

    private void StoppieTrick() => tricks.Add(new TrickClip(TrickNames.Stoppie180, 0.6f, 1f));

    private RiderPose Stoppie(float angle, float yaw)
    {
        var p = Seated().TurnBike(new Vector3(angle, yaw, 0f), m.FrontContact);
        // Braced back against the rising tail, standing a little off the seat.
        p.HipsOffset = new Vector3(0f, 0.1f, -0.06f);
        p.HipsEuler = new Vector3(-angle * 0.6f, 0f, 0f);
        p.TorsoEuler = new Vector3(m.TorsoLean * 0.4f, 0f, 0f);
        p.HeadEuler = new Vector3(-10f, 0f, 0f);
        return p;
    }

    // ---- weapon swings ----

    private void BuildSwings()
    {
        foreach (var weapon in RiderWeaponKind.All)
        {
            var keys = SwingKeys(weapon);
            var left = Clip(weapon.RiderClip(StrikeSide.Left), weapon.SwingLength, WrapMode.Once, KeyInterpolation.Linear, keys);
            var mirrored = keys.Select(k => (k.Time, k.Pose.Mirrored())).ToArray();
            var right = Clip(weapon.RiderClip(StrikeSide.Right), weapon.SwingLength, WrapMode.Once, KeyInterpolation.Linear, mirrored);
            swings.Add(new SwingClip(weapon, StrikeSide.Left, left.Name, weapon.AttackMoment));
            swings.Add(new SwingClip(weapon, StrikeSide.Right, right.Name, weapon.AttackMoment));
        }
    }

    /// <summary>The left-hand swing of a weapon (the right one is its mirror image).</summary>
    private (float Time, RiderPose Pose)[] SwingKeys(RiderWeaponKind weapon)
    {
        var seated = Seated();
        RiderPose Arm(Vector3 reach, Vector3 torso, Vector3 pole)
        {
            var p = Seated();
            p.TorsoEuler += torso;
            p.ArmLeft = new RiderPose.LimbGoal(reach, pole, FromRoot: true);
            return p;
        }

        float t = weapon.AttackMoment;
        var up = new Vector3(0f, 1f, -0.4f);
        return weapon.Name switch
        {
            // Over the head and down onto the rider alongside.
            "bat" => new[]
            {
                (0f, seated),
                (t * 0.45f, Arm(new Vector3(-0.15f, 0.45f, -0.25f), new Vector3(-10f, 20f, -6f), up)),
                (t, Arm(new Vector3(-0.62f, 0.05f, 0.2f), new Vector3(0f, -30f, 16f), new Vector3(0f, 1f, 0f))),
                (t + 0.15f, Arm(new Vector3(-0.4f, -0.3f, 0.4f), new Vector3(8f, -35f, 12f), new Vector3(0f, 0f, 1f))),
                (weapon.SwingLength, seated),
            },

            // A flat backhand: across the chest, then out level to the left.
            "pipe" => new[]
            {
                (0f, seated),
                (t * 0.5f, Arm(new Vector3(0.28f, 0.05f, 0.2f), new Vector3(0f, 25f, 0f), new Vector3(0f, -1f, -0.5f))),
                (t, Arm(new Vector3(-0.7f, 0.02f, 0.05f), new Vector3(0f, -30f, 10f), new Vector3(0f, -1f, -0.2f))),
                (t + 0.15f, Arm(new Vector3(-0.5f, 0.02f, -0.4f), new Vector3(0f, -45f, 10f), new Vector3(0f, -1f, 0f))),
                (weapon.SwingLength, seated),
            },

            // Whirled above the head, then lashed down to the side.
            _ => new[]
            {
                (0f, seated),
                (t * 0.3f, Arm(new Vector3(0f, 0.55f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(-1f, 0f, 0f))),
                (t * 0.6f, Arm(new Vector3(-0.2f, 0.5f, 0.25f), new Vector3(-10f, -10f, 0f), new Vector3(-1f, 0f, -0.4f))),
                (t, Arm(new Vector3(-0.58f, -0.15f, 0.2f), new Vector3(0f, -25f, 18f), new Vector3(0f, 1f, 0f))),
                (weapon.SwingLength, seated),
            },
        };
    }

    // ---- helpers ----

    private RiderPose StandingBeside()
    {
        var p = Seated();
        float hipHeight = m.GroundY + RiderBones.AnkleHeight + ((RiderBones.UpperLegLength + RiderBones.LowerLegLength) * 0.97f);
        p.HipsOffset = new Vector3(-0.6f, hipHeight - m.Seat.Y, 0.05f);
        p.TorsoEuler = new Vector3(12f, 0f, 0f);
        p.HeadEuler = new Vector3(-6f, 15f, 0f);
        p.LegLeft = new RiderPose.LimbGoal(Ground(-0.72f, m.Seat.Z + 0.05f), KneePoleLeft);
        p.LegRight = new RiderPose.LimbGoal(Ground(-0.5f, m.Seat.Z + 0.05f), Flip(KneePoleLeft));
        p.ArmRight = new RiderPose.LimbGoal(new Vector3(0.08f, -0.5f, 0.08f), Flip(ElbowPoleLeft), FromRoot: true);
        return p;
    }

    private static Vector3 Ankle(Vector3 peg) => peg + new Vector3(0f, RiderBones.AnkleHeight, -0.06f);

    private Vector3 Ground(float x, float z) => new(x, m.GroundY + RiderBones.AnkleHeight, z);

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A trick clip and its loop window (seconds into the clip).</summary>
    public readonly record struct TrickClip(string Name, float LoopStart, float LoopEnd);

    /// <summary>The rider's clip of one weapon's swing on one side, and when it can land (seconds).</summary>
    public readonly record struct SwingClip(RiderWeaponKind Weapon, StrikeSide Side, string RiderClip, float AttackMoment);
}
