using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Pickups;

/// <summary>
/// Templates of the marker volumes a level is dressed with: a box collider of the given size (metres,
/// its base on the template's origin) carrying one marker. A trigger marker sits on a trigger box, a
/// solid one on a solid box, so the marker's kind and its collider's always agree. The volumes are
/// invisible except the ragdoll obstacles, which show the cone, barrel, crate or barrier they are.
/// </summary>
public static class MarkerVolumes
{
    /// <summary>
    /// An obstacle that throws the rider off: as a trigger volume above <paramref name="minSpeed"/> km/h
    /// (before the defense stat), as a solid body always. Either way the rider sees <paramref name="model"/>
    /// filling the volume.
    /// </summary>
    /// <remarks>
    /// A solid obstacle given a <paramref name="looseMass"/> (kg) is a loose body the bike knocks away
    /// (the rider flies on past); without one it stands fixed.
    /// </remarks>
    public static GameObject RagdollObstacle(GameRuntime runtime, ObstacleModel model, Vector3 size, bool isTrigger, float minSpeed = 45f, float looseMass = 0f)
    {
        var root = Volume(runtime, model + (isTrigger ? " ragdoll volume" : " ragdoll obstacle"), size, isTrigger);
        var marker = root.AddComponent<KelRagdollTrigger>();
        marker.IsTrigger = isTrigger;
        marker.MinSpeed = minSpeed;
        if (!isTrigger && looseMass > 0f)
        {
            var body = root.AddComponent<Rigidbody>();
            body.mass = looseMass;
            body.drag = 0.5f;
            body.angularDrag = 0.5f;
            body.interpolate = true;
            body.continuousCollision = true;
            root.AddComponent<Game.Vehicles.InterpolatedRenderPose>();
        }

        var look = runtime.CreateObject(model.ToString(), root.Transform);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.mesh = ObstacleMesh(model, size);
        renderer.SharedMaterial = new Material(model.ToString()) { color = ObstacleColor(model) };
        return root;
    }

    /// <summary>The look of an obstacle, standing on its origin and filling <paramref name="size"/> (metres).</summary>
    public static Mesh ObstacleMesh(ObstacleModel model, Vector3 size)
    {
        var half = new Vector3(0f, size.Y * 0.5f, 0f);
        switch (model)
        {
            case ObstacleModel.Cone:
                {
                    var cone = Primitives.Cone(0.5f, 1f, 12);
                    var foot = Primitives.Box(new Vector3(1.1f, 0.08f, 1.1f));
                    return MeshCombiner.Combine(
                        [
                            new CombineInstance(cone, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(half)),
                            new CombineInstance(foot, Matrix4x4.CreateScale(size.X, 1f, size.Z) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f)),
                        ],
                        "Cone");
                }

            case ObstacleModel.Barrel:
                {
                    var body = Primitives.Cylinder(0.5f, 1f, 14);
                    var hoop = Primitives.Cylinder(0.53f, 0.06f, 14);
                    var scale = Matrix4x4.CreateScale(size);
                    return MeshCombiner.Combine(
                        [
                            new CombineInstance(body, scale * Matrix4x4.CreateTranslation(half)),
                            new CombineInstance(hoop, scale * Matrix4x4.CreateTranslation(0f, size.Y * 0.25f, 0f)),
                            new CombineInstance(hoop, scale * Matrix4x4.CreateTranslation(0f, size.Y * 0.75f, 0f)),
                        ],
                        "Barrel");
                }

            case ObstacleModel.Crate:
                {
                    var box = Primitives.Box(1f);
                    var slat = Primitives.Box(new Vector3(1.04f, 0.12f, 1.04f));
                    var scale = Matrix4x4.CreateScale(size);
                    return MeshCombiner.Combine(
                        [
                            new CombineInstance(box, scale * Matrix4x4.CreateTranslation(half)),
                            new CombineInstance(slat, scale * Matrix4x4.CreateTranslation(0f, size.Y * 0.15f, 0f)),
                            new CombineInstance(slat, scale * Matrix4x4.CreateTranslation(0f, size.Y * 0.85f, 0f)),
                        ],
                        "Crate");
                }

            default:
                {
                    // A plank on two legs, the width of the volume.
                    var plank = Primitives.Box(new Vector3(size.X, size.Y * 0.35f, size.Z * 0.5f));
                    var leg = Primitives.Box(new Vector3(0.12f, size.Y, size.Z));
                    float legX = (size.X * 0.5f) - 0.1f;
                    return MeshCombiner.Combine(
                        [
                            new CombineInstance(plank, Matrix4x4.CreateTranslation(0f, size.Y * 0.7f, 0f)),
                            new CombineInstance(leg, Matrix4x4.CreateTranslation(-legX, size.Y * 0.5f, 0f)),
                            new CombineInstance(leg, Matrix4x4.CreateTranslation(legX, size.Y * 0.5f, 0f)),
                        ],
                        "Barrier");
                }
        }
    }

    private static Color ObstacleColor(ObstacleModel model) => model switch
    {
        ObstacleModel.Cone => new Color(1f, 0.42f, 0.05f),
        ObstacleModel.Barrel => new Color(0.15f, 0.35f, 0.75f),
        ObstacleModel.Crate => new Color(0.62f, 0.43f, 0.22f),
        _ => new Color(0.95f, 0.75f, 0.1f),
    };

    /// <summary>Starts a parked computer car when the player passes; the level builder points the copy's marker at the car.</summary>
    public static GameObject CarGate(GameRuntime runtime, Vector3 size)
    {
        var root = Volume(runtime, "Car gate", size, isTrigger: true);
        root.AddComponent<KelCarTrigger>();
        return root;
    }

    /// <summary>A positional sound played when the player touches it; with <paramref name="loop"/> it loops until the bike leaves.</summary>
    public static GameObject AudioZone(GameRuntime runtime, Vector3 size, AudioClip? clip, bool loop, float volume = 1f, bool isTrigger = true)
    {
        var root = Volume(runtime, "Audio zone", size, isTrigger);
        var marker = root.AddComponent<KelAudioTrigger>();
        marker.IsTrigger = isTrigger;
        marker.LoopUntilExit = loop;
        marker.soundEffect = clip;
        marker.volume = volume;
        return root;
    }

    /// <summary>Inside it the engine sound uses its tunnel mode.</summary>
    public static GameObject Tunnel(GameRuntime runtime, Vector3 size, bool isTrigger = true)
    {
        var root = Volume(runtime, "Tunnel", size, isTrigger);
        root.AddComponent<KelTunnelAudioTrigger>().IsTrigger = isTrigger;
        return root;
    }

    /// <summary>An opponent passing through performs a stunt; the marker sits on the trigger's own object, where the opponents look.</summary>
    public static GameObject StuntGate(GameRuntime runtime, Vector3 size)
    {
        var root = Volume(runtime, "Stunt gate", size, isTrigger: true);
        root.AddComponent<KelStuntTrigger>();
        return root;
    }

    private static GameObject Volume(GameRuntime runtime, string name, Vector3 size, bool isTrigger)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateTemplate(name);
        if (isTrigger)
            root.Layer = Layers.IgnoreRaycast;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = isTrigger;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return root;
    }
}
