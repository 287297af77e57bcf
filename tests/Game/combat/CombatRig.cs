using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>
/// A bare rider for the combat tests: one "Body" joint, and every clip the combat component asks for
/// as a simple sweep with a known length (seconds below), plus trick clips and two weapon swings on
/// each side whose weapon objects carry one renderer each.
/// </summary>
internal static class CombatRig
{
    /// <summary>
    /// At offense 5 the speed is 2 × (1 + 1) = 4, so the clip would last 0.25 s.
    /// </summary>
    public const float StrikeLength = 1f;      // played at 2 × (1 + offense / 5): 0.5 s at offense 0
    public const float HitLength = 0.5f;
    public const float MountLength = 0.5f;
    public const float StoppieLength = 1.4f;
    public const float TrickLength = 2f;
    public const float SwingLength = 0.75f;
    /// <summary>
    /// Leaves 0.75 - 0.25 = 0.5 s of the swing after the attack moment, which is 8 frames of 1/16
    /// s.
    /// </summary>
    public const float AttackMoment = 0.25f;

    /// <summary>
    /// The position in the array ties a name to its weapon object: entry i goes with "Weapon L" +
    /// i, and the right side follows the same rule.
    /// </summary>
    public static readonly string[] LeftSwings = { "swing-a-left", "swing-b-left" };
    public static readonly string[] RightSwings = { "swing-a-right", "swing-b-right" };

    public static Animation Build(GameRuntime rt, GameObject rider, IEnumerable<string> tricks)
    {
        // Add keys its rotation on "Body", so the joint must keep this name for the clips to have
        // something to turn.
        rt.CreateObject("Body", rider.Transform);
        var anim = rider.AddComponent<Animation>();
        // Keeps clips from starting by themselves, so a clip that plays was asked for by the code
        // under test.
        anim.playAutomatically = false;

        Add(anim, RiderClipNames.MountBike, MountLength, WrapMode.Once);
        Add(anim, RiderClipNames.Idle, 1f, WrapMode.Loop);
        Add(anim, RiderClipNames.DriveLoop, 1f, WrapMode.Loop);
        Add(anim, RiderClipNames.DriveLeft, 1f, WrapMode.ClampForever);
        Add(anim, RiderClipNames.DriveRight, 1f, WrapMode.ClampForever);
        Add(anim, RiderClipNames.Backwards, 1f, WrapMode.Loop);
        Add(anim, RiderClipNames.Stoppie180, StoppieLength, WrapMode.Once);
        Add(anim, RiderClipNames.PunchLeft, StrikeLength, WrapMode.Once);
        Add(anim, RiderClipNames.KickRight, StrikeLength, WrapMode.Once);
        Add(anim, RiderClipNames.DriveHit1, HitLength, WrapMode.Once);
        Add(anim, RiderClipNames.DriveHit2, HitLength, WrapMode.Once);
        Add(anim, RiderClipNames.Wobble, HitLength, WrapMode.Once);
        Add(anim, RiderClipNames.DriveNitro, 0.5f, WrapMode.Loop);
        Add(anim, RiderClipNames.DriveCrashStandup, 1f, WrapMode.Once);
        Add(anim, RiderClipNames.Crash, 1f, WrapMode.Once);
        foreach (var trick in tricks)
        {
            // A trick may share its name with a clip added above or occur twice in the list; the
            // first clip then stays, with its own length and wrap mode.
            if (!anim.HasClip(trick))
                Add(anim, trick, TrickLength, WrapMode.Once);
        }

        foreach (var name in LeftSwings.Concat(RightSwings))
            Add(anim, name, SwingLength, WrapMode.Once);
        return anim;
    }

    /// <summary>Adds the weapon objects and their settings to <paramref name="attack"/>: two swings on each side.</summary>
    public static void AddWeapons(GameRuntime rt, KelAttack attack)
    {
        // The three lists of a side are parallel: index i must describe the same swing in each, so
        // they are filled together. Weapon setting 2 uses index 1.
        for (int i = 0; i < 2; i++)
        {
            attack.leftWeaponAnimations.Add(Weapon(rt, attack.Transform, "Weapon L" + i));
            attack.leftWeaponRiderAnimations.Add(LeftSwings[i]);
            attack.leftWeaponAttackMoments.Add(AttackMoment);
            attack.rightWeaponAnimations.Add(Weapon(rt, attack.Transform, "Weapon R" + i));
            attack.rightWeaponRiderAnimations.Add(RightSwings[i]);
            attack.rightWeaponAttackMoments.Add(AttackMoment);
        }
    }

    private static Animation Weapon(GameRuntime rt, Transform rider, string name)
    {
        var go = rt.CreateObject(name, rider);
        // The renderer sits on a child called "Mesh", the name the swing clip keys, and tests read
        // its Enabled flag to see whether the weapon is shown.
        var mesh = rt.CreateObject("Mesh", go.Transform);
        var r = mesh.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(0.1f);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        var clip = new AnimationClip(name + " swing", SwingLength, WrapMode.Once)
            .AddRotationKey("Mesh", 0f, Vector3.Zero)
            .AddRotationKey("Mesh", SwingLength, new Vector3(90f, 0f, 0f));
        anim.AddClip(clip);
        // Also set as the default clip, because tests find the weapon's animation state through
        // clip.Name.
        anim.clip = clip;
        return anim;
    }

    /// <summary>
    /// Every rider clip is the same 30 degree turn of the joint, so clips differ only in name,
    /// length and wrap mode.
    /// </summary>
    private static void Add(Animation anim, string name, float length, WrapMode wrap) =>
        anim.AddClip(new AnimationClip(name, length, wrap)
            .AddRotationKey("Body", 0f, Vector3.Zero)
            .AddRotationKey("Body", length, new Vector3(0f, 0f, 30f)));
}
