using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// One key pose of the rider and the bike, in the bike body's axes: how the bike body is turned,
/// where the hips sit, how the torso and head bend, and where each hand and ankle reaches (the elbows
/// and knees are found by two-joint reaching, bent towards a pole direction). <see cref="Solve"/>
/// turns it into the local pose of every joint, which the clips key.
/// </summary>
public sealed class RiderPose
{
    /// <summary>Local position of the bike body (m).</summary>
    public Vector3 BikePosition;

    /// <summary>Local rotation of the bike body.</summary>
    public Quaternion BikeRotation = Quaternion.Identity;

    /// <summary>Hips relative to the seat (m, bike body axes).</summary>
    public Vector3 HipsOffset;

    /// <summary>Euler angles (degrees) of the hips in the bike body, of the torso on the hips and of the head on the torso.</summary>
    public Vector3 HipsEuler;
    public Vector3 TorsoEuler;
    public Vector3 HeadEuler;

    public LimbGoal ArmLeft;
    public LimbGoal ArmRight;
    public LimbGoal LegLeft;
    public LimbGoal LegRight;

    /// <summary>Hand rotations on the forearms (degrees).</summary>
    public Vector3 HandLeftEuler;
    public Vector3 HandRightEuler;

    /// <summary>Foot rotations in the bike body's axes (degrees): level and pointing forward at zero.</summary>
    public Vector3 FootLeftEuler;
    public Vector3 FootRightEuler;

    public RiderPose Clone() => (RiderPose)MemberwiseClone();

    /// <summary>Turns the bike body by <paramref name="euler"/> degrees about <paramref name="pivot"/> (rider axes), which stays in place.</summary>
    public RiderPose TurnBike(Vector3 euler, Vector3 pivot)
    {
        BikeRotation = MathX.FromEuler(euler);
        BikePosition = pivot - Vector3.Transform(pivot, BikeRotation);
        return this;
    }

    /// <summary>The same pose seen in a mirror between left and right: left limbs do what the right ones did.</summary>
    public RiderPose Mirrored()
    {
        var m = Clone();
        m.BikePosition = Flip(BikePosition);
        m.BikeRotation = new Quaternion(BikeRotation.X, -BikeRotation.Y, -BikeRotation.Z, BikeRotation.W);
        m.HipsOffset = Flip(HipsOffset);
        m.HipsEuler = FlipEuler(HipsEuler);
        m.TorsoEuler = FlipEuler(TorsoEuler);
        m.HeadEuler = FlipEuler(HeadEuler);
        m.ArmLeft = ArmRight.Mirrored();
        m.ArmRight = ArmLeft.Mirrored();
        m.LegLeft = LegRight.Mirrored();
        m.LegRight = LegLeft.Mirrored();
        m.HandLeftEuler = FlipEuler(HandRightEuler);
        m.HandRightEuler = FlipEuler(HandLeftEuler);
        m.FootLeftEuler = FlipEuler(FootRightEuler);
        m.FootRightEuler = FlipEuler(FootLeftEuler);
        return m;
    }

