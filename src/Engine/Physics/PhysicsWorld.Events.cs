using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Trigger overlaps and solid contacts, found after each step by comparing what touches now with
/// what touched before. Trigger overlaps are exact shape tests, so a body that falls asleep inside a
/// trigger stays inside; contacts are the physics' contact pairs, merged per collider pair (a box on
/// two road triangles is one contact). Everything is queued and raised on the game thread after the
/// step, sorted by collider creation order so that runs repeat.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Working tables made at their race size up front (a field of riders bunched on a pickup row or
    // a crash pile reaches a few hundred pairs), so that a busy step does not grow them mid-race.
    private const int PairCapacity = 512;
    private const int EventCapacity = 256;

    private readonly Dictionary<long, PairState> contactPairs = new(PairCapacity);
    private readonly Dictionary<long, PairState> triggerPairs = new(PairCapacity);
    private readonly List<PhysicsEvent> stepEnters = new(EventCapacity);
    private readonly List<PhysicsEvent> stepBegins = new(EventCapacity);
    private readonly List<PhysicsEvent> stepExits = new(EventCapacity);
    private readonly List<PhysicsEvent> stepEnds = new(EventCapacity);
    private List<PhysicsEvent> queuedEvents = new(EventCapacity);
    private List<PhysicsEvent> deliveringEvents = new(EventCapacity);
    private readonly List<IDynamicTreeProxy> treeHits = new(EventCapacity);

    // A box that meets nothing: inverted, so every overlap test against it fails.
    private static readonly JBoundingBox EmptyBox = new(new JVector(float.MaxValue), new JVector(float.MinValue));
    private JBoundingBox[] movingBoxes = new JBoundingBox[128];
    private bool[] movingFrozen = new bool[128];

    /// <summary>How far a static trigger's box may move in place (m) before the triggers are filed again.</summary>
    private const float TriggerKeySlack = 1f;

    /// <summary>Side of the square cells (m, in x and z) that static triggers are filed under.</summary>
    private const float TriggerCell = 16f;

    /// <summary>Triggers (or moving boxes) covering more cells than this, such as volumes over a whole stretch of the level, are not filed.</summary>
    private const int MaxTriggerCells = 64;

    // The cells in use: cell key → start and count in triggerCellSlots, which lists the trigger
    // slots filed under each cell, in slot order. Filled when the triggers are filed, not per step.
    private readonly Dictionary<long, (int Start, int Count)> triggerCells = new(1024);
    // Room for a level's filing (hundreds of pickups and checkpoints, a few cells each): refiled
    // mid-race when a pickup comes back, a filing past the room it had grew these then.
    private int[] triggerCellSlots = new int[4096];
    private long[] triggerFiling = new long[4096];

    // Per slot: the cell range it is filed under (x0, z0, x1, z1), or x0 > x1 when it is not filed.
    private (int X0, int Z0, int X1, int Z1)[] triggerCellRange = new (int, int, int, int)[512];

    // Per slot: the last moving box that looked at it (so a trigger filed under several cells is tried once per box).
    private int[] triggerSeen = new int[512];
    private int triggerLook;

    // Triggers too wide to file (or whose boxes have no finite extent), tried against every moving box.
    private readonly List<int> triggerUnsorted = new(16);

    // Candidate pairs: static trigger slot in the high half, moving collider index in the low half.
    // Room for a crowded step's candidates (a pack of riders, wrecks and pedestrians among the
    // pickups and checkpoints): past 256 it grew mid-race.
    private readonly List<long> triggerCandidates = new(2048);
    private readonly Contact contactForA = new();
    private readonly Contact contactForB = new();

    private enum EventKind : byte
    {
        Enter,
        Exit,
        Begin,
        End,
    }

    /// <summary>Ends every contact and trigger overlap of a collider that leaves the physics; the events go out at the next step.</summary>
    private void EndPairsOf(Collider c)
    {
        EndPairsOf(c, contactPairs, EventKind.End);
        EndPairsOf(c, triggerPairs, EventKind.Exit);
    }

    private void EndPairsOf(Collider c, Dictionary<long, PairState> pairs, EventKind kind)
    {
        if (pairs.Count == 0)
            return;
        scratchKeys.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.A == c || kv.Value.B == c)
                scratchKeys.Add(kv.Key);
        }

        // The table holds pairs in the order they began, which follows the library's contact order
        // and so may differ between processes: the ends go out in the order of their keys.
        scratchKeys.Sort();
        foreach (var k in scratchKeys)
        {
            var pair = pairs[k];
            queuedEvents.Add(PhysicsEvent.Ending(kind, k, pair.A, pair.B));
            pairs.Remove(k);
        }

        scratchKeys.Clear();
    }

    private void GatherContacts()
    {
        int stamp = StepCount;
        for (int i = 0; i < bodies.Count; i++)
        {
            var jb = bodies[i].body;
            if (jb is null || jb.Contacts.Count == 0)
                continue;
            foreach (var arbiter in jb.Contacts)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                if (b1.MotionType != MotionType.Dynamic && b2.MotionType != MotionType.Dynamic)
                    continue;
                ref var cd = ref arbiter.Handle.Data;
                var c1 = ColliderOf(b1, cd.Key.Key1);
                var c2 = ColliderOf(b2, cd.Key.Key2);
                if (c1 is null || c2 is null || c1 == c2)
                    continue;
                long key = PairKey(c1, c2);
                ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(contactPairs, key, out bool exists);
                state.Stamp = stamp;
                if (exists)
                {
                    // Two or more of the library's contacts began this pair in this step (a wheel on
                    // two road triangles). The library lists a body's contacts in an order that is
                    // not the same from one process to another, so the begin event describes the
                    // contact of the lowest pair of shape ids, whichever comes first.
                    if (state.BeganAt == stamp && IsBefore(cd.Key, state.BeganKey))
                    {
                        state.BeganKey = cd.Key;
                        stepBegins[state.BeginIndex] = MakeBegin(key, c1, c2, b1, b2, ref cd);
                    }

                    continue;
                }

                state.A = c1;
                state.B = c2;
                state.BeganAt = stamp;
                state.BeganKey = cd.Key;
                state.BeginIndex = stepBegins.Count;
                stepBegins.Add(MakeBegin(key, c1, c2, b1, b2, ref cd));
            }
        }

        CollectStale(contactPairs, stamp, EventKind.End, stepEnds);
    }

    private static bool IsBefore(ArbiterKey a, ArbiterKey b) => a.Key1 != b.Key1 ? a.Key1 < b.Key1 : a.Key2 < b.Key2;

    private static PhysicsEvent MakeBegin(long key, Collider a, Collider b, Jitter2.Dynamics.RigidBody bodyA, Jitter2.Dynamics.RigidBody bodyB, ref ContactData cd)
    {
        var ev = PhysicsEvent.Ending(EventKind.Begin, key, a, b);
        Vector3 origin = bodyA.Position;
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
            ev.AddPoint(origin + (Vector3)cd.Contact0.RelativePosition1, cd.Contact0.Normal);
        if ((mask & ContactData.MaskContact1) != 0)
            ev.AddPoint(origin + (Vector3)cd.Contact1.RelativePosition1, cd.Contact1.Normal);
        if ((mask & ContactData.MaskContact2) != 0)
            ev.AddPoint(origin + (Vector3)cd.Contact2.RelativePosition1, cd.Contact2.Normal);
        if ((mask & ContactData.MaskContact3) != 0)
            ev.AddPoint(origin + (Vector3)cd.Contact3.RelativePosition1, cd.Contact3.Normal);

        // Relative velocity at the (first) point, from the velocities the bodies had before this step.
        var p = ev.Count > 0 ? ev.P0 : 0.5f * (origin + (Vector3)bodyB.Position);
        ev.RelativeVelocity = PreStepPointVelocity(b.owner, p) - PreStepPointVelocity(a.owner, p);
        return ev;
    }

    private static Vector3 PreStepPointVelocity(Rigidbody? rb, Vector3 point) =>
        rb is null || rb.body is null ? Vector3.Zero : rb.preVelocity + Vector3.Cross(rb.preAngularVelocity, point - rb.preCenter);

    private void GatherTriggers()
    {
        int stamp = StepCount;
        var tree = world.DynamicTree;

        // Triggers carried by bodies: everything near them in the tree.
        for (int i = 0; i < movingTriggers.Count; i++)
        {
            var trig = movingTriggers[i];
            var shape = trig.shape;
            if (shape is null)
                continue;
            var box = shape.WorldBoundingBox;
            treeHits.Clear();
            tree.Query(treeHits, box);
            for (int h = 0; h < treeHits.Count; h++)
            {
                var other = ColliderOf(treeHits[h]);
                if (other is null || other == trig || other.host == trig.host)
                    continue;
                if (other.trigger && other.owner is null)
                    continue; // a static trigger: found below from its side
                if (!CanCollide(trig, other))
                    continue;
                long key = PairKey(trig, other);
                if (triggerPairs.TryGetValue(key, out var seen) && seen.Stamp == stamp)
                    continue;
                if (Overlap(shape, (RigidBodyShape)treeHits[h]))
                    MarkTrigger(key, trig, other, stamp);
            }
        }

        treeHits.Clear();

        // Static triggers against everything that moves (cheaper than asking the tree, which is full of
        // scenery). The moving shapes' boxes are read once per step, not once per trigger.
        int moving = movingColliders.Count;
        if (movingBoxes.Length < moving)
        {
            movingBoxes = new JBoundingBox[Math.Max(moving, 2 * movingBoxes.Length)];
            movingFrozen = new bool[movingBoxes.Length];
        }

        RefreshStaticTriggerBoxes();
        bool anyFrozen = false;
        for (int m = 0; m < moving; m++)
        {
            var mc = movingColliders[m];
            bool frozen = StaysAsItWas(mc, stamp);
            movingFrozen[m] = frozen;
            anyFrozen |= frozen;
            movingBoxes[m] = frozen ? EmptyBox : mc.shape is { } s ? s.WorldBoundingBox : EmptyBox;
        }

        if (anyFrozen)
            CarryFrozenPairs(stamp);
        FindStaticTriggerCandidates(moving);
        for (int c = 0; c < triggerCandidates.Count; c++)
        {
            long pair = triggerCandidates[c];
            var trig = staticTriggers[(int)(pair >> 32)];
            var other = movingColliders[(int)(pair & 0xFFFFFFFF)];
            var shape = trig.shape;
            var otherShape = other.shape;
            if (shape is null || otherShape is null || !CanCollide(trig, other))
            {
                other.frozen.Turned = stamp; // a pair kept apart: this collider is looked at in full again next step
                continue;
            }

            long key = PairKey(trig, other);
            if (triggerPairs.TryGetValue(key, out var seen) && seen.Stamp == stamp)
                continue;
            if (StaticTriggerOverlap(key, shape, otherShape, stamp))
                MarkTrigger(key, trig, other, stamp);
        }

        triggerCandidates.Clear();
        for (int m = 0; m < moving; m++)
            RememberHowItWas(movingColliders[m], stamp, movingFrozen[m]);
        DropStaleOverlapMemos(stamp);

        CollectStale(triggerPairs, stamp, EventKind.Exit, stepExits);
    }

    private void RefreshStaticTriggerBoxes()
    {
        if (!staticTriggerBoxesDirty)
            return;
        staticTriggerBoxesDirty = false;
        int n = staticTriggers.Count;
        if (staticTriggerBoxes.Length < n)
            staticTriggerBoxes = new JBoundingBox[Math.Max(n, 2 * staticTriggerBoxes.Length)];
        if (triggerCellRange.Length < n)
        {
            int size = Math.Max(n, 2 * triggerCellRange.Length);
            triggerCellRange = new (int, int, int, int)[size];
            triggerSeen = new int[size];
        }

        triggerUnsorted.Clear();
        triggerCells.Clear();
        int filed = 0;
        for (int i = 0; i < n; i++)
        {
            var trig = staticTriggers[i];
            trig.staticTriggerSlot = i;
            var box = trig.shape is { } shape ? shape.WorldBoundingBox : EmptyBox;
            staticTriggerBoxes[i] = box;
            triggerSeen[i] = 0;
            if (!TryCells(box, TriggerKeySlack, out var range))
            {
                triggerCellRange[i] = (1, 0, 0, 0);
                triggerUnsorted.Add(i);
                continue;
            }

            triggerCellRange[i] = range;
            int cells = (range.X1 - range.X0 + 1) * (range.Z1 - range.Z0 + 1);
            if (triggerFiling.Length < filed + cells)
                Array.Resize(ref triggerFiling, Math.Max(filed + cells, 2 * triggerFiling.Length));
            for (int x = range.X0; x <= range.X1; x++)
            {
                for (int z = range.Z0; z <= range.Z1; z++)
                    triggerFiling[filed++] = (CellKey(x, z) << 20) | (uint)i;
            }
        }

        if (n >= 1 << 20)
        {
            // More triggers than a filing entry holds: all are tried against every box.
            triggerUnsorted.Clear();
            for (int i = 0; i < n; i++)
                triggerUnsorted.Add(i);
            filed = 0;
        }

        // Sorted by cell, then by slot: each cell's triggers lie together, in slot order.
        Array.Sort(triggerFiling, 0, filed);
        if (triggerCellSlots.Length < filed)
            triggerCellSlots = new int[Math.Max(filed, 2 * triggerCellSlots.Length)];
        for (int f = 0; f < filed;)
        {
            long cell = triggerFiling[f] >> 20;
            int start = f;
            for (; f < filed && triggerFiling[f] >> 20 == cell; f++)
                triggerCellSlots[f] = (int)(triggerFiling[f] & 0xFFFFF);
            triggerCells[cell] = (start, f - start);
        }

        triggerLook = 0;
    }

    /// <summary>The cells (x0, z0, x1, z1) a box covers, grown by <paramref name="grow"/> metres; false when it has no finite extent or covers too many to file.</summary>
    private static bool TryCells(in JBoundingBox box, float grow, out (int X0, int Z0, int X1, int Z1) range)
    {
        range = default;
        float x0 = (box.Min.X - grow) / TriggerCell, x1 = (box.Max.X + grow) / TriggerCell;
        float z0 = (box.Min.Z - grow) / TriggerCell, z1 = (box.Max.Z + grow) / TriggerCell;
        if (!(x1 - x0 < MaxTriggerCells) || !(z1 - z0 < MaxTriggerCells) || !(MathF.Abs(x0) < 1e6f && MathF.Abs(x1) < 1e6f && MathF.Abs(z0) < 1e6f && MathF.Abs(z1) < 1e6f))
            return false;
        range = ((int)MathF.Floor(x0), (int)MathF.Floor(z0), (int)MathF.Floor(x1), (int)MathF.Floor(z1));
        return (range.X1 - range.X0 + 1) * (range.Z1 - range.Z0 + 1) <= MaxTriggerCells;
    }

    // Cell coordinates are within ±62,500 (a million metres at 16 m): 21 bits each, side by side in 42 bits.
    private static long CellKey(int x, int z) => ((long)(x + (1 << 20)) << 21) | (uint)(z + (1 << 20));

    /// <summary>
    /// Whether a static trigger's box, changed in place, is still covered by the cells it is filed
    /// under (they were taken with the slack around its box, so a bobbing pickup keeps them).
    /// </summary>
    private bool TriggerBoxKeepsItsPlace(int slot, in JBoundingBox box)
    {
        var filedRange = triggerCellRange[slot];
        bool filedOnce = filedRange.X0 <= filedRange.X1;
        if (!filedOnce)
            return !TryCells(box, 0f, out _); // still one tried against every moving box
        if (!TryCells(box, 0f, out var range))
            return false;
        return range.X0 >= filedRange.X0 && range.X1 <= filedRange.X1 && range.Z0 >= filedRange.Z0 && range.Z1 <= filedRange.Z1;
    }

    /// <summary>
    /// The (static trigger, moving collider) pairs whose boxes meet, in trigger then collider order.
    /// The triggers are filed under the 16 m cells (in x and z) their boxes cover, so each moving box
    /// looks only at the triggers filed under its own cells, not at all of them (a level has more
    /// than a thousand waypoint volumes, pickups and checkpoints); the few very wide ones are tried
    /// always.
    /// </summary>
    private void FindStaticTriggerCandidates(int moving)
    {
        triggerCandidates.Clear();
        var boxes = staticTriggerBoxes;
        for (int m = 0; m < moving; m++)
        {
            if (movingFrozen[m])
                continue;
            ref readonly var mb = ref movingBoxes[m];
            if (!TryCells(mb, 0f, out var range))
            {
                // A box gone wrong, or one larger than the filing: try them all.
                for (int i = 0; i < staticTriggers.Count; i++)
                {
                    if (!JBoundingBox.Disjoint(boxes[i], mb))
                        triggerCandidates.Add(((long)i << 32) | (uint)m);
                }

                continue;
            }

            if (++triggerLook == int.MaxValue)
            {
                Array.Clear(triggerSeen);
                triggerLook = 1;
            }

            for (int x = range.X0; x <= range.X1; x++)
            {
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    if (!triggerCells.TryGetValue(CellKey(x, z), out var cell))
                        continue;
                    for (int f = cell.Start, end = cell.Start + cell.Count; f < end; f++)
                    {
                        int i = triggerCellSlots[f];
                        if (triggerSeen[i] == triggerLook)
                            continue;
                        triggerSeen[i] = triggerLook;
                        if (!JBoundingBox.Disjoint(boxes[i], mb))
                            triggerCandidates.Add(((long)i << 32) | (uint)m);
                    }
                }
            }

            for (int u = 0; u < triggerUnsorted.Count; u++)
            {
                int i = triggerUnsorted[u];
                if (!JBoundingBox.Disjoint(boxes[i], mb))
                    triggerCandidates.Add(((long)i << 32) | (uint)m);
            }
        }

        triggerCandidates.Sort();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        if (ShapeOverlap.TryTest(a, b, out bool overlap))
            return overlap;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private void MarkTrigger(long key, Collider trig, Collider other, int stamp)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out bool exists);
        state.Stamp = stamp;
        if (exists)
            return;
        state.A = trig;
        state.B = other;
        stepEnters.Add(PhysicsEvent.Ending(EventKind.Enter, key, trig, other));
    }

    private void CollectStale(Dictionary<long, PairState> pairs, int stamp, EventKind kind, List<PhysicsEvent> output)
    {
        scratchKeys.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.Stamp != stamp)
            {
                scratchKeys.Add(kv.Key);
                output.Add(PhysicsEvent.Ending(kind, kv.Key, kv.Value.A, kv.Value.B));
            }
        }

        foreach (var k in scratchKeys)
            pairs.Remove(k);
        scratchKeys.Clear();
    }

    /// <summary>Exits and ends from colliders that left between steps (disabled, deactivated, destroyed).</summary>
    private void DeliverQueuedEvents()
    {
        if (queuedEvents.Count == 0)
            return;
        (queuedEvents, deliveringEvents) = (deliveringEvents, queuedEvents);
        foreach (ref var ev in CollectionsMarshal.AsSpan(deliveringEvents))
            Raise(ref ev);
        deliveringEvents.Clear();
    }

    private void DeliverStepEvents()
    {
        DeliverSorted(stepEnters);
        DeliverSorted(stepBegins);
        DeliverSorted(stepExits);
        DeliverSorted(stepEnds);
    }

    private void DeliverSorted(List<PhysicsEvent> events)
    {
        if (events.Count == 0)
            return;
        var span = CollectionsMarshal.AsSpan(events);

        // Insertion sort: the lists are short and nearly ordered, and the library sort allocates a comparison per call.
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Key > item.Key)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }

        foreach (ref var ev in span)
            Raise(ref ev);
        events.Clear();
    }

    private void Raise(ref PhysicsEvent ev)
    {
        switch (ev.Kind)
        {
            case EventKind.Enter:
            case EventKind.Exit:
                bool enter = ev.Kind == EventKind.Enter;
                SendTrigger(ev.A.GameObject, ev.B, enter);
                if (ev.OwnerA is not null && ev.OwnerA != ev.A.GameObject)
                    SendTrigger(ev.OwnerA, ev.B, enter);
                SendTrigger(ev.B.GameObject, ev.A, enter);
                if (ev.OwnerB is not null && ev.OwnerB != ev.B.GameObject)
                    SendTrigger(ev.OwnerB, ev.A, enter);
                break;
            default:
                bool begin = ev.Kind == EventKind.Begin;
                contactForA.Set(ev.A, ev.B, ev.BodyB, ev.RelativeVelocity);
                contactForB.Set(ev.B, ev.A, ev.BodyA, -ev.RelativeVelocity);
                for (int i = 0; i < ev.Count; i++)
                {
                    // The physics normal runs from A to B: each side sees it pointing at itself.
                    ev.GetPoint(i, out var p, out var n);
                    contactForA.AddPoint(p, -n);
                    contactForB.AddPoint(p, n);
                }

                SendContact(ev.A.GameObject, contactForA, begin);
                if (ev.OwnerA is not null && ev.OwnerA != ev.A.GameObject)
                    SendContact(ev.OwnerA, contactForA, begin);
                SendContact(ev.B.GameObject, contactForB, begin);
                if (ev.OwnerB is not null && ev.OwnerB != ev.B.GameObject)
                    SendContact(ev.OwnerB, contactForB, begin);
                break;
        }
    }

    private void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.IsRemoved || !go.ActiveInHierarchy)
            return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!(enter ? c.kind.HasTriggerEnter : c.kind.HasTriggerExit) || !c.IsActiveAndEnabled)
                continue;
            var probe = runtime.FrameProbe;
            probe?.BeforeCall(c);
            try
            {
                if (enter)
                    c.OnTriggerEnter(other);
                else
                    c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                probe?.AfterCall(c);
            }
        }
    }

    private void SendContact(GameObject go, Contact contact, bool begin)
    {
        if (go.IsRemoved || !go.ActiveInHierarchy)
            return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!(begin ? c.kind.HasContactBegin : c.kind.HasContactEnd) || !c.IsActiveAndEnabled)
                continue;
            var probe = runtime.FrameProbe;
            probe?.BeforeCall(c);
            try
            {
                if (begin)
                    c.OnContactBegin(contact);
                else
                    c.OnContactEnd(contact);
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                probe?.AfterCall(c);
            }
        }
    }

    private struct PairState
    {
        public Collider A;
        public Collider B;
        public int Stamp;

        // The step the pair began in, the library contact its begin event was made from, and that
        // event's place in the step's list of begins.
        public int BeganAt;
        public ArbiterKey BeganKey;
        public int BeginIndex;
    }

    /// <summary>A queued event with everything needed to raise it later, even if a side is gone by then.</summary>
    private struct PhysicsEvent
    {
        public EventKind Kind;
        public long Key;
        public Collider A;
        public Collider B;
        public GameObject? OwnerA;
        public GameObject? OwnerB;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;

        /// <summary>Velocity of B relative to A (m/s).</summary>
        public Vector3 RelativeVelocity;
        public int Count;
        public Vector3 P0, P1, P2, P3;
        public Vector3 N0, N1, N2, N3;

        public static PhysicsEvent Ending(EventKind kind, long key, Collider a, Collider b) => new()
        {
            Kind = kind,
            Key = key,
            A = a,
            B = b,
            BodyA = a.owner,
            BodyB = b.owner,
            OwnerA = a.owner?.GameObject,
            OwnerB = b.owner?.GameObject,
        };

        public void AddPoint(Vector3 p, Vector3 n)
        {
            switch (Count)
            {
                case 0: P0 = p; N0 = n; break;
                case 1: P1 = p; N1 = n; break;
                case 2: P2 = p; N2 = n; break;
                case 3: P3 = p; N3 = n; break;
                default: return;
            }

            Count++;
        }

        public readonly void GetPoint(int i, out Vector3 p, out Vector3 n)
        {
            (p, n) = i switch
            {
                0 => (P0, N0),
                1 => (P1, N1),
                2 => (P2, N2),
                _ => (P3, N3),
            };
        }
    }
}
