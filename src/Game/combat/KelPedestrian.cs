using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// A pedestrian walking its own chain of waypoints beside or across the track. It floats 1 m above
/// the ground (its figure hangs 0.95 m below it) and turns at most <see cref="turnSpeed"/> degrees per
/// physics step, so it walks wide arcs. Anything with a rigid body that runs into it knocks it over:
/// the figure is swapped for a ragdoll copy and the pedestrian is gone for the rest of the race.
/// Knocking one over scores nothing. The chain does not loop: past its end the pedestrian stands.
/// </summary>
public sealed class KelPedestrian : Component
{
    /// <summary>Name of the physics layer pedestrians sit on; their ground ray ignores it.</summary>
    public const string LayerName = "Pedestrian";

    /// <summary>How far the pedestrian floats above the ground (m).</summary>
    public const float FloatHeight = 1f;

    /// <summary>How far below the pedestrian its figures stand (m).</summary>
    public const float FigureDrop = 0.95f;

    /// <summary>Share of the knocking body's velocity the ragdoll starts with.</summary>
    public const float KnockSpeedShare = 0.8f;

    /// <summary>Upward speed the knocked-over ragdoll starts with (m/s).</summary>
    public const float KnockLift = 2f;

    /// <summary>Its descendants are the waypoints, in depth-first order; each needs a renderer (hidden on create) and a trigger collider.</summary>
    public GameObject? waypointContainer;

    /// <summary>The knocked-over figure.</summary>
    public GameObject? ragdollPrefab;

    /// <summary>The walking figure, with an animation player that has a clip "walk".</summary>
    public GameObject? modelPrefab;

    /// <summary>Skin given to every mesh of both figures; none keeps the figures' own.</summary>
    public Material? modelMaterial;

    public int startingWaypoint;

    /// <summary>Walk the chain in increasing (true) or decreasing index order.</summary>
    public bool forwards = true;

    /// <summary>m/s.</summary>
    public float walkSpeed = 1.5f;

    /// <summary>Degrees per physics step.</summary>
    public float turnSpeed = 1f;

    private readonly List<Transform> waypoints = new();
    private int currentWaypoint;
    private Animation? animationControl;
    private MeshRenderer? skinnedMeshRenderer;
    private Rigidbody? body;
    private bool isDead;
    private Vector3 hitVelocity;

    /// <summary>The waypoint it walks to next.</summary>
    public int CurrentWaypoint => currentWaypoint;

    /// <summary>Whether it has been knocked over.</summary>
    public bool IsDead => isDead;

    public IReadOnlyList<Transform> Waypoints => waypoints;

    /// <summary>The knocked-over copy, once it exists.</summary>
    public GameObject? RagdollCopy { get; private set; }

    public bool IsCurWayValid() => currentWaypoint >= 0 && currentWaypoint < waypoints.Count;

    /// <summary>Rebuilds the waypoint list from the container: every transform below it, depth first, each with its renderer hidden.</summary>
    public void GetWaypoints()
    {
        waypoints.Clear();
        if (!waypointContainer.Exists())
            return;
        Collect(waypointContainer!.Transform);
    }

    /// <summary>
    /// Replaces the pedestrian by its ragdoll, left to physics. Knocked over by a moving body, the
    /// ragdoll starts where that body is one physics step on and moving with it, so it is thrown
    /// ahead of it rather than made inside it (a ragdoll made inside a bike flings both apart).
    /// </summary>
    public void Ragdoll()
    {
        if (ragdollPrefab.Exists())
        {
            var flat = new Vector3(hitVelocity.X, 0f, hitVelocity.Z);
            var at = Transform.Position - new Vector3(0f, FigureDrop, 0f) + (flat * Time.FixedDeltaTime);
            RagdollCopy = Instantiate(ragdollPrefab!, at, Transform.Rotation);
            Skin(RagdollCopy);
            if (hitVelocity != Vector3.Zero)
            {
                foreach (var part in RagdollCopy.GetComponentsInChildren<Rigidbody>())
                    part.Velocity = (hitVelocity * KnockSpeedShare) + new Vector3(0f, KnockLift, 0f);
            }
        }

        if (skinnedMeshRenderer.Exists())
            skinnedMeshRenderer!.Enabled = false;
        GameObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        GetWaypoints();
        currentWaypoint = startingWaypoint;
        body = GetComponent<Rigidbody>();
        if (modelPrefab.Exists())
        {
            var model = Instantiate(modelPrefab!, Transform.Position - new Vector3(0f, FigureDrop, 0f),
                Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), Transform);
            Skin(model);
        }

        animationControl = GetComponentInChildren<Animation>();
        skinnedMeshRenderer = GetComponentInChildren<MeshRenderer>();
        animationControl?.Play("walk");
    }

    protected override void OnPhysicsStep()
    {
        if (!IsCurWayValid() || isDead)
            return;
        int pedestrianLayer = Layers.Pedestrian;
        int mask = ~(1 << pedestrianLayer);
        // Cast for its own body (which sits on the pedestrian layer the ray leaves out anyway), so the
        // ray is answered from the ground kept around this walker.
        if (!Runtime.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask, body))
            return;
        var position = hit.Point + new Vector3(0f, FloatHeight, 0f);
        var forward = Transform.Forward;
        position += forward * (walkSpeed * Time.DeltaTime);
        var rotation = PedestrianRules.TurnTowards(forward, position, waypoints[currentWaypoint].Position, turnSpeed);
        if (body is not null)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCurWayValid() || waypoints[currentWaypoint].GameObject.GetComponent<Collider>() != other)
            return;
        currentWaypoint += forwards ? 1 : -1;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Rigidbody is null || isDead)
            return;
        isDead = true;
        hitVelocity = contact.Rigidbody.isKinematic ? contact.RelativeVelocity : contact.Rigidbody.Velocity;
        Ragdoll();
    }

    private void Collect(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.GetComponent<Renderer>() is { } r)
                r.Enabled = false;
            waypoints.Add(child);
            Collect(child);
        }
    }

    private void Skin(GameObject figure)
    {
        if (modelMaterial is null)
            return;
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.SharedMaterial = modelMaterial;
    }
}
