using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The skid mark a sliding tyre leaves: a dark rubber patch lying flat a hair above the road, and the
/// wheel aligners that lay them on the drawn wheels of a vehicle.
/// </summary>
public static class SkidMarkTemplate
{
    public const string Name = "Skid mark";

    /// <summary>Side of the square patch (m), a little wider than a tyre.</summary>
    public const float Size = 0.26f;

    // Lifted off the road so the patch never fights with it for depth.
    private const float Lift = 0.018f;

    private static readonly Color Rubber = new(0.045f, 0.045f, 0.05f);

    public static GameObject Build(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var root = rt.CreateTemplate(Name);
        var patch = SceneParts.Mesh(rt, "Patch", root.Transform, Primitives.Plane(Size, Size), SceneParts.Paint("Skid rubber", Rubber), new Vector3(0f, Lift, 0f));
        patch.castShadows = false;
        return root;
    }

    /// <summary>Puts a wheel aligner on the drawn wheel <paramref name="wheel"/>, following a pair of wheel colliders of one axle.</summary>
    public static WheelAlignment_Script Align(Transform wheel, Engine.Physics.WheelCollider collider, Engine.Physics.WheelCollider? pair, GameObject? skidMark)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        var aligner = wheel.GameObject.AddComponent<WheelAlignment_Script>();
        aligner.CorrespondingCollider = collider;
        aligner.PairedCollider = pair;
        aligner.SlipPrefab = skidMark;
        return aligner;
    }
}
