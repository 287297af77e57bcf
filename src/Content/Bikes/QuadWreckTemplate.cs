using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The crashed quad bike: the quad's own body and four wheels on a plain rigid body with no controls,
/// which slides and tumbles on its own when the rider is thrown off. A wide low box and four wheel
/// spheres, so it rolls over its side rather than balancing on an edge. Like the motorbikes' wrecks
/// its body sits <see cref="CrashedBikeTemplate.LiveBikeHeight"/> up inside the template, so the copy
/// the rider puts 1.25 m below the live quad's origin starts exactly where the quad was.
/// </summary>
public static class QuadWreckTemplate
{
    public const string TemplateName = QuadBikeTemplate.TemplateName + " wreck";

    public static GameObject Build(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var root = rt.CreateTemplate(TemplateName);
        var bodyObject = SceneParts.Pivot(rt, CrashedBikeTemplate.BodyName, root.Transform, new Vector3(0f, CrashedBikeTemplate.LiveBikeHeight, 0f));
        var rb = bodyObject.AddComponent<Rigidbody>();
        rb.mass = QuadBikeTemplate.Mass - 75f;
        rb.angularDrag = 0.6f;
        rb.interpolate = true;
        rb.continuousCollision = true;
        bodyObject.AddComponent<InterpolatedRenderPose>();

        var hull = bodyObject.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.62f, 0f);
        hull.size = new Vector3(1.0f, 0.5f, 1.8f);
        foreach (var at in QuadBikeTemplate.WheelSpots)
        {
            var wheel = SceneParts.Pivot(rt, "Wheel hull", bodyObject.Transform, new Vector3(at.X, QuadBikeTemplate.WheelRadius, at.Z));
            wheel.AddComponent<SphereCollider>().radius = QuadBikeTemplate.WheelRadius;
        }

        // The centre of mass low between the wheels, as on the live quad.
        rb.CenterOfMass = new Vector3(0f, 0.35f, 0f);

        // The copy thrown off the live quad is painted in the colour the quad wore.
        root.AddComponent<CrashedBikePaint>().paintedRenderers.AddRange(QuadBikeTemplate.BuildBody(rt, bodyObject.Transform, brakeLight: false));
        foreach (var at in QuadBikeTemplate.WheelSpots)
            QuadBikeTemplate.DrawnWheel(rt, bodyObject.Transform, "Drawn wheel", at);
        return root;
    }
}
