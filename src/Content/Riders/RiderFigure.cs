using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// Builds the player's rider: the rider object (named <see cref="RiderObjectName"/>) with the combat
/// component and the animation player holding every clip, a direct child of the bike object it is
/// built under, at its origin. Below it sits the <see cref="RiderBones.BikeBody"/> pivot, which the
/// clips lean, lift and shake, and the bike's meshes go under that pivot (pass them as
/// <c>bikeVisual</c>, or parent them there afterwards) so that wheelies and stoppies lift the bike.
/// The jointed body (hips, torso, head with helmet and tinted visor, upper and lower arms with
/// gloved hands, upper and lower legs with boots) hangs from the pivot too, and the weapons of the
/// rider's list (all three unless given) wait hidden in each hand for the bonus mode.
/// </summary>
public static class RiderFigure
{
    /// <summary>Name of the rider object (the one with the combat component and the animation player).</summary>
    public const string RiderObjectName = "Rider";

    /// <summary>
    /// Builds the rider under <paramref name="parent"/> (the bike object or bike template root) and
    /// returns the rider object; <paramref name="anim"/> is its animation player. When
    /// <paramref name="bikeVisual"/> is given it is moved under the bike body pivot, keeping where it
    /// is. <paramref name="mount"/> places hands, feet and pivots (a street bike when omitted).
    /// </summary>
    public static GameObject Build(GameRuntime rt, Transform parent, RiderLook look, out Animation anim,
        RiderMount? mount = null, Transform? bikeVisual = null, IReadOnlyList<RiderWeaponKind>? weapons = null)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        mount ??= RiderMount.StreetBike;

        var rider = rt.CreateObject(RiderObjectName, parent);
        rider.Transform.LocalPosition = Vector3.Zero;
        rider.Transform.LocalRotation = Quaternion.Identity;

        var book = new RiderClipBook(mount);
        var bones = BuildBones(rt, rider.Transform);
        Pose(bones, book.Seated().Solve(mount));
        Dress(rt, bones, look);

        if (bikeVisual is not null)
            bikeVisual.SetParent(bones[RiderBones.BikeBody], worldPositionStays: true);

        anim = rider.AddComponent<Animation>();
        anim.playAutomatically = false;
        foreach (var clip in book.Clips)
            anim.AddClip(clip);

        var attack = rider.AddComponent<KelAttack>();
        foreach (var trick in book.Tricks)
        {
            attack.tricks.Add(trick.Name);
            attack.SetLoopWindow(trick.Name, trick.LoopStart, trick.LoopEnd);
        }

        // The swings in the order of the rider's weapon list: weapon n of the choice is element n − 1.
        var order = weapons ?? RiderWeaponKind.All;
        foreach (var swing in book.Swings.Where(s => order.Contains(s.Weapon)).OrderBy(s => IndexOf(order, s.Weapon)))
        {
            bool left = swing.Side == StrikeSide.Left;
            var hand = bones[left ? RiderBones.HandL : RiderBones.HandR];
            var weapon = RiderWeapons.Build(rt, hand, swing.Weapon, swing.Side);
            (left ? attack.leftWeaponAnimations : attack.rightWeaponAnimations).Add(weapon);
            (left ? attack.leftWeaponRiderAnimations : attack.rightWeaponRiderAnimations).Add(swing.RiderClip);
            (left ? attack.leftWeaponAttackMoments : attack.rightWeaponAttackMoments).Add(swing.AttackMoment);
        }

