/*
 * Turns a list of bones posed in the bike's axes into a hierarchy of objects, and dresses those
 * objects in coloured primitives. BuildBones comes first and returns the objects by bone name; the
 * ragdoll template then calls AddMeshes for one bone at a time, passing that object's transform.
 * The two share no state: what links them is the RagdollBone record, whose pose places the joint
 * and whose part and length shape the meshes.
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
    /// Offsets are in the bone's own frame with the joint at zero: torso and head parts go up +y,
    /// limb parts go down −y. Side is not read, so left and right limbs look alike.
    /// </summary>
    public static void AddMeshes(GameRuntime rt, Transform bone, RagdollBone profile, RiderLook palette)
    {
        switch (profile.Part)
        {
            case BonePart.Hips:
                SceneParts.Mesh(rt, "Pelvis", bone, Primitives.Box(new Vector3(RagdollPose.HipsWidth, 0.2f, 0.24f)), Mat("Trousers", palette.Trousers), Vector3.Zero);
                break;
            case BonePart.Torso:
                SceneParts.Mesh(rt, "Jacket", bone, Primitives.Box(new Vector3(0.4f, profile.Length, 0.26f)), Mat("Jacket", palette.Jacket), new Vector3(0f, profile.Length * 0.5f, 0f));
                // Each side stands 5 mm proud of the jacket (0.41 against 0.4 wide, 0.27 against
                // 0.26 deep), so the band's faces don't coincide with the jacket's and flicker.
                SceneParts.Mesh(rt, "Jacket stripe", bone, Primitives.Box(new Vector3(0.41f, 0.07f, 0.27f)), Mat("Jacket trim", palette.JacketAccent), new Vector3(0f, profile.Length * 0.62f, 0f));
                SceneParts.Mesh(rt, "Back hump", bone, Primitives.Box(new Vector3(0.26f, 0.18f, 0.08f)), Mat("Jacket trim", palette.JacketAccent), new Vector3(0f, profile.Length * 0.8f, -0.15f));
                break;
            case BonePart.Head:
                SceneParts.Mesh(rt, "Neck", bone, Primitives.Cylinder(0.06f, 0.08f, 8), Mat("Jacket", palette.Jacket), new Vector3(0f, 0.03f, 0f));
                // The centre, 0.14 + 0.04 = 0.18 m above the neck joint, matches the head's sphere
                // collider in RiderRagdollTemplate; move both together.
                SceneParts.Mesh(rt, "Helmet", bone, Primitives.Sphere(RagdollPose.HeadRadius, 16, 12), Mat("Helmet", palette.Helmet), new Vector3(0f, RagdollPose.HeadRadius + 0.04f, 0f), default, new Vector3(1f, 1.05f, 1.12f));
                SceneParts.Mesh(rt, "Helmet stripe", bone, Primitives.Box(new Vector3(0.05f, 0.04f, 0.32f)), Mat("Helmet stripe", palette.HelmetAccent), new Vector3(0f, RagdollPose.HeadRadius * 2f + 0.03f, -0.01f));
                SceneParts.Mesh(rt, "Visor", bone, Primitives.Box(new Vector3(0.2f, 0.08f, 0.04f)), Mat("Visor", palette.Visor), new Vector3(0f, RagdollPose.HeadRadius + 0.06f, RagdollPose.HeadRadius + 0.01f));
                break;
            case BonePart.UpperArm:
                SceneParts.Mesh(rt, "Sleeve", bone, Primitives.Capsule(0.06f, profile.Length + 0.08f, 10, 4), Mat("Jacket", palette.Jacket), new Vector3(0f, -profile.Length * 0.5f, 0f));
                break;
            case BonePart.LowerArm:
                SceneParts.Mesh(rt, "Forearm", bone, Primitives.Capsule(0.05f, profile.Length + 0.04f, 10, 4), Mat("Jacket", palette.Jacket), new Vector3(0f, -profile.Length * 0.45f, 0f));
                SceneParts.Mesh(rt, "Glove", bone, Primitives.Box(new Vector3(0.08f, 0.1f, 0.09f)), Mat("Gloves", palette.Gloves), new Vector3(0f, -profile.Length, 0f));
                break;
            case BonePart.UpperLeg:
                SceneParts.Mesh(rt, "Thigh", bone, Primitives.Capsule(0.08f, profile.Length + 0.1f, 10, 4), Mat("Trousers", palette.Trousers), new Vector3(0f, -profile.Length * 0.5f, 0f));
                break;
            case BonePart.LowerLeg:
                SceneParts.Mesh(rt, "Shin", bone, Primitives.Capsule(0.065f, profile.Length, 10, 4), Mat("Trousers", palette.Trousers), new Vector3(0f, -profile.Length * 0.45f, 0f));
                // Centred on the ankle end of the bone and pushed 5 cm forward, so the box reaches
                // 17 cm ahead of the joint line and 7 cm behind it.
                SceneParts.Mesh(rt, "Boot", bone, Primitives.Box(new Vector3(0.11f, 0.14f, 0.24f)), Mat("Boots", palette.Boots), new Vector3(0f, -profile.Length, 0.05f));
                break;
        }
    }

    /// <summary>
    /// Every call makes a new material without glow, so parts with the same name and colour still
    /// don't share an instance.
    /// </summary>
    private static Material Mat(string name, Color c) => SceneParts.Paint(name, c);

    /// <summary>Creates the bones of <paramref name="pose"/> under <paramref name="root"/> (whose frame is the bike's), parents first.</summary>
    public static Dictionary<string, GameObject> BuildBones(GameRuntime rt, Transform root, IReadOnlyList<RagdollBone> pose)
    {
        var made = new Dictionary<string, GameObject>();
        foreach (var bone in pose)
        {
            // A parent listed after its child throws KeyNotFoundException here, so the order of
            // the pose matters.
            var parent = bone.Parent is { } p ? made[p].Transform : root;
            var go = rt.CreateObject(bone.Name, parent);
            // The offset between the joints is in bike axes; the conjugate of the parent's
            // rotation brings it into the parent's frame. The neck, 0.5 m along the leaning torso,
            // becomes (0, 0.5, 0).
            go.Transform.LocalPosition = Vector3.Transform(bone.Position - PoseOf(pose, bone.Parent).Position, Quaternion.Conjugate(PoseOf(pose, bone.Parent).Rotation));
            // The right-hand factor turns first, so parent times local gives back the bone's
            // bike-space rotation. With a 30° torso lean the head is at 9°, which makes its local
            // turn −21°.
            go.Transform.LocalRotation = Quaternion.Conjugate(PoseOf(pose, bone.Parent).Rotation) * bone.Rotation;
            made[bone.Name] = go;
        }

        return made;
    }

    private static (Vector3 Position, Quaternion Rotation) PoseOf(IReadOnlyList<RagdollBone> pose, string? name)
    {
        // No parent means the bike's own frame, which leaves the hips' position and rotation
        // unchanged.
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
