using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Pedestrians;

/// <summary>
/// The pedestrians' figures, from the rider figure's kit (the ragdoll's bones, joints and limb
/// sizes, standing instead of riding): a walking figure with its "walk" clip, whose origin is at its
/// feet, and the knocked-over ragdoll of the same body, each in a body type and clothes palette. And
/// the pedestrian object itself, on the "Pedestrian" layer, that walks its chain with them.
/// </summary>
public static class PedestrianTemplates
{
    /// <summary>Length of one stride cycle of the "walk" clip (s).</summary>
    public const float WalkCycle = 0.9f;

    /// <summary>The figure's hips above its feet (m), for the average body.</summary>
    public const float HipHeight = 0.93f;

    public const string WalkClip = "walk";

    /// <summary>Mass of the walking pedestrian's body (kg).</summary>
    public const float Mass = 70f;

    /// <summary>The standing pose of a body type, in the figure's axes (origin at the feet, +z ahead).</summary>
    public static IReadOnlyList<RagdollBone> Pose(PedestrianBody body)
    {
        float w = body.Width, h = body.Height;
        var bones = new List<RagdollBone>();
        var hips = new Vector3(0f, HipHeight * h, 0f);
        bones.Add(new RagdollBone("Hips", null, BonePart.Hips, 0f, hips, Quaternion.Identity, 0.2f * h));
        var torso = hips + new Vector3(0f, 0.06f * h, 0f);
        bones.Add(new RagdollBone("Torso", "Hips", BonePart.Torso, 0f, torso, Quaternion.Identity, RagdollPose.TorsoLength * h));
        var neck = torso + new Vector3(0f, RagdollPose.TorsoLength * h, 0f);
        bones.Add(new RagdollBone("Head", "Torso", BonePart.Head, 0f, neck, Quaternion.Identity, RagdollPose.HeadRadius * 2f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            var shoulder = torso + new Vector3(side * RagdollPose.ShoulderHalfWidth * w, (RagdollPose.TorsoLength - 0.06f) * h, 0f);
            var elbow = shoulder - new Vector3(0f, RagdollPose.UpperArmLength * h, 0f);
            bones.Add(new RagdollBone(s + " upper arm", "Torso", BonePart.UpperArm, side, shoulder, Quaternion.Identity, RagdollPose.UpperArmLength * h));
            bones.Add(new RagdollBone(s + " lower arm", s + " upper arm", BonePart.LowerArm, side, elbow, Quaternion.Identity, RagdollPose.LowerArmLength * h));
            var hip = hips + new Vector3(side * RagdollPose.HipJointHalfWidth * w, -0.04f * h, 0f);
            float upper = (hip.Y - 0.05f) * 0.49f, lower = (hip.Y - 0.05f) * 0.51f;
            var knee = hip - new Vector3(0f, upper, 0f);
            bones.Add(new RagdollBone(s + " upper leg", "Hips", BonePart.UpperLeg, side, hip, Quaternion.Identity, upper));
            bones.Add(new RagdollBone(s + " lower leg", s + " upper leg", BonePart.LowerLeg, side, knee, Quaternion.Identity, lower));
        }

        return bones;
    }

    /// <summary>The walking figure: the bones of <paramref name="body"/> dressed in <paramref name="look"/>, with an animation player holding "walk".</summary>
    public static GameObject Figure(GameRuntime rt, PedestrianBody body, PedestrianLook look)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var root = rt.CreateTemplate("Pedestrian figure " + body.Name + " " + look.Name);
        var pose = Pose(body);
        var bones = RagdollLook.BuildBones(rt, root.Transform, pose);
        var paints = new Paints(look);
        foreach (var bone in pose)
            Dress(rt, bones[bone.Name].Transform, bone, body, paints);
        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(Walk(pose));
        return root;
    }

