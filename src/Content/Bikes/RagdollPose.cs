using System.Numerics;

namespace RedlineBrawl.Content.Bikes;

/// <summary>The body parts of the rider ragdoll; limbs hang from their joint along their own −y.</summary>
public enum BonePart
{
    Hips,
    Torso,
    Head,
    UpperArm,
    LowerArm,
    UpperLeg,
    LowerLeg,
}

/// <summary>One bone of the ragdoll's riding pose, in the bike's axes: its joint point and its rotation.</summary>
public sealed record RagdollBone(string Name, string? Parent, BonePart Part, float Side, Vector3 Position, Quaternion Rotation, float Length);

/// <summary>
/// The ragdoll's starting pose on a bike family, the rider's seat as the rider figure takes it:
/// hips on the seat, torso leaning towards the bars, hands on the grips and feet on the pegs (knees
/// and elbows found with a two-bone reach), so the ragdoll starts about where the rider sat. The
/// joints' rest pose is this pose: their limits are counted from it.
/// </summary>
public static class RagdollPose
{
    public const float HipsWidth = 0.34f;
    public const float TorsoLength = 0.5f;
    public const float HeadRadius = 0.14f;
    public const float UpperArmLength = 0.3f;
    public const float LowerArmLength = 0.3f;
    public const float UpperLegLength = 0.44f;
    public const float LowerLegLength = 0.46f;

    /// <summary>Sideways offset of the shoulders and hip joints from the middle (m).</summary>
    public const float ShoulderHalfWidth = 0.21f;
    public const float HipJointHalfWidth = 0.11f;

    public static IReadOnlyList<RagdollBone> For(BikeProfile profile)
    {
        var bones = new List<RagdollBone>();
        var hips = new Vector3(0f, profile.SeatHeight + 0.1f, profile.SeatZ + 0.04f);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, profile.TorsoLean * MathF.PI / 180f);
        bones.Add(new RagdollBone("Hips", null, BonePart.Hips, 0f, hips, Quaternion.Identity, 0.2f));

        // The torso rises from the hips along its +y, leaning forwards.
        var torsoUp = Vector3.Transform(Vector3.UnitY, lean);
        var torsoPosition = hips + new Vector3(0f, 0.08f, 0f);
        bones.Add(new RagdollBone("Torso", "Hips", BonePart.Torso, 0f, torsoPosition, lean, TorsoLength));
        var neck = torsoPosition + torsoUp * TorsoLength;
        // The head turns back up towards the road ahead.
        var head = Quaternion.CreateFromAxisAngle(Vector3.UnitX, profile.TorsoLean * 0.3f * MathF.PI / 180f);
        bones.Add(new RagdollBone("Head", "Torso", BonePart.Head, 0f, neck, head, HeadRadius * 2f));

        var shoulderCentre = torsoPosition + torsoUp * (TorsoLength - 0.06f);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";

            var shoulder = shoulderCentre + new Vector3(side * ShoulderHalfWidth, 0f, 0f);
            var grip = profile.BarCenter + new Vector3(side * (profile.BarHalfWidth - 0.06f), 0.02f, 0f);
            var elbow = Reach(shoulder, grip, UpperArmLength, LowerArmLength, new Vector3(side * 0.6f, -1f, -0.3f));
            bones.Add(new RagdollBone(s + " upper arm", "Torso", BonePart.UpperArm, side, shoulder, Hang(elbow - shoulder), UpperArmLength));
            bones.Add(new RagdollBone(s + " lower arm", s + " upper arm", BonePart.LowerArm, side, elbow, Hang(grip - elbow), LowerArmLength));

            var hip = hips + new Vector3(side * HipJointHalfWidth, -0.04f, 0f);
            var foot = profile.PegCenter + new Vector3(side * 0.2f, 0.04f, 0f);
            var knee = Reach(hip, foot, UpperLegLength, LowerLegLength, new Vector3(side * 0.25f, 0.3f, 1f));
            bones.Add(new RagdollBone(s + " upper leg", "Hips", BonePart.UpperLeg, side, hip, Hang(knee - hip), UpperLegLength));
            bones.Add(new RagdollBone(s + " lower leg", s + " upper leg", BonePart.LowerLeg, side, knee, Hang(foot - knee), LowerLegLength));
        }

        return bones;
    }

    /// <summary>
    /// The middle joint of a two-bone limb from <paramref name="root"/> towards <paramref name="target"/>,
    /// bent towards <paramref name="bendHint"/>; a target out of reach straightens the limb towards it.
    /// </summary>
    public static Vector3 Reach(Vector3 root, Vector3 target, float upper, float lower, Vector3 bendHint)
    {
        var d = target - root;
        float dist = Math.Clamp(d.Length(), 1e-4f, upper + lower - 1e-4f);
        var dir = Vector3.Normalize(d);
        float a = ((upper * upper) - (lower * lower) + (dist * dist)) / (2f * dist);
        float h = MathF.Sqrt(MathF.Max(upper * upper - a * a, 0f));
        var bend = bendHint - dir * Vector3.Dot(bendHint, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Vector3.UnitY;
        return root + dir * a + bend * h;
    }

    /// <summary>The rotation that turns a limb's −y onto <paramref name="direction"/>.</summary>
    public static Quaternion Hang(Vector3 direction) => BikeModel.FromUpTo(-Vector3.Normalize(direction));
}
