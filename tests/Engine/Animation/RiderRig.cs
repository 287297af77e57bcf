using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Animation;

using RedlineBrawl.Engine.Animation;

/// <summary>A small rider hierarchy (Rider / Hips / Torso / Head, Hips / Leg) and the clips the tests play on it.</summary>
internal sealed class RiderRig
{
    public const float Frame = 1f / 16f; // exact in binary, so times add up without rounding

    private RiderRig(GameObject root)
    {
        Root = root;
        Animation = root.GetComponent<Animation>()!;
        Hips = root.Transform.Find("Hips")!;
        Torso = root.Transform.Find("Hips/Torso")!;
        Head = root.Transform.Find("Hips/Torso/Head")!;
        Leg = root.Transform.Find("Hips/Leg")!;
    }

    public GameObject Root { get; }

    public Animation Animation { get; }

    public Transform Hips { get; }

    public Transform Torso { get; }

    public Transform Head { get; }

    public Transform Leg { get; }

    /// <summary>The torso rolled by <paramref name="z"/> degrees, held for the whole clip.</summary>
    public static AnimationClip Hold(string name, float z, float length = 1f) =>
        new AnimationClip(name, length)
            .AddRotationKey("Hips/Torso", 0f, new Vector3(0f, 0f, z))
            .AddRotationKey("Hips/Torso", length, new Vector3(0f, 0f, z));

    /// <summary>The torso rolling from <paramref name="fromZ"/> to <paramref name="toZ"/> degrees, and the hips rising 0.1 m.</summary>
    public static AnimationClip Sweep(string name, float fromZ, float toZ, float length = 1f) =>
        new AnimationClip(name, length)
            .AddRotationKey("Hips/Torso", 0f, new Vector3(0f, 0f, fromZ))
            .AddRotationKey("Hips/Torso", length, new Vector3(0f, 0f, toZ))
            .AddPositionKey("Hips", 0f, new Vector3(0f, 1f, 0f))
            .AddPositionKey("Hips", length, new Vector3(0f, 1.1f, 0f));

    public static GameObject BuildHierarchy(GameRuntime runtime, GameObject root, params AnimationClip[] clips)
    {
        var hips = runtime.CreateObject("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var torso = runtime.CreateObject("Torso", hips.Transform);
        runtime.CreateObject("Head", torso.Transform);
        runtime.CreateObject("Leg", hips.Transform);
        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        foreach (var c in clips)
            anim.AddClip(c);
        return root;
    }

    public static RiderRig Create(GameRuntime runtime, params AnimationClip[] clips) =>
        new(BuildHierarchy(runtime, runtime.CreateObject("Rider"), clips));

    public static RiderRig Wrap(GameObject root) => new(root);

    /// <summary>Roll of a local rotation in degrees (the clips here only roll about z).</summary>
    public static float Roll(Transform t) => MathX.Wrap180(MathX.ToEuler(t.LocalRotation).Z);
}