    /// <summary>The local position and rotation of every joint of <see cref="RiderBones.All"/>, in that order.</summary>
    public JointPose[] Solve(RiderMount mount)
    {
        var result = new JointPose[RiderBones.All.Count];
        int n = 0;
        void Put(string path, Vector3 p, Quaternion r) => result[n++] = new JointPose(path, p, Quaternion.Normalize(r));

        Put(RiderBones.BikeBody, BikePosition, BikeRotation);

        var hipsPos = mount.Seat + HipsOffset;
        var hipsRot = MathX.FromEuler(HipsEuler);
        Put(RiderBones.Hips, hipsPos, hipsRot);

        var torsoLocal = MathX.FromEuler(TorsoEuler);
        var torsoRot = hipsRot * torsoLocal;
        var torsoPos = hipsPos + Vector3.Transform(RiderBones.TorsoBase, hipsRot);
        Put(RiderBones.Torso, RiderBones.TorsoBase, torsoLocal);
        Put(RiderBones.Head, RiderBones.NeckBase, MathX.FromEuler(HeadEuler));

        Limb(RiderBones.UpperArmL, RiderBones.LowerArmL, RiderBones.HandL, RiderBones.ShoulderLeft, torsoPos, torsoRot,
            RiderBones.UpperArmLength, RiderBones.LowerArmLength, ArmLeft, MathX.FromEuler(HandLeftEuler), endIsLocal: true);
        Limb(RiderBones.UpperArmR, RiderBones.LowerArmR, RiderBones.HandR, RiderBones.ShoulderRight, torsoPos, torsoRot,
            RiderBones.UpperArmLength, RiderBones.LowerArmLength, ArmRight, MathX.FromEuler(HandRightEuler), endIsLocal: true);
        Limb(RiderBones.UpperLegL, RiderBones.LowerLegL, RiderBones.FootL, RiderBones.HipLeft, hipsPos, hipsRot,
            RiderBones.UpperLegLength, RiderBones.LowerLegLength, LegLeft, MathX.FromEuler(FootLeftEuler), endIsLocal: false);
        Limb(RiderBones.UpperLegR, RiderBones.LowerLegR, RiderBones.FootR, RiderBones.HipRight, hipsPos, hipsRot,
            RiderBones.UpperLegLength, RiderBones.LowerLegLength, LegRight, MathX.FromEuler(FootRightEuler), endIsLocal: false);
        return result;

        void Limb(string upper, string lower, string end, Vector3 rootLocal, Vector3 parentPos, Quaternion parentRot,
            float a, float b, LimbGoal goal, Quaternion endRot, bool endIsLocal)
        {
            var root = parentPos + Vector3.Transform(rootLocal, parentRot);
            var target = goal.FromRoot ? root + goal.Target : goal.Target;
            Reach(root, a, b, target, goal.Pole, out var upperWorld, out var lowerWorld);
            Put(upper, rootLocal, Quaternion.Inverse(parentRot) * upperWorld);
            Put(lower, new Vector3(0f, -a, 0f), Quaternion.Inverse(upperWorld) * lowerWorld);
            Put(end, new Vector3(0f, -b, 0f), endIsLocal ? endRot : Quaternion.Inverse(lowerWorld) * endRot);
        }
    }

    /// <summary>
    /// Two-joint reach from <paramref name="root"/> towards <paramref name="target"/> with segments of
    /// <paramref name="a"/> and <paramref name="b"/> metres, the middle joint bent towards
    /// <paramref name="pole"/>; a target out of reach gets a straight limb pointing at it. The
    /// rotations (bike body axes) turn each segment's −y onto its direction.
    /// </summary>
    public static void Reach(Vector3 root, float a, float b, Vector3 target, Vector3 pole, out Quaternion upper, out Quaternion lower)
    {
        var toTarget = target - root;
        float d = toTarget.Length();
        var dir = d > 1e-5f ? toTarget / d : -Vector3.UnitY;
        float reach = Math.Clamp(d, MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        float cosRoot = Math.Clamp(((a * a) + (reach * reach) - (b * b)) / (2f * a * reach), -1f, 1f);
        float sinRoot = MathF.Sqrt(1f - (cosRoot * cosRoot));
        var bend = Perpendicular(pole, dir);
        var middle = root + (a * ((cosRoot * dir) + (sinRoot * bend)));
        var end = root + (reach * dir);
        upper = Along(middle - root, pole);
        lower = Along(end - middle, pole);
    }

    /// <summary>The rotation that turns −y onto <paramref name="along"/>, with +z as close to <paramref name="hint"/> as it can be.</summary>
    public static Quaternion Along(Vector3 along, Vector3 hint)
    {
        var y = -Vector3.Normalize(along);
        var z = Perpendicular(hint, y);
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // The unit part of v at right angles to the unit axis; some right angle when v lies along it.
    private static Vector3 Perpendicular(Vector3 v, Vector3 axis)
    {
        var p = v - (Vector3.Dot(v, axis) * axis);
        if (p.LengthSquared() < 1e-8f)
        {
            p = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }

        return Vector3.Normalize(p);
    }

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 FlipEuler(Vector3 e) => new(e.X, -e.Y, -e.Z);

    /// <summary>
    /// Where a hand or an ankle reaches: a point in the bike body's axes, or (with
    /// <paramref name="FromRoot"/>) an offset from the shoulder or hip; the elbow or knee bends towards
    /// <paramref name="Pole"/>.
    /// </summary>
    public readonly record struct LimbGoal(Vector3 Target, Vector3 Pole, bool FromRoot = false)
    {
        public LimbGoal Mirrored() => new(Flip(Target), Flip(Pole), FromRoot);
    }

    /// <summary>The local pose of one joint.</summary>
    public readonly record struct JointPose(string Path, Vector3 Position, Quaternion Rotation);
}