    /// <summary>The knocked-over figure: jointed bodies on the ragdoll layer in the standing pose, dressed like the walking one.</summary>
    public static GameObject Ragdoll(GameRuntime rt, PedestrianBody body, PedestrianLook look)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var paints = new Paints(look);
        return RiderRagdollTemplate.Build(rt, "Pedestrian ragdoll " + body.Name + " " + look.Name, Pose(body),
            (bone, profile) => Dress(rt, bone, profile, body, paints), mainTag: null);
    }

    /// <summary>
    /// The walking pedestrian: a body on the "Pedestrian" layer with its capsule, floating
    /// <see cref="KelPedestrian.FloatHeight"/> above the ground, carrying the walker with its two figures.
    /// The level gives each copy its waypoint chain.
    /// </summary>
    public static GameObject Walker(GameRuntime rt, GameObject figure, GameObject ragdoll, float walkSpeed)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var root = rt.CreateTemplate("Pedestrian");
        root.Layer = Layers.Pedestrian;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        // Moved by its walk every physics step, not by gravity; but a dynamic body, so kinematic riders touch it too.
        // It follows its ground ray, so scenery (road, ground, the guard rails) neither holds it up nor pushes it about.
        rb.useGravity = false;
        rb.collideWithScenery = false;
        rb.angularDrag = 5f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 1;
        capsule.radius = 0.28f;
        capsule.height = 1.7f;
        capsule.center = new Vector3(0f, 0.9f - KelPedestrian.FigureDrop, 0f);
        var walker = root.AddComponent<KelPedestrian>();
        walker.modelPrefab = figure;
        walker.ragdollPrefab = ragdoll;
        walker.walkSpeed = walkSpeed;
        walker.turnSpeed = 3f;
        return root;
    }

    private static AnimationClip Walk(IReadOnlyList<RagdollBone> pose)
    {
        var clip = new AnimationClip(WalkClip, WalkCycle, WrapMode.Loop);
        string Path(string name)
        {
            var parts = new List<string>();
            for (var b = pose.First(p => p.Name == name); ; b = pose.First(p => p.Name == b.Parent))
            {
                parts.Insert(0, b.Name);
                if (b.Parent is null)
                    break;
            }

            return string.Join('/', parts);
        }

        var hips = pose[0].Position;
        for (int k = 0; k <= 4; k++)
        {
            float t = k * WalkCycle / 4f;
            float phase = MathF.Sin(k * MathF.PI / 2f);   // 0, 1, 0, −1, 0: the stride
            float bob = MathF.Abs(MathF.Cos(k * MathF.PI / 2f)); // up on the passing steps
            clip.AddPositionKey(Path("Hips"), t, hips + new Vector3(0f, 0.035f * bob, 0f));
            clip.AddRotationKey(Path("Left upper leg"), t, new Vector3(-26f * phase, 0f, 0f));
            clip.AddRotationKey(Path("Right upper leg"), t, new Vector3(26f * phase, 0f, 0f));
            clip.AddRotationKey(Path("Left lower leg"), t, new Vector3(phase < 0f ? 38f * -phase : 6f, 0f, 0f));
            clip.AddRotationKey(Path("Right lower leg"), t, new Vector3(phase > 0f ? 38f * phase : 6f, 0f, 0f));
            clip.AddRotationKey(Path("Left upper arm"), t, new Vector3(22f * phase, 0f, -4f));
            clip.AddRotationKey(Path("Right upper arm"), t, new Vector3(-22f * phase, 0f, 4f));
            clip.AddRotationKey(Path("Left lower arm"), t, new Vector3(-18f, 0f, 0f));
            clip.AddRotationKey(Path("Right lower arm"), t, new Vector3(-18f, 0f, 0f));
            clip.AddRotationKey(Path("Torso"), t, new Vector3(3f, 4f * phase, 0f));
        }

        return clip;
    }

    /// <summary>Light the clothes and skin give off on their own, as a share of their colour.</summary>
    public const float ShirtGlow = 0.45f, SkinGlow = 0.35f, TrousersGlow = 0.3f;

    private sealed class Paints(PedestrianLook look)
    {
        // A little light of their own keeps the top, the face and the hands readable where street lamps
        // and the sun do not reach; the band shines like a reflective strip, whatever the light.
        public readonly Material Shirt = SceneParts.Paint("Shirt " + look.Name, look.Shirt, ShirtGlow);
        public readonly Material Band = new("Shirt band " + look.Name) { color = look.Band, unlit = true };
        public readonly Material Trousers = SceneParts.Paint("Trousers " + look.Name, look.Trousers, TrousersGlow);
        public readonly Material Shoes = SceneParts.Paint("Shoes " + look.Name, look.Shoes);
        public readonly Material Skin = SceneParts.Paint("Skin " + look.Name, look.Skin, SkinGlow);
        public readonly Material Hair = SceneParts.Paint("Hair " + look.Name, look.Hair);
    }

    private static void Dress(GameRuntime rt, Transform bone, RagdollBone b, PedestrianBody body, Paints p)
    {
        float w = body.Width;
        switch (b.Part)
        {
            case BonePart.Hips:
                SceneParts.Mesh(rt, "Pelvis", bone, Primitives.Box(new Vector3(0.34f * w, 0.2f, 0.22f * w)), p.Trousers, Vector3.Zero);
                break;
            case BonePart.Torso:
                SceneParts.Mesh(rt, "Shirt", bone, Primitives.Box(new Vector3(0.38f * w, b.Length, 0.22f * w)), p.Shirt, new Vector3(0f, b.Length * 0.5f, 0f));
                SceneParts.Mesh(rt, "Shirt band", bone, Primitives.Box(new Vector3(0.39f * w, 0.11f, 0.23f * w)), p.Band, new Vector3(0f, b.Length * 0.6f, 0f));
                SceneParts.Mesh(rt, "Shoulders", bone, Primitives.Capsule(0.07f, 0.46f * w, 10, 3), p.Shirt, new Vector3(0f, b.Length - 0.06f, 0f), new Vector3(0f, 0f, 90f));
                break;
            case BonePart.Head:
                SceneParts.Mesh(rt, "Neck", bone, Primitives.Cylinder(0.055f, 0.1f, 8), p.Skin, new Vector3(0f, 0.04f, 0f));
                SceneParts.Mesh(rt, "Face", bone, Primitives.Sphere(0.12f, 14, 10), p.Skin, new Vector3(0f, 0.2f, 0f), default, new Vector3(0.95f, 1.1f, 1f));
                SceneParts.Mesh(rt, "Hair", bone, Primitives.Sphere(0.125f, 14, 8), p.Hair, new Vector3(0f, 0.245f, -0.02f), default, new Vector3(1f, 0.75f, 1.02f));
                break;
            case BonePart.UpperArm:
                SceneParts.Mesh(rt, "Sleeve", bone, Primitives.Capsule(0.055f * w, b.Length + 0.06f, 10, 3), p.Shirt, new Vector3(0f, -b.Length * 0.5f, 0f));
                break;
            case BonePart.LowerArm:
                SceneParts.Mesh(rt, "Forearm", bone, Primitives.Capsule(0.045f * w, b.Length, 10, 3), p.Skin, new Vector3(0f, -b.Length * 0.5f, 0f));
                break;
            case BonePart.UpperLeg:
                SceneParts.Mesh(rt, "Thigh", bone, Primitives.Capsule(0.075f * w, b.Length + 0.08f, 10, 3), p.Trousers, new Vector3(0f, -b.Length * 0.5f, 0f));
                break;
            case BonePart.LowerLeg:
                SceneParts.Mesh(rt, "Shin", bone, Primitives.Capsule(0.06f * w, b.Length, 10, 3), p.Trousers, new Vector3(0f, -b.Length * 0.5f, 0f));
                SceneParts.Mesh(rt, "Shoe", bone, Primitives.Box(new Vector3(0.1f * w, 0.08f, 0.24f)), p.Shoes, new Vector3(0f, -b.Length + 0.01f, 0.05f));
                break;
        }
    }
}
