using System.Numerics;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// The rider's joints: names, paths below the rider object (what the clips address), and the body's
/// measurements. Limb segments hang along their joint's −y axis at rest.
/// </summary>
public static class RiderBones
{
    /// <summary>The pivot the clips move the bike with; the bike's meshes go under it.</summary>
    public const string BikeBody = "BikeBody";

    public const string Hips = BikeBody + "/Hips";
    public const string Torso = Hips + "/Torso";
    public const string Head = Torso + "/Head";
    public const string UpperArmL = Torso + "/UpperArm.L";
    public const string LowerArmL = UpperArmL + "/LowerArm.L";
    public const string HandL = LowerArmL + "/Hand.L";
    public const string UpperArmR = Torso + "/UpperArm.R";
    public const string LowerArmR = UpperArmR + "/LowerArm.R";
    public const string HandR = LowerArmR + "/Hand.R";
    public const string UpperLegL = Hips + "/UpperLeg.L";
    public const string LowerLegL = UpperLegL + "/LowerLeg.L";
    public const string FootL = LowerLegL + "/Foot.L";
    public const string UpperLegR = Hips + "/UpperLeg.R";
    public const string LowerLegR = UpperLegR + "/LowerLeg.R";
    public const string FootR = LowerLegR + "/Foot.R";

    /// <summary>Every joint the clips key, parents before children.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        BikeBody, Hips, Torso, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    };

    // Measurements (m), each joint relative to its parent joint.
    public static readonly Vector3 TorsoBase = new(0f, 0.06f, 0f);
    public static readonly Vector3 NeckBase = new(0f, 0.52f, 0f);
    public static readonly Vector3 ShoulderRight = new(0.2f, 0.45f, 0f);
    public static readonly Vector3 HipRight = new(0.1f, -0.03f, 0f);
    public const float UpperArmLength = 0.29f;
    public const float LowerArmLength = 0.28f;
    public const float UpperLegLength = 0.44f;
    public const float LowerLegLength = 0.44f;

    /// <summary>Height of the ankle joint above the sole (m).</summary>
    public const float AnkleHeight = 0.08f;

    public static Vector3 ShoulderLeft => new(-ShoulderRight.X, ShoulderRight.Y, ShoulderRight.Z);

    public static Vector3 HipLeft => new(-HipRight.X, HipRight.Y, HipRight.Z);

    /// <summary>The last name of a path ("BikeBody/Hips/Torso" → "Torso").</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
