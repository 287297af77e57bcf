/*
 * Builds a ragdoll's bones as nested objects, hangs drawn primitives on them and lists those
 * primitives for recolouring per rider. BuildBones turns a pose given in one shared frame into
 * parent-relative transforms, and AddMeshes then dresses one bone at a time. AddOutfits has to run
 * after the meshes exist, since it searches the finished hierarchy. Object names tie the steps
 * together: ColourOf maps a mesh's name to a palette colour, so a renamed mesh needs its case
 * there renamed too.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The drawn parts of each ragdoll bone in a rider's palette (jacket with its accent band, trousers,
/// boots, gloves, helmet with its accent stripe and tinted visor): lit primitives hanging from the
/// bone's joint.
/// </summary>
public static class RagdollLook
{
    /// <summary>
    /// Offsets are in the bone's own axes with the joint at the origin: torso and head parts rise
    /// along +y, limb parts go down −y. Each mesh gets the same name as its material part, which
    /// AddOutfits relies on.
    /// </summary>
    public static void AddMeshes(GameRuntime rt, Transform bone, RagdollBone profile, RiderLook palette)
    {
        switch (profile.Part)
        {
            case BonePart.Hips:
                SceneParts.Mesh(rt, "Pelvis", bone, Primitives.Box(new Vector3(RagdollPose.HipsWidth, 0.2f, 0.24f)), Mat("Pelvis", palette), Vector3.Zero);
                break;
            case BonePart.Torso:
                SceneParts.Mesh(rt, "Jacket", bone, Primitives.Box(new Vector3(0.4f, profile.Length, 0.26f)), Mat("Jacket", palette), new Vector3(0f, profile.Length * 0.5f, 0f));
                // A centimetre wider and deeper than the jacket, so the band stands 5 mm proud of
                // its faces instead of being hidden inside.
                SceneParts.Mesh(rt, "Jacket stripe", bone, Primitives.Box(new Vector3(0.41f, 0.07f, 0.27f)), Mat("Jacket stripe", palette), new Vector3(0f, profile.Length * 0.62f, 0f));
                SceneParts.Mesh(rt, "Back hump", bone, Primitives.Box(new Vector3(0.26f, 0.18f, 0.08f)), Mat("Back hump", palette), new Vector3(0f, profile.Length * 0.8f, -0.15f));
                break;
            case BonePart.Head:
                SceneParts.Mesh(rt, "Neck", bone, Primitives.Cylinder(0.06f, 0.08f, 8), Mat("Neck", palette), new Vector3(0f, 0.03f, 0f));
                // Centred where the head's sphere collider is; the scale stretches the drawn
                // helmet slightly beyond that sphere in height and depth.
                SceneParts.Mesh(rt, "Helmet", bone, Primitives.Sphere(RagdollPose.HeadRadius, 16, 12), Mat("Helmet", palette), new Vector3(0f, RagdollPose.HeadRadius + 0.04f, 0f), default, new Vector3(1f, 1.05f, 1.12f));
                SceneParts.Mesh(rt, "Helmet stripe", bone, Primitives.Box(new Vector3(0.05f, 0.04f, 0.32f)), Mat("Helmet stripe", palette), new Vector3(0f, RagdollPose.HeadRadius * 2f + 0.03f, -0.01f));
                SceneParts.Mesh(rt, "Visor", bone, Primitives.Box(new Vector3(0.2f, 0.08f, 0.04f)), Mat("Visor", palette), new Vector3(0f, RagdollPose.HeadRadius + 0.06f, RagdollPose.HeadRadius + 0.01f));
                break;
            case BonePart.UpperArm:
                // Longer than the bone, so it overlaps the joints: for 0.3 m the 0.38 m length
                // runs from 0.04 above the shoulder to 0.04 past the elbow.
                SceneParts.Mesh(rt, "Sleeve", bone, Primitives.Capsule(0.06f, profile.Length + 0.08f, 10, 4), Mat("Sleeve", palette), new Vector3(0f, -profile.Length * 0.5f, 0f));
                break;
            case BonePart.LowerArm:
                SceneParts.Mesh(rt, "Forearm", bone, Primitives.Capsule(0.05f, profile.Length + 0.04f, 10, 4), Mat("Forearm", palette), new Vector3(0f, -profile.Length * 0.45f, 0f));
                SceneParts.Mesh(rt, "Glove", bone, Primitives.Box(new Vector3(0.08f, 0.1f, 0.09f)), Mat("Glove", palette), new Vector3(0f, -profile.Length, 0f));
                break;
            case BonePart.UpperLeg:
                SceneParts.Mesh(rt, "Thigh", bone, Primitives.Capsule(0.08f, profile.Length + 0.1f, 10, 4), Mat("Thigh", palette), new Vector3(0f, -profile.Length * 0.5f, 0f));
                break;
            case BonePart.LowerLeg:
                SceneParts.Mesh(rt, "Shin", bone, Primitives.Capsule(0.065f, profile.Length, 10, 4), Mat("Shin", palette), new Vector3(0f, -profile.Length * 0.45f, 0f));
                SceneParts.Mesh(rt, "Boot", bone, Primitives.Box(new Vector3(0.11f, 0.14f, 0.24f)), Mat("Boot", palette), new Vector3(0f, -profile.Length, 0.05f));
                break;
        }
    }

    /// <summary>The material of the ragdoll part named <paramref name="part"/> in <paramref name="palette"/>.</summary>
    public static Material Mat(string part, RiderLook palette) => SceneParts.Paint(part, ColourOf(part, palette) ?? palette.Jacket);

    /// <summary>The colour a ragdoll part wears in <paramref name="palette"/>, by the part's name; none for a name that is not a ragdoll part.</summary>
    public static Color? ColourOf(string part, RiderLook palette) => part switch
    {
        "Pelvis" or "Thigh" or "Shin" => palette.Trousers,
        "Jacket" or "Neck" or "Sleeve" or "Forearm" => palette.Jacket,
        "Jacket stripe" or "Back hump" => palette.JacketAccent,
        "Helmet" => palette.Helmet,
        "Helmet stripe" => palette.HelmetAccent,
        "Visor" => palette.Visor,
        "Glove" => palette.Gloves,
        "Boot" => palette.Boots,
        _ => null,
    };

    /// <summary>Puts a <see cref="RiderOutfit"/> on the ragdoll <paramref name="root"/> with one look per rider of <paramref name="looks"/>.</summary>
    public static RiderOutfit AddOutfits(GameObject root, IReadOnlyList<RiderLook> looks)
    {
        var outfit = root.AddComponent<RiderOutfit>();
        var names = new List<string>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The name decides whether a colour exists, so the first look serves as the test; with
            // no looks nothing is listed.
            if (looks.Count > 0 && ColourOf(renderer.GameObject.Name, looks[0]) is not null)
            {
                outfit.parts.Add(renderer);
                names.Add(renderer.GameObject.Name);
            }
        }

        // Materials go in one flat list, look by look, each in the order of the parts. With 20
        // parts, part 5 of look 2 (both counted from zero) is entry 2 × 20 + 5 = 45.
        foreach (var look in looks)
        {
            foreach (var name in names)
                outfit.outfits.Add(Mat(name, look));
        }

        outfit.riders = looks.Count;
        return outfit;
    }

    /// <summary>Creates the bones of <paramref name="pose"/> under <paramref name="root"/> (whose frame is the bike's), parents first.</summary>
    public static Dictionary<string, GameObject> BuildBones(GameRuntime rt, Transform root, IReadOnlyList<RagdollBone> pose)
    {
        var made = new Dictionary<string, GameObject>();
        foreach (var bone in pose)
        {
            // A parent must come before its children in the pose, or this lookup throws.
            var parent = bone.Parent is { } p ? made[p].Transform : root;
            var go = rt.CreateObject(bone.Name, parent);
            // The conjugate undoes the parent's rotation (unit quaternions): the neck, 0.5 m along
            // the leaning torso, becomes (0, 0.5, 0) in torso axes.
            go.Transform.LocalPosition = Vector3.Transform(bone.Position - PoseOf(pose, bone.Parent).Position, Quaternion.Conjugate(PoseOf(pose, bone.Parent).Rotation));
            // For a torso leaning 20° and a head at 6°, the head's local turn is −14°.
            go.Transform.LocalRotation = Quaternion.Conjugate(PoseOf(pose, bone.Parent).Rotation) * bone.Rotation;
            made[bone.Name] = go;
        }

        return made;
    }

    /// <summary>
    /// Bones without a parent get the identity pose, which leaves their position and rotation
    /// unchanged under the root.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) PoseOf(IReadOnlyList<RagdollBone> pose, string? name)
    {
        if (name is null)
            return (Vector3.Zero, Quaternion.Identity);
        foreach (var b in pose)
        {
            if (b.Name == name)
                return (b.Position, b.Rotation);
        }

        return (Vector3.Zero, Quaternion.Identity);
    }
}