        // The nitro flame at the exhaust's end, behind the rear axle on the right. The overlay takes
        // the offset in world axes when it places the flame, so it is right for a bike facing +z.
        attack.nitroFlameOffset = new Vector3(0.2f, mount.GroundY + 0.45f, mount.RearAxleZ - 0.2f);
        return rider;
    }

    private static int IndexOf(IReadOnlyList<RiderWeaponKind> list, RiderWeaponKind weapon)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == weapon)
                return i;
        }

        return list.Count;
    }

    /// <summary>The bike body pivot of a rider built here.</summary>
    public static Transform BikeBodyOf(GameObject rider) =>
        rider.Transform.Find(RiderBones.BikeBody) ?? throw new ArgumentException("not a rider built by RiderFigure", nameof(rider));

    private static Dictionary<string, Transform> BuildBones(GameRuntime rt, Transform rider)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var path in RiderBones.All)
        {
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? rider : bones[path[..slash]];
            bones[path] = rt.CreateObject(RiderBones.NameOf(path), parent).Transform;
        }

        return bones;
    }

    private static void Pose(Dictionary<string, Transform> bones, RiderPose.JointPose[] pose)
    {
        foreach (var j in pose)
        {
            var t = bones[j.Path];
            t.LocalPosition = j.Position;
            t.LocalRotation = j.Rotation;
        }
    }

    /// <summary>
    /// The materials of <paramref name="look"/>, one per <see cref="OutfitRole"/> in role order.
    /// <paramref name="cloth"/> and <paramref name="skinGrain"/> are the shared grain pictures (made when omitted).
    /// </summary>
    public static Material[] OutfitOf(RiderLook look, Texture2D? cloth = null, Texture2D? skinGrain = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        cloth ??= RiderTextures.Cloth();
        skinGrain ??= RiderTextures.Skin();
        var outfit = new Material[OutfitRoles.Count];
        outfit[(int)OutfitRole.Jacket] = new Material("Jacket " + look.Name) { mainTexture = RiderTextures.Jacket(look) };
        outfit[(int)OutfitRole.Sleeve] = new Material("Sleeve " + look.Name) { color = look.Jacket, mainTexture = cloth };
        outfit[(int)OutfitRole.Trousers] = new Material("Trousers " + look.Name) { color = look.Trousers, mainTexture = cloth };
        outfit[(int)OutfitRole.Boots] = new Material("Boots " + look.Name) { color = look.Boots, mainTexture = cloth };
        outfit[(int)OutfitRole.Gloves] = new Material("Gloves " + look.Name) { color = look.Gloves, mainTexture = cloth };
        outfit[(int)OutfitRole.Skin] = new Material("Skin " + look.Name) { color = look.Skin, mainTexture = skinGrain };
        outfit[(int)OutfitRole.Helmet] = new Material("Helmet " + look.Name) { mainTexture = RiderTextures.Helmet(look) };
        outfit[(int)OutfitRole.Visor] = new Material("Visor " + look.Name)
        {
            color = look.Visor,
            blendMode = look.Visor.A < 1f ? BlendMode.AlphaBlend : BlendMode.Opaque,
            emissionColor = new Color(0.05f, 0.06f, 0.08f),
        };
        return outfit;
    }

    /// <summary>
    /// Puts a <see cref="RiderOutfit"/> on <paramref name="holder"/> that dresses the figure built
    /// under <paramref name="rider"/> in the look of the selected rider, one look per rider of
    /// <paramref name="looks"/> (rider 1 first).
    /// </summary>
    public static RiderOutfit AddOutfits(GameObject holder, GameObject rider, IReadOnlyList<RiderLook> looks)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(rider);
        ArgumentNullException.ThrowIfNull(looks);
        var outfit = holder.AddComponent<RiderOutfit>();
        var roles = new List<OutfitRole>();
        foreach (var renderer in rider.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (OutfitRoles.Of(renderer.GameObject.Name) is { } role)
            {
                outfit.parts.Add(renderer);
                roles.Add(role);
            }
        }

        var cloth = RiderTextures.Cloth();
        var skin = RiderTextures.Skin();
        foreach (var look in looks)
        {
            var materials = OutfitOf(look, cloth, skin);
            foreach (var role in roles)
                outfit.outfits.Add(materials[(int)role]);
        }

        outfit.riders = looks.Count;
        return outfit;
    }

    private static void Dress(GameRuntime rt, Dictionary<string, Transform> bones, RiderLook look)
    {
        var outfit = OutfitOf(look);
        var jacket = outfit[(int)OutfitRole.Jacket];
        var sleeve = outfit[(int)OutfitRole.Sleeve];
        var trousers = outfit[(int)OutfitRole.Trousers];
        var boots = outfit[(int)OutfitRole.Boots];
        var gloves = outfit[(int)OutfitRole.Gloves];
        var skin = outfit[(int)OutfitRole.Skin];
        var helmet = outfit[(int)OutfitRole.Helmet];
        var visor = outfit[(int)OutfitRole.Visor];

        var torsoBox = Primitives.Box(new Vector3(0.38f, 0.5f, 0.24f), "Torso");
        var hipsBox = Primitives.Box(new Vector3(0.34f, 0.18f, 0.26f), "Hips");
        var shoulders = Primitives.Capsule(0.075f, 0.5f, 10, 3, "Shoulders");
        var neck = Primitives.Capsule(0.05f, 0.14f, 8, 2, "Neck");
        var shell = Primitives.Sphere(0.16f, 16, 10, "Helmet");
        var upperArm = Primitives.Capsule(0.062f, 0.34f, 10, 3, "Upper arm");
        var lowerArm = Primitives.Capsule(0.054f, 0.31f, 10, 3, "Lower arm");
        var hand = Primitives.Box(new Vector3(0.09f, 0.11f, 0.1f), "Glove");
        var upperLeg = Primitives.Capsule(0.085f, 0.5f, 10, 3, "Upper leg");
        var lowerLeg = Primitives.Capsule(0.07f, 0.48f, 10, 3, "Lower leg");
        var bootShaft = Primitives.Capsule(0.078f, 0.22f, 10, 3, "Boot shaft");
        var foot = Primitives.Box(new Vector3(0.11f, 0.1f, 0.27f), "Boot");

        Part(rt, bones[RiderBones.Hips], "Hips mesh", hipsBox, trousers, new Vector3(0f, -0.02f, -0.01f));
        Part(rt, bones[RiderBones.Torso], "Torso mesh", torsoBox, jacket, new Vector3(0f, 0.27f, 0f));
        Part(rt, bones[RiderBones.Torso], "Shoulders mesh", shoulders, sleeve, new Vector3(0f, 0.44f, 0f), new Vector3(0f, 0f, 90f));
        Part(rt, bones[RiderBones.Head], "Neck mesh", neck, skin, new Vector3(0f, 0.03f, 0f));
        Part(rt, bones[RiderBones.Head], "Helmet mesh", shell, helmet, new Vector3(0f, 0.15f, 0f));
        var visorPart = Part(rt, bones[RiderBones.Head], "Visor mesh", shell, visor, new Vector3(0f, 0.14f, 0.085f));
        visorPart.Transform.LocalScale = new Vector3(0.84f, 0.4f, 0.56f);

        foreach (var side in new[] { ("L", RiderBones.UpperArmL, RiderBones.LowerArmL, RiderBones.HandL, RiderBones.UpperLegL, RiderBones.LowerLegL, RiderBones.FootL),
                                     ("R", RiderBones.UpperArmR, RiderBones.LowerArmR, RiderBones.HandR, RiderBones.UpperLegR, RiderBones.LowerLegR, RiderBones.FootR) })
        {
            var (s, ua, la, h, ul, ll, f) = side;
            Part(rt, bones[ua], "Upper arm mesh " + s, upperArm, sleeve, new Vector3(0f, -0.14f, 0f));
            Part(rt, bones[la], "Lower arm mesh " + s, lowerArm, sleeve, new Vector3(0f, -0.13f, 0f));
            Part(rt, bones[h], "Glove mesh " + s, hand, gloves, new Vector3(0f, -0.05f, 0f));
            Part(rt, bones[ul], "Upper leg mesh " + s, upperLeg, trousers, new Vector3(0f, -0.21f, 0f));
            Part(rt, bones[ll], "Lower leg mesh " + s, lowerLeg, trousers, new Vector3(0f, -0.2f, 0f));
            Part(rt, bones[ll], "Boot shaft mesh " + s, bootShaft, boots, new Vector3(0f, -0.36f, 0f));
            Part(rt, bones[f], "Boot mesh " + s, foot, boots, new Vector3(0f, -0.03f, 0.07f));
        }
    }

    private static GameObject Part(GameRuntime rt, Transform bone, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var go = rt.CreateObject(name, bone);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathX.FromEuler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
