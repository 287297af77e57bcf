using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>Which colliders, bodies, joints and wheels exist and how they are put together.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    // The working lists start with room for a race's worth, so that a pickup coming back, a parked car
    // waking or a wreck joining mid-race does not grow them (each growth was an allocation then).
    private readonly List<Collider> pendingColliders = new(64);
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> movingColliders = new(128);

    // Transforms with colliders that moved, and colliders whose settings changed, since the last step.
    private readonly List<Transform> movedTransforms = new(64);
    private readonly List<Collider> touchedColliders = new(16);
    private readonly List<Collider> movingTriggers = new(32);
    private readonly List<Collider> staticTriggers = new();

    // The static triggers' boxes side by side, for the per-step scan (refreshed in place as one moves,
    // rebuilt when one joins, leaves or changes shape).
    private JBoundingBox[] staticTriggerBoxes = new JBoundingBox[64];
    private bool staticTriggerBoxesDirty = true;
    private readonly List<Joint> joints = new(64);
    private readonly List<WheelCollider> wheelList = new(64);
    private readonly Dictionary<long, (Collider A, Collider B)> ignoredPairs = new();
    // Room for every pair ending in one step (a crash's wreck leaves dozens at once): grown mid-race, these cost an allocation.
    private readonly List<long> scratchKeys = new(512);
    private readonly List<Collider> scratchColliders = new(32);
    private readonly List<RigidBodyShape> scratchShapes = new();
    private int nextColliderId = 1;
    private bool structureDirty;
    private bool groupsDirty;

    // ---- colliders ----

    internal void Register(Collider c)
    {
        if (disposed || c.registered)
            return;
        EnsureId(c);
        c.registered = true;
        c.listIndex = colliders.Count;
        colliders.Add(c);
        c.pending = true;
        pendingColliders.Add(c);
        structureDirty = true;
        Watch(c);
    }

    internal void Unregister(Collider c)
    {
        if (disposed || !c.registered)
            return;
        if (c.pending)
        {
            pendingColliders.Remove(c);
            c.pending = false;
        }
        else
        {
            Detach(c);
        }

        int i = c.listIndex;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].listIndex = i;
        colliders.RemoveAt(last);
        c.listIndex = -1;
        c.registered = false;
        Unwatch(c);
    }

    /// <summary>Puts waiting colliders into bodies, rebuilds changed masses and builds waiting joints.</summary>
    internal void SyncStructure()
    {
        if (disposed || stepping)
            return;
        int guard = 0;
        while (structureDirty && guard++ < 8)
        {
            structureDirty = false;
            for (int i = 0; i < pendingColliders.Count; i++)
                Attach(pendingColliders[i]);
            pendingColliders.Clear();

            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.massDirty && rb.body is not null)
                    RebuildMass(rb);
            }

            for (int i = 0; i < joints.Count; i++)
            {
                if (!joints[i].built)
                    TryBuildJoint(joints[i]);
            }
        }

        if (groupsDirty)
            RecomputeGroups();

        libraryRoom.AfterBodiesChanged();
    }

    /// <summary>The body's mass properties are rebuilt now if it is in the world, else when it joins.</summary>
    internal void MarkMassDirty(Rigidbody rb)
    {
        rb.massDirty = true;
        if (rb.body is null)
            return;
        structureDirty = true;
        SyncStructure();
    }

    private static Rigidbody? FindOwner(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null)
                return rb;
        }

        return null;
    }

    private void Attach(Collider c)
    {
        c.pending = false;

        // A static collider switched back on with the shape it had keeps its parked body and shape.
        bool reuse = c.parkedHost is not null && c.parkedShape is not null && c.parkedTrigger == c.isTrigger
            && !c.SettingsChanged() && c.Transform.LossyScale == c.builtScale && c is not MeshCollider;
        c.trigger = c.isTrigger;
        c.RememberSettings();
        c.builtScale = c.Transform.LossyScale;
        c.trackedVersion = c.Transform.Version;
        var owner = FindOwner(c.Transform);
        if (c is MeshCollider mesh)
        {
            if (owner is not null)
                runtime.Log.Warning($"MeshCollider on '{c.Name}' is under a rigid body; mesh colliders are static and stay where they are built.");
            if (c.trigger)
                runtime.Log.Warning($"MeshCollider on '{c.Name}' cannot be a trigger; it is used as a solid collider.");
            c.trigger = false;
            AttachStaticMesh(mesh);
            return;
        }

        if (owner is null && reuse)
        {
            ReattachStatic(c);
            return;
        }

        DropParked(c);
        if (owner is not null)
            AttachToBody(c, owner);
        else
            AttachStatic(c);
    }

    /// <summary>Puts a parked static collider's shape back on its body, where its object now is.</summary>
    private void ReattachStatic(Collider c)
    {
        var jb = c.parkedHost!;
        var shape = c.parkedShape!;
        c.parkedHost = null;
        c.parkedShape = null;
        StaticsChanged(c);
        var t = c.Transform;
        jb.Restitution = Math.Clamp(c.Bounciness, 0f, 1f);
        jb.Friction = MathF.Max(c.Friction, 0f);
        SetPose(jb, t.Position, t.Rotation);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.SetActivationState(false);
        HoldStatic(c, jb, shape);
    }

    /// <summary>The collider's shape now sits on its own static body; a trigger joins the static trigger list.</summary>
    private void HoldStatic(Collider c, JBody jb, ColliderShape shape)
    {
        c.host = jb;
        c.shape = shape;
        c.owner = null;
        if (c.trigger)
        {
            staticTriggers.Add(c);
            staticTriggerBoxesDirty = true;
            StaticTriggersChanged();
        }
    }

    /// <summary>Takes a parked body out of the world for good (the collider is gone or needs another shape).</summary>
    internal void DropParked(Collider c)
    {
        if (c.parkedHost is { } parked && !dropping && !disposed)
            world.Remove(parked);
        c.parkedHost = null;
        c.parkedShape = null;
    }

    /// <summary>
    /// A static body at the collider's pose. The pose is set before the body turns static: a static
    /// body moved before its first step stays awake for good, and so do all its shapes' tree entries,
    /// which costs the broad phase dearly on a big mesh.
    /// </summary>
    private JBody CreateStaticBody(Collider c)
    {
        StaticsChanged(c);
        var t = c.Transform;
        var jb = world.CreateRigidBody();
        // A road piece or the ground meets many bodies at once; scenery a few (a barrier or a kerb box
        // with a pack of riders against it: room for 3 grew mid-race).
        BodyReserve.Reserve(jb, c is MeshCollider ? 128 : 8, 0);
        SetPose(jb, t.Position, t.Rotation);
        jb.MotionType = MotionType.Static;
        jb.Tag = c;
        jb.Restitution = Math.Clamp(c.Bounciness, 0f, 1f);
        jb.Friction = MathF.Max(c.Friction, 0f);
        return jb;
    }

    /// <summary>Moves a static collider's body; it is sent back to sleep so that its shapes stay out of the broad phase's update.</summary>
    private void MoveStaticBody(JBody jb, Transform t)
    {
        StaticsChanged();
        SetPose(jb, t.Position, t.Rotation);
        jb.SetActivationState(false);
    }

    /// <summary>
    /// Moves a static trigger (a pickup bobbing in place). A trigger touches nothing in the physics (the
    /// collision filter drops its pairs), so only its pose, its bounds and its place in the tree matter:
    /// the pose is written straight into the body and the tree entry is refitted only when the shape
    /// leaves the margin the tree keeps around it. Moving it through the body's pose setters instead
    /// re-inserts it into the tree twice per step, and each insert pairs it with every road triangle
    /// nearby, which the next step then filters out again.
    /// </summary>
    private void MoveStaticTrigger(JBody jb, ColliderShape shape, Transform t)
    {
        ref var data = ref jb.Data;
        StaticTriggersChanged();
        data.Position = t.Position;
        data.Orientation = t.Rotation;
        shape.UpdateWorldBoundingBox(0f);
        var box = shape.WorldBoundingBox;
        int slot = shape.Collider.staticTriggerSlot;
        if (!staticTriggerBoxesDirty && slot >= 0 && slot < staticTriggers.Count && staticTriggers[slot] == shape.Collider && TriggerBoxKeepsItsPlace(slot, box))
            staticTriggerBoxes[slot] = box;
        else
            staticTriggerBoxesDirty = true;
        var tree = world.DynamicTree;
        int node = ((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr;
        if (node < 0 || node >= tree.Nodes.Length || !tree.Nodes[node].ExpandedBox.Contains(box))
            tree.Update(shape);
    }

    private void AttachStatic(Collider c)
    {
        var jb = CreateStaticBody(c);
        var inner = c.CreateInnerShape(c.builtScale);
        c.GetPlacement(c.builtScale, out var center, out var rot);
        c.relPosition = center;
        c.relRotation = rot;
        var shape = new ColliderShape(c, inner, center, JMatrix.CreateFromQuaternion(rot));
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        HoldStatic(c, jb, shape);
    }

    private void AttachStaticMesh(MeshCollider c)
    {
        var jb = CreateStaticBody(c);
        c.host = jb;
        c.shape = null;
        c.owner = null;
        if (c.sharedMesh is null || c.sharedMesh.TriangleCount == 0)
            return;
        var mesh = c.sharedMesh.GetPhysicsMesh(c.builtScale);
        scratchShapes.Clear();
        int n = mesh.Indices.Length;
        for (int i = 0; i < n; i++)
            scratchShapes.Add(new MeshTriangleShape(c, mesh, i));
        jb.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
        scratchShapes.Clear();
    }

    private void AttachToBody(Collider c, Rigidbody rb)
    {
        var jb = rb.body!;
        var inner = c.CreateInnerShape(c.builtScale);
        c.GetPlacement(c.builtScale, out var center, out var rot);
        PlaceInBody(c, rb, center, rot);
        var shape = new ColliderShape(c, inner, c.relPosition - rb.com, JMatrix.CreateFromQuaternion(c.relRotation));
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.host = jb;
        c.shape = shape;
        c.owner = rb;
        rb.colliders.Add(c);
        rb.massDirty = true;
        structureDirty = true;
        movingColliders.Add(c);
        if (c.trigger)
            movingTriggers.Add(c);
    }

    /// <summary>Works out where a collider's shape sits in its body's frame.</summary>
    private static void PlaceInBody(Collider c, Rigidbody rb, Vector3 center, Quaternion rot)
    {
        var t = c.Transform;
        var bt = rb.Transform;
        var inverse = Quaternion.Inverse(bt.Rotation);
        var worldCenter = t.Position + Vector3.Transform(center, t.Rotation);
        c.relPosition = Vector3.Transform(worldCenter - bt.Position, inverse);
        c.relRotation = Quaternion.Normalize(inverse * t.Rotation * rot);
    }

    /// <summary>Takes a collider out of the physics, ending its contacts and trigger overlaps.</summary>
    private void Detach(Collider c)
    {
        EndPairsOf(c);
        var host = c.host;
        if (c.owner is { } rb)
        {
            if (host is not null && c.shape is not null && rb.body == host && !dropping)
                host.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            rb.massDirty = true;
            structureDirty = true;
            movingColliders.Remove(c);
            if (c.trigger)
                movingTriggers.Remove(c);
        }
        else
        {
            StaticsChanged(c);
            if (host is not null && !dropping)
            {
                if (c.shape is not null && c is not MeshCollider && !c.GameObject.IsRemoved)
                {
                    // Switched off (a pickup taken, say): the body waits, shapeless, for the collider to come back.
                    host.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                    c.parkedHost = host;
                    c.parkedShape = c.shape;
                    c.parkedTrigger = c.trigger;
                }
                else
                {
                    world.Remove(host);
                }
            }

            if (c.trigger)
            {
                staticTriggers.Remove(c);
                staticTriggerBoxesDirty = true;
                StaticTriggersChanged();
            }
        }

        c.host = null;
        c.shape = null;
        c.owner = null;
    }

    /// <summary>Each step: picks up changed collider settings and moved static or child colliders.</summary>
    private void UpdateColliders()
    {
        // Only what was moved or reset since the last step: the watched transforms queue themselves
        // when they move, and colliders when a shape setting gets a new value.
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.moveQueued = false;
            t.EnsureWorld();
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Collider c && c.registered)
                    UpdateCollider(c);
            }
        }

        movedTransforms.Clear();
        for (int i = 0; i < touchedColliders.Count; i++)
        {
            var c = touchedColliders[i];
            c.settingsQueued = false;
            if (c.registered)
                UpdateCollider(c);
        }

        touchedColliders.Clear();
    }

    /// <summary>A watched transform moved (or its world pose became stale): its colliders are looked at before the next step.</summary>
    internal void QueueMoved(Transform t) => movedTransforms.Add(t);

    /// <summary>A collider's shape setting changed: it is looked at before the next step.</summary>
    internal void QueueSettingsChanged(Collider c)
    {
        c.settingsQueued = true;
        touchedColliders.Add(c);
    }

    private void Watch(Collider c)
    {
        var t = c.Transform;
        t.colliderWatch++;
        if (!t.moveQueued)
        {
            // Its first look comes with the next step, whatever state its pose is in now.
            t.moveQueued = true;
            movedTransforms.Add(t);
        }
    }

    private static void Unwatch(Collider c) => c.Transform.colliderWatch--;

    private void UpdateCollider(Collider c)
    {
        if (c.pending || c.host is null)
            return;
        var t = c.Transform;
        if (c.isTrigger != c.trigger && c is not MeshCollider)
        {
            Detach(c);
            Attach(c);
            return;
        }

        bool moved = t.Version != c.trackedVersion;
        bool changed = c.SettingsChanged();
        if (!moved && !changed)
            return;
        c.trackedVersion = t.Version;
        var scale = t.LossyScale;
        if (changed || scale != c.builtScale)
        {
            ReplaceShape(c, scale);
            return;
        }

        if (c.owner is null)
        {
            // A static collider moved by game code.
            if (c.trigger && c.shape is not null)
                MoveStaticTrigger(c.host, c.shape, t);
            else
                MoveStaticBody(c.host, t);
        }
        else if (c.GameObject != c.owner.GameObject && c.shape is not null)
        {
            // A child collider may have moved within its body (an animated limb): move its shape, keep the mass.
            var oldPos = c.relPosition;
            var oldRot = c.relRotation;
            c.GetPlacement(c.builtScale, out var center, out var rot);
            PlaceInBody(c, c.owner, center, rot);
            if (Vector3.DistanceSquared(oldPos, c.relPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(oldRot, c.relRotation)) < 0.9999999f)
            {
                c.shape.Translation = c.relPosition - c.owner.com;
                c.shape.Transformation = JMatrix.CreateFromQuaternion(c.relRotation);
            }
        }
    }

    /// <summary>Rebuilds a collider's shape after a size or scale change, keeping its contacts and overlaps.</summary>
    private void ReplaceShape(Collider c, Vector3 scale)
    {
        c.builtScale = scale;
        c.RememberSettings();
        StaticsChanged(c);
        var host = c.host!;
        if (c is MeshCollider mesh)
        {
            world.Remove(host);
            AttachStaticMesh(mesh);
            return;
        }

        var inner = c.CreateInnerShape(scale);
        c.GetPlacement(scale, out var center, out var rot);
        if (c.shape is not null)
            host.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        ColliderShape shape;
        if (c.owner is { } rb)
        {
            PlaceInBody(c, rb, center, rot);
            shape = new ColliderShape(c, inner, c.relPosition - rb.com, JMatrix.CreateFromQuaternion(c.relRotation));
            rb.massDirty = true;
            structureDirty = true;
        }
        else
        {
            c.relPosition = center;
            c.relRotation = rot;
            MoveStaticBody(host, c.Transform);
            shape = new ColliderShape(c, inner, center, JMatrix.CreateFromQuaternion(rot));
            if (c.trigger)
            {
                staticTriggerBoxesDirty = true;
                StaticTriggersChanged();
            }
        }

        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        SyncStructure();
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.body is not null)
            return;
        var t = rb.Transform;
        var jb = world.CreateRigidBody();
        BodyReserve.Reserve(jb, 32, 16);
        jb.Tag = rb;
        jb.Damping = (0f, 0f); // drag is ours
        SetPose(jb, t.Position, t.Rotation);
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.useGravity;
        jb.EnableCcd = rb.continuousCollision || ContinuousCollisionForAll;
        jb.SetMassInertia(MathF.Max(rb.mass, MinMass));
        jb.BeginCollide += OnBeginCollide;
        rb.body = jb;
        rb.com = Vector3.Zero;
        rb.appliedKinematic = rb.isKinematic;
        rb.appliedGravity = rb.useGravity;
        rb.appliedCcd = jb.EnableCcd;
        rb.appliedScenery = rb.collideWithScenery;
        rb.appliedSleepless = false;
        rb.appliedMass = rb.mass;
        rb.massBuilt = false;
        rb.massDirty = true;
        rb.writtenVersion = t.Version;
        rb.previousPosition = rb.currentPosition = t.Position;
        rb.previousRotation = rb.currentRotation = t.Rotation;
        rb.ClearForces();

        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        rb.depth = depth;
        rb.joinOrder = nextJoinOrder++;
        WatchPose(t);
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > depth)
            at--;
        bodies.Insert(at, rb);

        // Colliders already built below this body (as static or for a body further up) move into it.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (!c.registered || c.pending || c.owner == rb || FindOwner(c.Transform) != rb)
                continue;
            Detach(c);
            c.pending = true;
            pendingColliders.Add(c);
        }

        scratchColliders.Clear();
        foreach (var w in wheelList)
        {
            if (w.owner != rb && FindOwner(w.Transform) == rb)
                SetWheelOwner(w, rb);
        }

        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.body;
        if (disposed || jb is null)
            return;
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.colliders);
        foreach (var c in scratchColliders)
        {
            Detach(c);
            c.pending = true;
            pendingColliders.Add(c);
        }

        scratchColliders.Clear();
        foreach (var j in joints)
        {
            if (j.built && (j.builtBody == rb || j.builtConnected == rb))
                UnbuildJoint(j);
        }

        for (int i = rb.wheels.Count - 1; i >= 0; i--)
            SetWheelOwner(rb.wheels[i], null);
        jb.BeginCollide -= OnBeginCollide;
        if (!dropping)
            world.Remove(jb);
        rb.body = null;
        rb.group = 0;
        bodies.Remove(rb);
        rb.Transform.bodyWatch--;
        groupsDirty = true;
        structureDirty = true;
    }

    /// <summary>Mass, inertia and centre of mass from the solid colliders; the object stays where it is.</summary>
    private void RebuildMass(Rigidbody rb)
    {
        var jb = rb.body!;
        rb.massDirty = false;
        rb.massBuilt = true;
        float mass = MathF.Max(rb.mass, MinMass);
        rb.appliedMass = rb.mass;

        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.trigger || c.shape is null)
                continue;
            c.shape.OriginalShape.CalculateMassInertia(out _, out _, out float v);
            volume += v;
            weighted += c.relPosition * v;
        }

        var com = rb.HasCustomCenterOfMass ? rb.CenterOfMassSetting : volume > 0f ? weighted / volume : Vector3.Zero;

        // Inertia about the centre of mass: each shape's own inertia turned into the body's axes, plus its offset (parallel axes).
        var inertia = Mat3.Zero;
        if (volume > 0f)
        {
            foreach (var c in rb.colliders)
            {
                if (c.trigger || c.shape is null)
                    continue;
                c.shape.OriginalShape.CalculateMassInertia(out var own, out _, out float v);
                var r = Mat3.FromQuaternion(c.relRotation);
                var local = Mat3.FromSymmetric(own);
                var turned = r * local * r.Transposed();
                var d = c.relPosition - com;
                inertia += turned + Mat3.ParallelAxis(d, v);
            }

            inertia *= mass / volume;
        }
        else
        {
            inertia = Mat3.Identity * (0.1f * mass); // a 0.5 m ball of that mass
        }

        // Keep the tensor invertible for flat or tiny shapes.
        float floor = 1e-6f * mass;
        inertia.M00 = MathF.Max(inertia.M00, floor);
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);

        var t = rb.Transform;
        rb.com = com;
        foreach (var c in rb.colliders)
        {
            if (c.shape is not null)
                c.shape.Translation = c.relPosition - com;
        }

        var sym = inertia.ToSymmetric();
        jb.SetMassInertia(sym, mass, false);
        SetPose(jb, t.Position + Vector3.Transform(com, t.Rotation), t.Rotation);
        rb.writtenVersion = t.Version;

        // The box around the solid shapes, for body sweeps.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.trigger || c.shape is null)
                continue;
            c.shape.CalculateBoundingBox(identity, zero, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
            any = true;
        }

        MeasureForSweeps(rb);
        rb.hasSolidBounds = any;
        rb.localBoundsCenter = any ? (min + max) * 0.5f + com : com;
        rb.localBoundsHalf = any ? (max - min) * 0.5f : Vector3.Zero;

        float restitution = 0f;
        foreach (var c in rb.colliders)
        {
            if (!c.trigger)
                restitution = MathF.Max(restitution, c.Bounciness);
        }

        jb.Restitution = Math.Clamp(restitution, 0f, 1f);

        // Joints anchor in the bodies' frames: rebuild them around the new centre.
        foreach (var j in joints)
        {
            if (j.built && (j.builtBody == rb || j.builtConnected == rb))
                UnbuildJoint(j);
        }
    }

    /// <summary>Friction of a new contact: the mean of the two colliders' materials (bounce is the larger, set per body).</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var a = ColliderOf(arbiter.Body1, cd.Key.Key1);
        var b = ColliderOf(arbiter.Body2, cd.Key.Key2);
        if (a is null || b is null)
            return;
        cd.Friction = MathF.Max(0.5f * (a.Friction + b.Friction), 0f);
    }

    // ---- joints ----

    internal void AddJoint(Joint j)
    {
        if (disposed || j.registered)
            return;
        j.registered = true;
        joints.Add(j);
        structureDirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (disposed || !j.registered)
            return;
        UnbuildJoint(j);
        j.registered = false;
        joints.Remove(j);
    }

    private static Rigidbody? FindJointBody(Joint j)
    {
        var rb = j.GetComponent<Rigidbody>();
        return rb is not null && rb.body is not null ? rb : null;
    }

    private void TryBuildJoint(Joint j)
    {
        var rb = FindJointBody(j);
        if (rb is null || rb.massDirty)
            return;
        var other = j.connectedBody;
        JBody body1;
        if (other is null)
        {
            body1 = world.NullBody;
        }
        else
        {
            if (other.body is null || other.massDirty || other == rb)
                return;
            body1 = other.body;
        }

        // Anchors are taken from the transforms: push any pending moves first.
        PushPose(rb);
        if (other is not null)
            PushPose(other);
        j.constraints.Clear();
        try
        {
            j.CreateConstraints(world, body1, rb.body!, j.Transform.TransformPoint(j.anchor));
        }
        catch (Exception e)
        {
            runtime.Log.Error($"{j.GetType().Name} on '{j.Name}': the joint cannot be built: {e.Message}");
            RemoveConstraints(j);
            return;
        }

        j.built = true;
        j.builtBody = rb;
        j.builtConnected = other;
        groupsDirty = true;
    }

    private void UnbuildJoint(Joint j)
    {
        if (!j.built)
            return;
        RemoveConstraints(j);
        j.built = false;
        j.builtBody = null;
        j.builtConnected = null;
        groupsDirty = true;
        structureDirty = true;
    }

    private void RemoveConstraints(Joint j)
    {
        foreach (var c in j.constraints)
        {
            if (c.IsValid && !dropping)
                world.Remove(c);
        }

        j.constraints.Clear();
    }

    private static void PushPose(Rigidbody rb)
    {
        // The cheap checks first: a transform's version walks its parents.
        if (rb.body is null || rb.isKinematic)
            return;
        var t = rb.Transform;
        if (t.Version == rb.writtenVersion)
            return;
        SetPose(rb.body, t.Position + Vector3.Transform(rb.com, t.Rotation), t.Rotation);
        rb.writtenVersion = t.Version;
    }

    /// <summary>Bodies joined (directly or in a chain) by joints without collision share a group and never collide.</summary>
    private void RecomputeGroups()
    {
        groupsDirty = false;
        CollisionRulesChanged();
        foreach (var rb in bodies)
        {
            rb.unionParent = null;
            rb.group = 0;
        }

        foreach (var j in joints)
        {
            if (!j.built || j.enableCollision || j.builtBody is null || j.builtConnected is null)
                continue;
            var a = Root(j.builtBody);
            var b = Root(j.builtConnected);
            if (a != b)
                a.unionParent = b;
        }

        int next = 1;
        foreach (var rb in bodies)
        {
            var root = Root(rb);
            if (root == rb && rb.unionParent is null)
                continue;
            if (root.group == 0)
                root.group = next++;
            rb.group = root.group;
        }

        // Contacts already made between parts that may no longer collide are dropped by the filter on the next step.
        static Rigidbody Root(Rigidbody r)
        {
            while (r.unionParent is not null)
                r = r.unionParent;
            return r;
        }
    }

    // ---- wheels ----

    internal void AddWheel(WheelCollider w)
    {
        if (disposed || w.registered)
            return;
        w.registered = true;
        wheelList.Add(w);
        SetWheelOwner(w, FindOwner(w.Transform));
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (!w.registered)
            return;
        w.registered = false;
        wheelList.Remove(w);
        SetWheelOwner(w, null);
        w.IsGrounded = false;
    }

    private void SetWheelOwner(WheelCollider w, Rigidbody? rb)
    {
        w.owner?.wheels.Remove(w);
        w.owner = rb;
        rb?.wheels.Add(w);
        if (w.owner is not null)
            ApplySettings(w.owner);
    }
}
