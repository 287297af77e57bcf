using System.Numerics;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The thrown-off rider of one family: eleven jointed bodies in the riding pose (hips, torso, head,
/// upper and lower arms and legs), ball joints with swing and twist limits at the neck, shoulders,
/// waist and hips, hinges at the elbows and knees. The hips carry the tag "ragdoll rigidbody": the
/// main body the camera watches and the respawner waits on. The template's origin is the bike's,
/// so a copy placed at the bike starts where the rider sat. A copy wears the palette of the selected
/// rider. The bodies are on <see cref="Layers.Ragdoll"/>.
/// </summary>
public static class RiderRagdollTemplate
{
    public const string MainBodyTag = "ragdoll rigidbody";

    /// <summary>Masses (kg) by body part: 75 kg in all.</summary>
    private static float MassOf(BonePart part) => part switch
    {
        BonePart.Hips => 14f,
        BonePart.Torso => 22f,
        BonePart.Head => 6f,
        BonePart.UpperArm => 2.5f,
        BonePart.LowerArm => 2f,
        BonePart.UpperLeg => 7f,
        _ => 4.5f,
    };

    public static GameObject Build(GameRuntime rt, BikeProfile profile, RiderLook look)
    {
        var root = Build(rt, profile.Name + " ragdoll", RagdollPose.For(profile), (bone, b) => RagdollLook.AddMeshes(rt, bone, b, look), MainBodyTag);

        // A copy dresses itself in the look of the selected rider.
        RagdollLook.AddOutfits(root, RiderLooks.Riders);
        return root;
    }

    /// <summary>
    /// A ragdoll of the same bodies, joints and masses in any starting <paramref name="pose"/> (such as a
    /// pedestrian standing), drawn by <paramref name="dress"/>; the hips get <paramref name="mainTag"/> when
    /// given (only the rider's own ragdoll carries the tag the camera and the respawner look for).
    /// </summary>
    public static GameObject Build(GameRuntime rt, string name, IReadOnlyList<RagdollBone> pose, Action<Transform, RagdollBone> dress, string? mainTag)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(dress);
        var root = rt.CreateTemplate(name);
        var bones = RagdollLook.BuildBones(rt, root.Transform, pose);
        foreach (var bone in pose)
        {
            var go = bones[bone.Name];
            // On the ragdoll layer: a level's invisible barriers above its drawn rails let the body through.
            go.Layer = Layers.Ragdoll;
            dress(go.Transform, bone);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = MassOf(bone.Part);
            rb.angularDrag = 0.6f;
            rb.interpolate = true;
            rb.maxAngularVelocity = 25f;
            go.AddComponent<InterpolatedRenderPose>();
            AddCollider(go, bone);
            if (bone.Part == BonePart.Hips)
            {
                if (mainTag is not null)
                    go.Tag = mainTag;
                rb.continuousCollision = true;
            }
            else
            {
                AddJoint(go, bone, bones[bone.Parent!].GetComponent<Rigidbody>()!);
            }
        }

        return root;
    }

    private static void AddCollider(GameObject go, RagdollBone bone)
    {
        switch (bone.Part)
        {
            case BonePart.Hips:
                go.AddComponent<BoxCollider>().size = new Vector3(RagdollPose.HipsWidth, 0.2f, 0.24f);
                break;
            case BonePart.Torso:
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(0.38f, bone.Length, 0.24f);
                box.center = new Vector3(0f, bone.Length * 0.5f, 0f);
                break;
            }

            case BonePart.Head:
            {
                var ball = go.AddComponent<SphereCollider>();
                ball.radius = RagdollPose.HeadRadius;
                ball.center = new Vector3(0f, RagdollPose.HeadRadius + 0.04f, 0f);
                break;
            }

            default:
            {
                float radius = bone.Part is BonePart.UpperLeg ? 0.075f : bone.Part is BonePart.LowerLeg ? 0.065f : 0.055f;
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = 1;
                c.radius = radius;
                c.height = bone.Length;
                c.center = new Vector3(0f, -bone.Length * 0.5f, 0f);
                break;
            }
        }
    }

    private static void AddJoint(GameObject go, RagdollBone bone, Rigidbody parent)
    {
        if (bone.Part is BonePart.LowerArm or BonePart.LowerLeg)
        {
            var hinge = go.AddComponent<HingeJoint>();
            hinge.connectedBody = parent;
            hinge.axis = Vector3.UnitX;
            hinge.useLimits = true;
            hinge.minAngle = bone.Part == BonePart.LowerLeg ? -60f : -70f;
            hinge.maxAngle = bone.Part == BonePart.LowerLeg ? 70f : 50f;
            return;
        }

        var joint = go.AddComponent<CharacterJoint>();
        joint.connectedBody = parent;
        joint.axis = bone.Part is BonePart.Torso or BonePart.Head ? Vector3.UnitY : -Vector3.UnitY;
        (joint.swingLimit, joint.lowTwistLimit, joint.highTwistLimit) = bone.Part switch
        {
            BonePart.Torso => (30f, -25f, 25f),
            BonePart.Head => (40f, -45f, 45f),
            BonePart.UpperArm => (75f, -40f, 40f),
            _ => (55f, -20f, 20f),
        };
    }
}
