using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The crashed bike of one family: the bike model on a plain rigid body with no controls, which
/// slides and tumbles on its own. The rider puts the copy 1.25 m below the live bike's origin, so
/// the body sits 1.25 m up inside the template and the copy starts exactly where the bike was.
/// </summary>
public static class CrashedBikeTemplate
{
    /// <summary>The live bike's origin is this far above the crashed bike's (m).</summary>
    public const float LiveBikeHeight = 1.25f;

    public const string BodyName = "Wreck body";

    public static GameObject Build(GameRuntime rt, BikeProfile profile)
    {
        var root = rt.CreateTemplate(profile.Name + " wreck");
        var bodyObject = SceneParts.Pivot(rt, BodyName, root.Transform, new Vector3(0f, LiveBikeHeight, 0f));
        var rb = bodyObject.AddComponent<Rigidbody>();
        rb.mass = profile.Mass - 75f;
        rb.angularDrag = 0.4f;
        rb.interpolate = true;
        rb.continuousCollision = true;
        bodyObject.AddComponent<InterpolatedRenderPose>();

        var hull = bodyObject.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, profile.WheelRadius + 0.3f, (profile.FrontAxleZ + profile.RearAxleZ) * 0.5f);
        hull.size = new Vector3(0.42f, 0.6f, profile.Wheelbase);
        foreach (float z in new[] { profile.FrontAxleZ, profile.RearAxleZ })
        {
            var wheel = SceneParts.Pivot(rt, "Wheel hull", bodyObject.Transform, new Vector3(0f, profile.WheelRadius, z));
            wheel.AddComponent<SphereCollider>().radius = profile.WheelRadius;
        }

        // The copy thrown off a live bike is painted in the colour that bike wore.
        root.AddComponent<CrashedBikePaint>().paintedRenderers.AddRange(BikeModel.Build(rt, bodyObject.Transform, profile));
        return root;
    }
}
