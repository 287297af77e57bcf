using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// The game's physics: rigid bodies, colliders, triggers, contacts, joints, wheels and queries, on
/// a Jitter2 world stepped once per fixed 0.02 s physics step on the game thread. Events are
/// collected during a step and raised after it to the components of both objects involved (and to
/// the components of each collider's rigid body object when the collider sits on a child): trigger
/// enters, contact begins, then trigger exits and contact ends.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer but "Ignore Raycast": what queries hit unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    /// <summary>Smallest mass a body is given (kg).</summary>
    internal const float MinMass = 1e-4f;

    /// <summary>A kinematic move faster than this (m/s) is taken as a teleport: no pushing velocity.</summary>
    internal const float TeleportSpeed = 500f;

    private static readonly TimeSpan NeverSleep = TimeSpan.FromDays(1);
    private static readonly TimeSpan DefaultSleepDelay = TimeSpan.FromSeconds(1);

    private readonly GameRuntime runtime;
    private readonly World world;
    private readonly PairTableTrim pairTrim;
    private readonly LibraryRoom libraryRoom;
    private readonly int[] layerMatrix = new int[32];
    private bool disposed;
    private float stepSeconds = 0.02f;

    /// <summary>Length of the physics step being taken (s).</summary>
    internal float StepSeconds => stepSeconds;
    private bool stepping;

    /// <summary>
    /// Quitting: colliders and bodies still leave our books as their objects go, but stay in the
    /// library's world, which is then dropped whole (taking thousands of road triangles out of the
    /// tree one by one cost a few percent of a short run).
    /// </summary>
    private bool dropping;

    internal PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            SubstepCount = 4,
            SolverIterations = (3, 2),
            SolveMode = SolveMode.Deterministic,
            Gravity = new Vector3(0f, -9.81f, 0f),
        };
        world.DynamicTree.Filter = CollisionFilter.TreePairFilter;
        pairTrim = new PairTableTrim(world.DynamicTree);
        pairTrim.Trim();
        libraryRoom = new LibraryRoom(world);
        world.BroadPhaseFilter = new CollisionFilter(this);
        world.PreSubStep += OnPreSubStep;
        Array.Fill(layerMatrix, AllLayers);
        InitQueries();
        // Lists of colliders, bodies and wheels compare their items when one is taken out (a pickup
        // collected, a body removed): the runtime makes each comparer the first time, mid-race, unless now.
        _ = EqualityComparer<Collider>.Default;
        _ = EqualityComparer<Rigidbody>.Default;
        _ = EqualityComparer<WheelCollider>.Default;
    }

    /// <summary>Gravity (m/s²).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>
    /// Substeps per physics step. Four keep jointed ragdolls tight on impact (joint gaps shrink with
    /// substeps, not with solver iterations); the collision search still runs once per step.
    /// </summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// Solver and relaxation iterations per substep. (3, 2) in each of four substeps settles ragdolls
    /// as firmly as the library's (6, 4) did, at half the solver time.
    /// </summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>
    /// Whether the solver takes the contacts and joints in the library's repeatable order (sorted by
    /// their ids each step) rather than in the order they were stored. On by default: the storage
    /// order follows a hash seeded differently in every process, so only the repeatable order rides
    /// the same race in any process. Benchmarks turn it off to measure what it costs.
    /// </summary>
    internal bool RepeatableSolve
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Milliseconds the library's last step spent ordering contacts for the solver, and solving (its substeps).</summary>
    internal (double Order, double Solve) LastStepSolveMs =>
        (world.DebugTimings[(int)World.Timings.ReorderContacts], world.DebugTimings[(int)World.Timings.Solve]);

    /// <summary>Contacts the library solves (those of awake bodies).</summary>
    internal int ActiveContactCount => world.RawData.ActiveContacts.Length;

    /// <summary>
    /// Turn continuous collision detection on for every dynamic body, not just those that ask for it
    /// (<see cref="Rigidbody.continuousCollision"/>); each is then swept in the steps it moves fast
    /// for its size, as those that ask are. Measured (when every such body was swept in every step)
    /// at about 50 µs per body per step on a 20,000-triangle road: flag the fast bodies instead.
    /// </summary>
    public bool ContinuousCollisionForAll { get; set; }

    /// <summary>Number of physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Shapes the broad phase updates each step (those of awake bodies); static scenery should not count.</summary>
    /// <summary>Slots and stored pairs of the library's potential-pair table.</summary>
    internal (int Slots, int Pairs) PairTable => world.DynamicTree.HashSetInfo;

    /// <summary>Bodies in the library's world (static hosts included).</summary>
    internal int LibraryBodyCount => world.RigidBodies.Count;

    internal int AwakeShapeCount => world.DynamicTree.Proxies.ActiveCount;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (and meet as triggers).</summary>
    public bool GetLayerCollision(int a, int b) => (layerMatrix[a & 31] & (1 << (b & 31))) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CollisionRulesChanged();
        a &= 31;
        b &= 31;
        if (collide)
        {
            layerMatrix[a] |= 1 << b;
            layerMatrix[b] |= 1 << a;
        }
        else
        {
            layerMatrix[a] &= ~(1 << b);
            layerMatrix[b] &= ~(1 << a);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => layerMatrix[layer & 31];

    /// <summary>Keeps two colliders from colliding (and from meeting as triggers), or allows it again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a, b);
        CollisionRulesChanged();
        if (ignore)
            ignoredPairs[key] = (a, b);
        else
            ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a.id != 0 && b.id != 0 && ignoredPairs.ContainsKey(PairKey(a, b));

    /// <summary>
    /// The matrix to draw <paramref name="transform"/> with: its own matrix, moved along with the
    /// interpolated pose of the interpolating rigid body it belongs to, if any. The renderer calls
    /// this for every drawn object.
    /// </summary>
    public Matrix4x4 GetRenderMatrix(Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        var rb = transform.GameObject.GetComponentInParent<Rigidbody>();
        if (rb is null || !rb.interpolate || rb.body is null)
            return m;
        rb.GetInterpolatedPose(out var ip, out var ir);
        var bt = rb.Transform;
        var current = Matrix4x4.CreateFromQuaternion(bt.Rotation) * Matrix4x4.CreateTranslation(bt.Position);
        if (!Matrix4x4.Invert(current, out var inverse))
            return m;
        var drawn = Matrix4x4.CreateFromQuaternion(ir) * Matrix4x4.CreateTranslation(ip);
        return m * inverse * drawn;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds (the runtime calls it after the components' physics-step calls).</summary>
    internal void Step(float dt)
    {
        if (disposed || dt <= 0f)
            return;
        stepSeconds = dt;
        // Where a tool looking inside the frame (an allocation log) sees the step's parts begin.
        var probe = runtime.FrameProbe;
        DeliverQueuedEvents();
        SyncStructure();
        UpdateColliders();
        PreStepBodies(dt);
        KeepBodiesAboveGround();
        PrepareWheels();

        stepping = true;
        try
        {
            probe?.Phase("physics library");
            world.Step(dt, false);
        }
        finally
        {
            stepping = false;
        }

        probe?.Phase("physics world");
        pairTrim.Trim();
        PostStepBodies();
        StepCount++;
        GatherContacts();
        probe?.Phase("physics triggers");
        GatherTriggers();
        probe?.Phase("physics events");
        DeliverStepEvents();
        probe?.Phase("physics world");
    }

    internal void OnSceneUnloaded()
    {
        // Removed colliders have left already (their disable ran); forget ignore pairs that point at them.
        if (ignoredPairs.Count == 0)
            return;
        scratchKeys.Clear();
        foreach (var kv in ignoredPairs)
        {
            if (kv.Value.A.IsRemoved || kv.Value.B.IsRemoved)
                scratchKeys.Add(kv.Key);
        }

        foreach (var k in scratchKeys)
            ignoredPairs.Remove(k);
        CollisionRulesChanged();
        scratchKeys.Clear();
    }

    /// <summary>
    /// The runtime is quitting: what is removed from now on is only forgotten, not taken out of the
    /// library's world one by one; <see cref="Dispose"/> then drops that world whole. Events of pairs
    /// ended meanwhile are queued as ever, and no step comes to deliver them.
    /// </summary>
    internal void BeginDrop() => dropping = true;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        world.Dispose();
    }

    /// <summary>
    /// Puts a body at a new pose with one broad-phase refit: the library's position and orientation
    /// setters each re-insert the body's shapes into the tree (pairing them with every triangle nearby),
    /// so the position goes straight into the body's data and the orientation setter then does the
    /// refit, the inertia update, the contact reset and the wake-up once for both.
    /// </summary>
    internal static void SetPose(JBody jb, Vector3 position, Quaternion rotation)
    {
        jb.Data.Position = position;
        jb.Orientation = rotation;
    }

    private void OnPreSubStep(TimeStep ts)
    {
        float h = ts.SubstepDt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.body;
            if (jb is null || rb.isKinematic || !jb.IsActive)
                continue;
            if (rb.hasForces)
                ApplySubstepForces(rb, jb, h);
            if (rb.wheels.Count > 0)
                SubstepWheels(rb, jb, h);
        }
    }

    /// <summary>
    /// Forces spread over the substeps of an awake dynamic body. They go straight into its velocities,
    /// as the solver's own do: the library's velocity setters also refit the body's shapes in the broad
    /// phase, which the next step does for every awake body anyway.
    /// </summary>
    private static void ApplySubstepForces(Rigidbody rb, JBody jb, float h)
    {
        ref var data = ref jb.Data;
        if (rb.pendingForce != Vector3.Zero)
            data.Velocity += (Jitter2.LinearMath.JVector)(rb.pendingForce * (h / MathF.Max(rb.mass, MinMass)));
        if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
        {
            var torque = (Jitter2.LinearMath.JVector)rb.pendingTorque;
            var dw = Jitter2.LinearMath.JVector.Transform(torque, data.InverseInertiaWorld);
            data.AngularVelocity += (Jitter2.LinearMath.JVector)((Vector3)dw * h + rb.pendingAngularAcceleration * h);
        }
    }

    /// <summary>Applies run-time changes of a body's settings (kinematic switch, scenery contacts, gravity, mass, CCD, sleep).</summary>
    internal void ApplySettings(Rigidbody rb)
    {
        var jb = rb.body;
        if (jb is null)
            return;
        if (rb.isKinematic != rb.appliedKinematic)
        {
            rb.appliedKinematic = rb.isKinematic;
            if (rb.isKinematic)
            {
                jb.MotionType = MotionType.Kinematic;
                jb.Velocity = Vector3.Zero;
                jb.AngularVelocity = Vector3.Zero;
            }
            else
            {
                // Like a body let go: it starts at rest where it stands; game code sets a velocity if it wants one.
                jb.MotionType = MotionType.Dynamic;
                jb.Velocity = Vector3.Zero;
                jb.AngularVelocity = Vector3.Zero;
                jb.SetActivationState(true);
            }

            rb.ClearForces();

            // The tree keeps no pairs between bodies that are not dynamic: pair this one afresh.
            foreach (var shape in jb.Shapes)
                world.DynamicTree.Update(shape);
        }

        if (rb.collideWithScenery != rb.appliedScenery)
        {
            rb.appliedScenery = rb.collideWithScenery;

            // The tree may have forgotten its pairs with scenery: pair it afresh.
            foreach (var shape in jb.Shapes)
                world.DynamicTree.Update(shape);
        }

        if (rb.useGravity != rb.appliedGravity)
        {
            rb.appliedGravity = rb.useGravity;
            jb.AffectedByGravity = rb.useGravity;
        }

        bool sleepless = rb.wheels.Count > 0;
        if (sleepless != rb.appliedSleepless)
        {
            rb.appliedSleepless = sleepless;
            jb.DeactivationTime = sleepless ? NeverSleep : DefaultSleepDelay;
            if (sleepless)
                jb.SetActivationState(true);
        }

        if (rb.mass != rb.appliedMass && !rb.massDirty && rb.massBuilt)
            RebuildMass(rb);
    }

    private void PreStepBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.body;
            if (jb is null)
                continue;
            ApplySettings(rb);
            var t = rb.Transform;
            var rot = t.Rotation;
            var target = t.Position + Vector3.Transform(rb.com, rot);

            if (rb.isKinematic)
            {
                Vector3 v = Vector3.Zero, w = Vector3.Zero;
                if (t.Version != rb.writtenVersion)
                {
                    rb.writtenVersion = t.Version;
                    v = (target - (Vector3)jb.Position) / dt;
                    w = AngularVelocityBetween(jb.Orientation, rot, dt);
                    if (v.LengthSquared() > TeleportSpeed * TeleportSpeed)
                    {
                        SetPose(jb, target, rot);
                        v = w = Vector3.Zero;
                    }
                }

                if (jb.IsActive)
                {
                    // Straight into the awake body's data: the setters would refit its shapes in the
                    // broad phase at each call, which the step does for every awake body anyway.
                    ref var data = ref jb.Data;
                    data.Velocity = v;
                    data.AngularVelocity = w;
                }
                else
                {
                    // The setters wake it.
                    if ((Vector3)jb.Velocity != v)
                        jb.Velocity = v;
                    if ((Vector3)jb.AngularVelocity != w)
                        jb.AngularVelocity = w;
                }
                rb.previousPosition = rb.currentPosition = t.Position;
                rb.previousRotation = rb.currentRotation = rot;
                rb.ClearForces();
            }
            else
            {
                if (t.Version != rb.writtenVersion)
                {
                    // Moved by game code since the last step: teleport, keeping the velocity.
                    SetPose(jb, target, rot);
                    rb.currentPosition = t.Position;
                    rb.currentRotation = rot;
                }

                if (rb.hasForces)
                {
                    if (!jb.IsActive)
                        jb.SetActivationState(true);
                    var dv = rb.pendingDeltaV;
                    var angular = (Jitter2.LinearMath.JVector)rb.pendingAngularImpulse;
                    var dw = (Vector3)Jitter2.LinearMath.JVector.Transform(angular, jb.Data.InverseInertiaWorld) + rb.pendingDeltaW;
                    if (dv != Vector3.Zero)
                        jb.Velocity += dv;
                    if (dw != Vector3.Zero)
                        jb.AngularVelocity += dw;
                }

                if (jb.IsActive)
                {
                    // Straight into the awake body's velocities (no broad-phase refit per write; the step refits).
                    ref var data = ref jb.Data;
                    if (rb.drag > 0f)
                        data.Velocity *= 1f / (1f + rb.drag * dt);
                    Vector3 w = data.AngularVelocity;
                    if (rb.angularDrag > 0f)
                        w *= 1f / (1f + rb.angularDrag * dt);
                    float max = MathF.Max(rb.maxAngularVelocity, 0f);
                    if (w.LengthSquared() > max * max)
                        w = Vector3.Normalize(w) * max;
                    data.AngularVelocity = w;
                }

                rb.previousPosition = rb.currentPosition;
                rb.previousRotation = rb.currentRotation;
            }

            rb.preVelocity = jb.Velocity;
            rb.preAngularVelocity = jb.AngularVelocity;
            rb.preCenter = jb.Position;
            UpdateSweep(rb, jb, dt);
        }
    }

    /// <summary>
    /// A body asking for continuous collision is swept in the steps it needs it: when its motion in
    /// the coming step (its speed, plus its spin times the reach of its farthest point) is more than
    /// a quarter of its thinnest shape. Slower than that, the step's ordinary contact test meets
    /// anything in its way before it has gone a quarter of the way in, as it does for every body
    /// without the sweep; the sweep stays on down to half that (so a body near the line does not
    /// switch every step). Decided from the body's own state, so races repeat. A body resting on the
    /// ground, a wreck rolling to a stop or a ragdoll lying still no longer pays a sweep against
    /// every triangle under it each step. Vehicles (bodies with wheel colliders) keep the sweep
    /// whenever they ask for it: they ride on their wheel rays with the hull clear of the road, so
    /// their sweep's candidates are nearly all turned away by the reach test and cost little.
    /// </summary>
    private void UpdateSweep(Rigidbody rb, JBody jb, float dt)
    {
        bool ccd = rb.continuousCollision || ContinuousCollisionForAll;
        if (ccd && rb.ccdThickness > 0f && rb.wheels.Count == 0) // vehicles keep it (see above)
        {
            ref var data = ref jb.Data;
            float travel = (((Vector3)data.Velocity).Length() + (((Vector3)data.AngularVelocity).Length() * rb.ccdReach)) * dt;
            float limit = rb.ccdThickness * (rb.appliedCcd ? SweepOffFraction : SweepOnFraction);
            ccd = travel > limit;
        }

        if (ccd != rb.appliedCcd)
        {
            rb.appliedCcd = ccd;
            jb.EnableCcd = ccd;
        }
    }

    /// <summary>Motion in a step, as a share of the body's thinnest shape, above which a body asking for continuous collision is swept.</summary>
    internal const float SweepOnFraction = 0.25f;

    /// <summary>Motion in a step, as a share of the body's thinnest shape, below which a swept body stops being swept.</summary>
    internal const float SweepOffFraction = 0.125f;

    /// <summary>The thinnest solid shape of a body and the reach of its farthest point from the centre of mass, for <see cref="UpdateSweep"/>.</summary>
    private static void MeasureForSweeps(Rigidbody rb)
    {
        float thinnest = float.MaxValue;
        float reach = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.trigger || c.shape is null)
                continue;
            c.shape.CalculateBoundingBox(Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero, out var box);
            Vector3 min = box.Min, max = box.Max;
            reach = MathF.Max(reach, Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length());
            float thickness = c.shape.OriginalShape switch
            {
                BoxShape b => MathF.Min(b.Size.X, MathF.Min(b.Size.Y, b.Size.Z)),
                SphereShape sp => 2f * sp.Radius,
                CapsuleShape cap => 2f * cap.Radius,
                _ => MathF.Min(max.X - min.X, MathF.Min(max.Y - min.Y, max.Z - min.Z)),
            };
            thinnest = MathF.Min(thinnest, thickness);
        }

        rb.ccdThickness = thinnest == float.MaxValue ? 0f : MathF.Max(thinnest, 0f);
        rb.ccdReach = reach;
    }

    private void PostStepBodies()
    {
        // Parents first (the list is kept in depth order), so a child body's write is not undone by its parent's.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.body;
            if (jb is null || rb.isKinematic)
                continue;
            rb.ClearForces();
            var t = rb.Transform;
            if (!jb.IsActive && t.Version == rb.writtenVersion)
                continue;
            Quaternion rot = jb.Orientation;
            var pos = (Vector3)jb.Position - Vector3.Transform(rb.com, rot);
            t.SetPositionAndRotation(pos, rot);
            rb.currentPosition = pos;
            rb.currentRotation = rot;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body is not null && !rb.isKinematic)
                rb.writtenVersion = rb.Transform.Version;
        }

        for (int i = 0; i < movingColliders.Count; i++)
            movingColliders[i].trackedVersion = movingColliders[i].Transform.Version;
    }

    /// <summary>Angular velocity (rad/s, world) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f)
            d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    internal static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape cs => cs.Collider,
        MeshTriangleShape ts => ts.Collider,
        _ => null,
    };

    /// <summary>The collider behind one side of a contact: the body's only collider, or the one owning the shape.</summary>
    private static Collider? ColliderOf(JBody body, ulong shapeId)
    {
        if (body.Tag is Collider c)
            return c;
        if (body.Tag is Rigidbody rb)
        {
            var list = rb.colliders;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i].shape;
                if (s is not null && s.ShapeId == shapeId)
                    return list[i];
            }
        }

        return null;
    }

    /// <summary>Whether two colliders may touch: layers, explicit ignores and joined bodies.</summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        if ((layerMatrix[a.GameObject.Layer & 31] & (1 << (b.GameObject.Layer & 31))) == 0)
            return false;
        var ra = a.owner;
        var rb = b.owner;
        if (ra is not null && rb is not null && ra.group != 0 && ra.group == rb.group)
            return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.ContainsKey(PairKey(a, b));
    }

    private void EnsureId(Collider c)
    {
        if (c.id == 0)
            c.id = nextColliderId++;
    }
}
