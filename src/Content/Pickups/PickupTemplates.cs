using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Pickups;

/// <summary>
/// Templates of the four pickups, ready for the level builder to copy at a place on the road. Each is a
/// trigger sphere carrying its pickup component (taken by the player's bike, it hides its collider and
/// model and comes back after its time while it has pickups left) above which the model spins, bobs
/// and glows. The template's origin stands on the road; the model floats at <see cref="ModelHeight"/>.
/// </summary>
public static class PickupTemplates
{
    /// <summary>Height of the model's centre above the road, metres.</summary>
    public const float ModelHeight = 1.1f;

    /// <summary>Radius of the trigger sphere, metres: generous, so a bike passing close takes it.</summary>
    public const float TriggerRadius = 1.4f;

    /// <summary>Seconds of invincibility the invincibility pickup gives unless the level says otherwise.</summary>
    public const float DefaultInvincibleSeconds = 10f;

    public const string ModelName = "Model";

    /// <summary>
    /// A pickup template of <paramref name="kind"/>, taken up to <paramref name="maxTimesObtainable"/> times
    /// and returning <paramref name="respawnTime"/> seconds after each pickup but the last.
    /// </summary>
    public static GameObject Create(GameRuntime runtime, PickupKind kind, int maxTimesObtainable = 3, float respawnTime = 5f,
        float invincibleSeconds = DefaultInvincibleSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateTemplate(kind + " pickup");
        root.Layer = Layers.IgnoreRaycast;

        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        trigger.center = new Vector3(0f, ModelHeight, 0f);

        KelItemTrigger item = kind switch
        {
            PickupKind.Heart => root.AddComponent<KelItemHeartTrigger>(),
            PickupKind.Invincible => root.AddComponent<KelItemInvincibleTrigger>(),
            PickupKind.Life => root.AddComponent<KelItemLifeTrigger>(),
            _ => root.AddComponent<KelItemNitroTrigger>(),
        };
        item.maxTimesObtainable = maxTimesObtainable;
        item.respawnTime = respawnTime;
        if (item is KelItemInvincibleTrigger invincible)
            invincible.invincibleTimer = invincibleSeconds;

        var model = runtime.CreateObject(ModelName, root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, ModelHeight, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = PickupModels.Build(kind);
        renderer.SharedMaterial = new Material(kind + " pickup") { color = PickupModels.BodyColor(kind), emissionColor = PickupModels.GlowColor(kind) * 0.25f };
        renderer.castShadows = false;
        model.AddComponent<PickupSpinner>();
        model.AddComponent<PickupGlow>().glowColor = PickupModels.GlowColor(kind);
        return root;
    }
}
