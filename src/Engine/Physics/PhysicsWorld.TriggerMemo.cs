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

    /// <summary>Exact overlap tests the trigger pass made, and answers it took from the memo instead (for tests and benchmarks).</summary>
    internal (long Tested, long Remembered) TriggerOverlapCounts => (triggerOverlapsTested, triggerOverlapsRemembered);

    private long triggerOverlapsTested;
    private long triggerOverlapsRemembered;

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
    private readonly struct ShapePose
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
