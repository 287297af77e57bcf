#pragma warning disable IDE1006 // The wheel aligner keeps its name with the underscore: scenes name it so.
#pragma warning disable CA1707 // Same: the underscore is part of the component's name.
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Tools;

/// <summary>
/// Keeps a drawn wheel on its wheel collider: resting on the ground the collider's ray finds (or
/// hanging at full suspension travel), steered by the collider's steering angle and spun by its wheel
/// speed. Where the tyre slides sideways it leaves skid marks, copies of <see cref="SlipPrefab"/>.
/// The marks are a fixed set made on start and recycled oldest first, so a long slide never piles up
/// objects; they go when the wheel does.
/// </summary>
public sealed class WheelAlignment_Script : Component
{
    /// <summary>The wheel collider this model follows.</summary>
    public WheelCollider? CorrespondingCollider;

    /// <summary>
    /// The other wheel collider of the same axle, for a bike whose one drawn tyre stands on a pair of
    /// wheel colliders: the model then follows the middle of the two. Optional.
    /// </summary>
    public WheelCollider? PairedCollider;

    /// <summary>Template dropped where the wheel slips sideways; optional.</summary>
    public GameObject? SlipPrefab;

    /// <summary>The wheel's accumulated spin about its axle (degrees).</summary>
    public float RotationValue;

    /// <summary>Skid marks this wheel keeps at most; the oldest is moved when a new one is needed.</summary>
    public int maxSlipMarks = 48;

    /// <summary>A new skid mark is laid once the tyre is this far (m) from the last one, so marks do not stack at low speed.</summary>
    public float slipMarkSpacing = 0.25f;

    private GameObject[] marks = Array.Empty<GameObject>();
    private int nextMark;
    private int laidMarks;
    private Vector3 lastMark;
    private bool hasLastMark;

    /// <summary>Skid marks on the ground now.</summary>
    public int SlipMarkCount => laidMarks;

    /// <summary>Skid marks ever made by this wheel (at most <see cref="maxSlipMarks"/>).</summary>
    public int SlipMarkCapacity => marks.Length;

    protected override void OnStart()
    {
        if (!SlipPrefab.Exists() || maxSlipMarks <= 0)
            return;
        marks = new GameObject[maxSlipMarks];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = Instantiate(SlipPrefab, Vector3.Zero, Quaternion.Identity);
            marks[i].SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        var c = CorrespondingCollider;
        if (!c.Exists())
            return;
        var ct = c.Transform;
        var start = ct.TransformPoint(c.center);
        float rpm = c.Rpm;
        float steer = c.steerAngle;
        var pair = PairedCollider;
        if (pair.Exists())
        {
            start = (start + pair.Transform.TransformPoint(pair.center)) * 0.5f;
            rpm = (rpm + pair.Rpm) * 0.5f;
            steer = (steer + pair.steerAngle) * 0.5f;
        }

        var up = ct.Up;
        float reach = WheelAlignmentRules.Reach(c.suspensionDistance, c.radius);
        Vector3? ground = Runtime.Physics.Raycast(start, -up, out var hit, reach, PhysicsWorld.DefaultRaycastLayers, c.AttachedRigidbody) ? hit.Point : null;
        Transform.Position = WheelAlignmentRules.Position(start, up, c.radius, c.suspensionDistance, ground);
        Transform.Rotation = WheelAlignmentRules.Rotation(ct.Rotation, RotationValue, steer);
        RotationValue = WheelAlignmentRules.Advance(RotationValue, rpm, Time.FrameDeltaTime);

        if (marks.Length > 0 && c.GetGroundHit(out var contact) && WheelAlignmentRules.Slips(contact.SidewaysSlip))
            LayMark(pair.Exists() && pair.GetGroundHit(out var other) ? (contact.Point + other.Point) * 0.5f : contact.Point);
    }

    protected override void OnDestroy()
    {
        foreach (var m in marks)
        {
            if (m.Exists())
                Destroy(m);
        }

        marks = Array.Empty<GameObject>();
        laidMarks = 0;
    }

    private void LayMark(Vector3 point)
    {
        if (hasLastMark && Vector3.DistanceSquared(point, lastMark) < slipMarkSpacing * slipMarkSpacing)
            return;
        var mark = marks[nextMark];
        if (!mark.Exists())
            return;
        mark.Transform.Position = point;
        mark.Transform.Rotation = Quaternion.Identity;
        if (!mark.ActiveSelf)
            mark.SetActive(true);
        nextMark = (nextMark + 1) % marks.Length;
        laidMarks = Math.Min(laidMarks + 1, marks.Length);
        lastMark = point;
        hasLastMark = true;
    }
}
