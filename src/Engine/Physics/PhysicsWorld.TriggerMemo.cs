using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Answers of the trigger pass's exact overlap test kept for pairs whose moving side is asleep. A
/// sleeping body sits in a trigger's box step after step (a parked car or a knocked-over barrier in
/// an opponent's waypoint volume); its pose does not change while it sleeps, so the answer cannot
/// either. The memo holds, for each side, everything the test reads (the shape itself, its body's
/// position and orientation, the shape's offset and turn in its body, its world box) and gives the
/// stored answer only when all of it is bit for bit what it was: the same answer the test would
/// give, so the events are exactly those of a fresh test.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, OverlapMemo> overlapMemo = new(PairCapacity);
    private readonly List<long> staleMemoKeys = new(PairCapacity);

    /// <summary>
    /// Exact overlap tests the trigger pass made, answers it took from the memo instead, and pairs it
    /// carried over untested from colliders that stay as they were (for tests and benchmarks).
    /// </summary>
    internal (long Tested, long Remembered, long Carried) TriggerOverlapCounts => (triggerOverlapsTested, triggerOverlapsRemembered, triggerPairsCarried);

    private long triggerOverlapsTested;
    private long triggerOverlapsRemembered;
    private long triggerPairsCarried;

    /// <summary>Whether a static trigger's shape and a moving collider's shape overlap, from the memo when the moving body sleeps and nothing changed.</summary>
    private bool StaticTriggerOverlap(long key, RigidBodyShape trigger, RigidBodyShape other, int stamp)
    {
        if (other.RigidBody.IsActive)
        {
            triggerOverlapsTested++;
            return Overlap(trigger, other);
        }

        var a = new ShapePose(trigger);
        var b = new ShapePose(other);
        ref var memo = ref CollectionsMarshal.GetValueRefOrAddDefault(overlapMemo, key, out bool known);
        memo.Stamp = stamp;
        if (known && ReferenceEquals(memo.ShapeA, trigger) && ReferenceEquals(memo.ShapeB, other) && memo.PoseA.Same(a) && memo.PoseB.Same(b))
        {
            triggerOverlapsRemembered++;
            return memo.Overlap;
        }

        triggerOverlapsTested++;
        bool overlap = Overlap(trigger, other);
        memo.ShapeA = trigger;
        memo.ShapeB = other;
        memo.PoseA = a;
        memo.PoseB = b;
        memo.Overlap = overlap;
        return overlap;
    }

    /// <summary>
    /// Forgets the answers of pairs the last trigger pass did not ask about (woken, gone, or out of
    /// the box), once a second or when the memo fills up: walking it every step cost more than the
    /// tests it saves. A stale answer is never wrong, only kept (it is given only for the same shapes
    /// in the same places); dropping them keeps the memo small and lets removed shapes go.
    /// </summary>
    private void DropStaleOverlapMemos(int stamp)
    {
        if (overlapMemo.Count == 0 || (stamp % MemoSweepSteps != 0 && overlapMemo.Count < MemoSweepCount))
            return;
        staleMemoKeys.Clear();
        foreach (var kv in overlapMemo)
        {
            if (kv.Value.Stamp != stamp)
                staleMemoKeys.Add(kv.Key);
        }

        foreach (var k in staleMemoKeys)
            overlapMemo.Remove(k);
        staleMemoKeys.Clear();
    }

    // How often (steps) the memo is swept, and the size at which it is swept at once (within its capacity).
    private const int MemoSweepSteps = 50;
    private const int MemoSweepCount = PairCapacity * 3 / 4;

    /// <summary>
    /// Raised whenever a static trigger is added, removed, reshaped or moved, and whenever what may
    /// meet what changes (the layer matrix, the ignore list, joint groups): a sleeping collider's
    /// trigger pairs carry over only while neither has changed since they were worked out.
    /// </summary>
    private int staticTriggerEpoch;
    private int filterEpoch;

    /// <summary>
    /// Whether a moving collider's static trigger pairs are exactly last step's: its body sleeps,
    /// its shape and placement (everything an overlap test reads of it) and its layer are what they
    /// were when its pairs were last worked out in full, no static trigger and no collision rule has
    /// changed since, it was seen in the last step's pass, and none of its candidates was kept apart
    /// by a rule (so a rule read live, such as a trigger's layer, cannot let a new pair in unseen).
    /// </summary>
    private bool StaysAsItWas(Collider c, int stamp)
    {
        ref var f = ref c.frozen;
        if (c.shape is not { } shape || shape.RigidBody.IsActive || !f.Known || f.Seen != stamp - 1 || f.Turned >= f.Worked
            || f.TriggerEpoch != staticTriggerEpoch || f.FilterEpoch != filterEpoch || f.Layer != c.GameObject.Layer
            || !ReferenceEquals(f.Shape, shape))
            return false;
        var pose = new ShapePose(shape);
        if (!f.Pose.Same(pose))
            return false;
        f.FrozenAt = stamp;
        return true;
    }

    /// <summary>After the pass: a collider looked at in full keeps what its pairs were worked out from; one carried over is marked seen.</summary>
    private void RememberHowItWas(Collider c, int stamp, bool carried)
    {
        ref var f = ref c.frozen;
        f.Seen = stamp;
        if (carried)
            return;
        if (c.shape is not { } shape || shape.RigidBody.IsActive)
        {
            f.Known = false;
            return;
        }

        f.Known = true;
        f.Worked = stamp;
        f.Shape = shape;
        f.Pose = new ShapePose(shape);
        f.Layer = c.GameObject.Layer;
        f.TriggerEpoch = staticTriggerEpoch;
        f.FilterEpoch = filterEpoch;
    }

    /// <summary>
    /// Last step's static trigger pairs of the colliders that stay as they were go on into this step
    /// untested (each still allowed by the collision rules, which are read live).
    /// </summary>
    private void CarryFrozenPairs(int stamp)
    {
        staleMemoKeys.Clear();
        foreach (var kv in triggerPairs)
        {
            var state = kv.Value;
            if (state.Stamp == stamp - 1 && state.B.frozen.FrozenAt == stamp && state.A.trigger && state.A.owner is null && CanCollide(state.A, state.B))
                staleMemoKeys.Add(kv.Key);
        }

        foreach (var k in staleMemoKeys)
            CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, k).Stamp = stamp;
        triggerPairsCarried += staleMemoKeys.Count;
        staleMemoKeys.Clear();
    }

    /// <summary>What a sleeping collider's static trigger pairs were last worked out from.</summary>
    internal struct TriggerFreeze
    {
        public bool Known;
        public int Seen;
        public int FrozenAt;
        public int Worked;
        public int Turned;
        public int Layer;
        public int TriggerEpoch;
        public int FilterEpoch;
        public RigidBodyShape? Shape;
        public ShapePose Pose;
    }

    /// <summary>A static trigger was added, removed, reshaped or moved.</summary>
    private void StaticTriggersChanged() => staticTriggerEpoch++;

    /// <summary>The layer matrix, the ignore list or the joint groups changed.</summary>
    private void CollisionRulesChanged() => filterEpoch++;

    private struct OverlapMemo
    {
        public RigidBodyShape? ShapeA;
        public RigidBodyShape? ShapeB;
        public ShapePose PoseA;
        public ShapePose PoseB;
        public bool Overlap;
        public int Stamp;
    }

    /// <summary>What an overlap test reads of one shape's placement.</summary>
    internal readonly struct ShapePose
    {
        private readonly JVector position;
        private readonly JQuaternion orientation;
        private readonly JVector translation;
        private readonly JMatrix turn;
        private readonly System.Numerics.Quaternion relRotation;
        private readonly JBoundingBox box;

        public ShapePose(RigidBodyShape shape)
        {
            ref var data = ref shape.RigidBody.Data;
            position = data.Position;
            orientation = data.Orientation;
            box = shape.WorldBoundingBox;
            if (shape is ColliderShape cs)
            {
                translation = cs.Translation;
                turn = cs.Transformation;
                relRotation = cs.Collider.relRotation;
            }
            else
            {
                translation = default;
                turn = default;
                relRotation = default;
            }
        }

        /// <summary>Bit for bit the same placement (so 0 and −0 differ, as they may in what follows from them).</summary>
        public bool Same(in ShapePose o) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<ShapePose>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ShapePose>(in o)));
    }
}
