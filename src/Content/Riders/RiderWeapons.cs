using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// The weapon objects of the bonus mode, one per weapon in each hand. Each is an object under the
/// hand with its own animation player, whose default clip swings the weapon's "Grip" in the fist
/// (cocked back, wound up, snapped out in line with the forearm at the attack moment, followed
/// through); the rider's arm does the rest. The meshes start hidden: the combat component shows a
/// weapon while it swings, and holds the selected one ready in the right hand through bonus mode.
/// </summary>
public static class RiderWeapons
{
    /// <summary>The child of a weapon object that its clip turns; the weapon's meshes hang under it along +z.</summary>
    public const string GripName = "Grip";

    /// <summary>Builds <paramref name="weapon"/> in <paramref name="hand"/> for swings on <paramref name="side"/>.</summary>
    public static Animation Build(GameRuntime rt, Transform hand, RiderWeaponKind weapon, StrikeSide side)
    {
        var go = rt.CreateObject(weapon.ObjectName(side), hand);
        go.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var grip = rt.CreateObject(GripName, go.Transform);

        switch (weapon.Name)
        {
            case "bat":
                Part(rt, grip.Transform, "Barrel", Primitives.Capsule(0.042f, 0.78f, 10, 3), new Vector3(0f, 0f, 0.36f), Wood());
                Part(rt, grip.Transform, "Tape", Primitives.Cylinder(0.03f, 0.16f, 8), new Vector3(0f, 0f, -0.02f), Dark());
                break;
            case "pipe":
                Part(rt, grip.Transform, "Pipe", Primitives.Cylinder(0.024f, 0.72f, 8), new Vector3(0f, 0f, 0.3f), Steel());
                Part(rt, grip.Transform, "Elbow", Primitives.Box(new Vector3(0.06f, 0.06f, 0.08f)), new Vector3(0f, 0f, 0.66f), Steel());
                break;
            default:
                Part(rt, grip.Transform, "Handle", Primitives.Cylinder(0.028f, 0.14f, 8), new Vector3(0f, 0f, -0.01f), Dark());
                var link = Primitives.Box(new Vector3(0.035f, 0.012f, 0.07f));
                var steel = Steel();
                for (int i = 0; i < 9; i++)
                {
                    var l = Part(rt, grip.Transform, "Link " + i, link, new Vector3(0f, 0f, 0.09f + (i * 0.06f)), steel);
                    l.Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, 0f, i % 2 == 0 ? 0f : 90f));
                }

                break;
        }

        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        var clip = SwingClip(weapon, side);
        anim.AddClip(clip);
        anim.clip = clip;

        // Hidden until swung.
        foreach (var r in go.GetComponentsInChildren<Renderer>(includeInactive: true))
            r.Enabled = false;
        return anim;
    }

    /// <summary>The weapon's own swing: the grip's turn about the fist's x axis over the swing.</summary>
    public static AnimationClip SwingClip(RiderWeaponKind weapon, StrikeSide side)
    {
        float t = weapon.AttackMoment, end = weapon.SwingLength;
        var clip = new AnimationClip(weapon.WeaponClip(side), end, WrapMode.Once);
        float yaw = side == StrikeSide.Left ? -15f : 15f;
        clip.AddRotationKey(GripName, 0f, new Vector3(-30f, 0f, 0f))
            .AddRotationKey(GripName, t * 0.5f, new Vector3(-75f, yaw, 0f))
            .AddRotationKey(GripName, t, new Vector3(85f, -yaw, 0f))
            .AddRotationKey(GripName, Math.Min(t + 0.15f, end), new Vector3(105f, -yaw, 0f))
            .AddRotationKey(GripName, end, new Vector3(-30f, 0f, 0f));
        return clip;
    }

    private static GameObject Part(GameRuntime rt, Transform parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;

        // The primitives stand along y; the weapon lies along the grip's +z.
        go.Transform.LocalRotation = MathX.FromEuler(new Vector3(90f, 0f, 0f));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    private static Material Wood() => new("Bat wood") { color = new Color(0.72f, 0.5f, 0.28f) };

    private static Material Steel() => new("Weapon steel") { color = new Color(0.62f, 0.65f, 0.7f), emissionColor = new Color(0.04f, 0.04f, 0.05f) };

    private static Material Dark() => new("Grip tape") { color = new Color(0.1f, 0.1f, 0.1f) };
}
