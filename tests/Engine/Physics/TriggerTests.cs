/*
 * Covers the enter and exit events that trigger colliders raise, and when a pair of trigger and
 * body is tested again. Each test builds its own runtime, places boxes through PhysicsScene, puts
 * an EventLog on the objects it watches, steps the world and compares the logs with the events
 * expected. The logs are not cleared within a test, so a later comparison of a whole log repeats
 * the earlier events. Changes made by game code are followed by at least one step before their
 * events are checked.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>A body (root with a sphere collider on a child object) flying through a static trigger box.</summary>
    private static (EventLog Trigger, EventLog Root, EventLog Child) FlyThrough(GameRuntime rt, bool kinematic)
    {
        var trigger = PhysicsScene.StaticBox(rt, "Gate", new Vector3(0f, 1f, 0f), new Vector3(1f, 4f, 4f), trigger: true);
        var triggerLog = trigger.GameObject.AddComponent<EventLog>();

        var root = rt.CreateObject("Bike", new Vector3(-5f, 1f, 0.3f), Quaternion.Identity);
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = kinematic;
        var rootLog = root.AddComponent<EventLog>();
        // The only collider sits on the child, while the Rigidbody is on the root. The gate is
        // therefore expected to name "Rider", and both child and root to hear of "Gate".
        var rider = rt.CreateObject("Rider", root.Transform);
        rider.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        rider.AddComponent<SphereCollider>().radius = 0.4f;
        var riderLog = rider.AddComponent<EventLog>();

        // A dynamic body gets its speed once and keeps it, since gravity is off. A kinematic one
        // is carried by hand in the loop, by the same distance a step and before the step that
        // must see it.
        if (!kinematic)
            rb.Velocity = new Vector3(10f, 0f, 0f);
        // 60 steps of 0.02 s at 10 m/s cover 12 m, from x -5 to about 7. The sphere is clear of
        // the gate once its centre passes x 0.9.
        for (int i = 0; i < 60; i++)
        {
            if (kinematic)
                root.Transform.Position += new Vector3(10f * PhysicsScene.Step, 0f, 0f);
            rt.Step(PhysicsScene.Step);
        }

        // Makes sure the body really went past the gate; otherwise a missing exit could just mean
        // it had not got there.
        Assert.True(root.Transform.Position.X > 5f);
        return (triggerLog, rootLog, riderLog);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyPassingThrough_RaisesEnterThenExitOnce_OnTriggerRiderAndBody(bool kinematic)
    {
        using var rt = TestRuntime.Create();
        var (trigger, root, child) = FlyThrough(rt, kinematic);

        // Comparing the whole list also shows that the steps spent inside raise no further enter.
        Assert.Equal(new[] { "enter:Rider", "exit:Rider" }, trigger.Events);
        Assert.Equal(new[] { "enter:Gate", "exit:Gate" }, child.Events);
        Assert.Equal(new[] { "enter:Gate", "exit:Gate" }, root.Events);
    }

    [Fact]
    public void TriggerOnAMovingBody_MeetsStaticScenery_AndNeverPushes()
    {
        using var rt = TestRuntime.Create();
        var wall = PhysicsScene.StaticBox(rt, "Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 4f, 4f));
        var wallLog = wall.GameObject.AddComponent<EventLog>();
        var rb = PhysicsScene.Box(rt, "Probe", new Vector3(-3f, 1f, 0f), Vector3.One);
        rb.useGravity = false;
        // The roles are turned round here: the moving box is the trigger and the wall is an
        // ordinary solid collider.
        rb.GetComponent<BoxCollider>()!.isTrigger = true;
        var probeLog = rb.GameObject.AddComponent<EventLog>();
        rb.Velocity = new Vector3(5f, 0f, 0f);

        // 2 s at 5 m/s takes the probe from x -3 to 7. It overlaps the wall between x -1 and 1, so
        // both events fall within the run.
        PhysicsScene.Run(rt, 2f);

        Assert.InRange(rb.Velocity.X, 4.99f, 5.01f); // passed through untouched
        Assert.Equal(new[] { "enter:Wall", "exit:Wall" }, probeLog.Events);
        Assert.Equal(new[] { "enter:Probe", "exit:Probe" }, wallLog.Events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void ColliderLeavingWhileInside_RaisesExitOnce(string how)
    {
        using var rt = TestRuntime.Create();
        // The zone reaches 3 m each way and the crate lies well inside it, so an exit can come
        // only from the change made below.
        var trigger = PhysicsScene.StaticBox(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 6f, 6f), trigger: true);
        var zoneLog = trigger.GameObject.AddComponent<EventLog>();
        var rb = PhysicsScene.Box(rt, "Crate", new Vector3(0.5f, 1f, 0f), Vector3.One);
        rb.useGravity = false;
        var crateLog = rb.GameObject.AddComponent<EventLog>();
        PhysicsScene.Run(rt, 2f); // long enough to fall asleep inside: still one enter
        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "enter:Crate" }, zoneLog.Events);

        var collider = rb.GetComponent<BoxCollider>()!;
        // Three ways to leave: the collider alone, its whole object, or the object's destruction.
        // The zone must see the same single exit for each.
        switch (how)
        {
            case "disable":
                collider.Enabled = false;
                break;
            case "deactivate":
                rb.GameObject.SetActive(false);
                break;
            default:
                rt.Destroy(rb.GameObject);
                break;
        }

        // Far longer than the exit needs, so an exit raised again on later steps would show in the
        // list.
        PhysicsScene.Run(rt, 1f);

        Assert.Equal(new[] { "enter:Crate", "exit:Crate" }, zoneLog.Events);

        // Only a collider switched off on a live object still tells its own object.
        Assert.Equal(how == "disable" ? new[] { "enter:Zone", "exit:Zone" } : new[] { "enter:Zone" }, crateLog.Events);

        if (how == "disable")
        {
            // The crate has not moved, so switching its collider on again must count as a new
            // entry.
            collider.Enabled = true;
            PhysicsScene.Run(rt, 0.2f);
            Assert.Equal(new[] { "enter:Crate", "exit:Crate", "enter:Crate" }, zoneLog.Events);
        }
    }

    [Fact]
    public void LayerMatrix_KeepsTriggersAndContactsApart()
    {
        using var rt = TestRuntime.Create();
        // Named here as Player then Pedestrian and read back below in the other order: the rule
        // holds both ways round.
        rt.Physics.SetLayerCollision(Layers.Player, Layers.Pedestrian, false);
        var zone = PhysicsScene.StaticBox(rt, "Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true, layer: Layers.Pedestrian);
        var zoneLog = zone.GameObject.AddComponent<EventLog>();
        var floor = PhysicsScene.StaticBox(rt, "Floor", new Vector3(0f, -5f, 0f), new Vector3(10f, 1f, 10f), layer: Layers.Pedestrian);
        var rb = PhysicsScene.Box(rt, "Bike", new Vector3(0f, 0f, 0f), Vector3.One);
        // The layer is set after the box is made but before the first step, so no step runs with
        // the box on its earlier layer.
        rb.GameObject.Layer = Layers.Player;

        PhysicsScene.Run(rt, 1.5f);

        Assert.Empty(zoneLog.Events);
        // The floor's top is at y -4.5, so a crate resting on it would have its centre at -4.
        // Being below -6 proves it went through.
        Assert.True(rb.Transform.Position.Y < -6f, "fell through the floor it may not touch");
        Assert.False(rt.Physics.GetLayerCollision(Layers.Pedestrian, Layers.Player));
        _ = floor;
    }

    [Fact]
    public void SleepingBodyInATrigger_IsNotTestedAgain_UntilTheTriggerChanges()
    {
        using var rt = TestRuntime.Create();
        // The zone spans x -1.5 to 1.5 and the crate 0.7 to 1.7. The changes further down rely on
        // this offset.
        var zone = PhysicsScene.StaticBox(rt, "Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<EventLog>();
        var elsewhere = PhysicsScene.StaticBox(rt, "Elsewhere", new Vector3(30f, 1f, 0f), Vector3.One, trigger: true);
        var rb = PhysicsScene.Box(rt, "Crate", new Vector3(1.2f, 1f, 0f), Vector3.One); // half of it inside
        rb.useGravity = false;
        PhysicsScene.Run(rt, 2f);
        Assert.True(rb.IsSleeping);

        // 50 steps asleep in the zone: the pair goes on untested.
        var before = rt.Physics.TriggerOverlapCounts;
        PhysicsScene.Run(rt, 1f);
        // The counts only grow over the run, so the checks compare two readings. One pair over 50
        // steps adds 50 to Carried and nothing to Tested; the trigger 30 m away adds nothing.
        var after = rt.Physics.TriggerOverlapCounts;
        Assert.Equal(before.Tested, after.Tested);
        Assert.Equal(50, after.Carried - before.Carried);
        Assert.Equal(new[] { "enter:Crate" }, zoneLog.Events);

        // A trigger elsewhere switched off: the crate's pairs are worked out again once, then go on untested.
        elsewhere.Enabled = false;
        rt.Step(PhysicsScene.Step);
        var worked = rt.Physics.TriggerOverlapCounts;
        // The crate's one pair may be settled by a fresh test or by a remembered result, so the
        // check is on the sum of both. It must not count as carried in that same step.
        Assert.Equal(after.Tested + after.Remembered + 1, worked.Tested + worked.Remembered);
        Assert.Equal(after.Carried, worked.Carried);
        rt.Step(PhysicsScene.Step);
        // One step later nothing has changed any more, and the pair is carried again.
        Assert.Equal(worked.Carried + 1, rt.Physics.TriggerOverlapCounts.Carried);
        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "enter:Crate" }, zoneLog.Events);

        // A new shape (the zone shrunk away from the crate) is tested afresh: the crate is out.
        zone.size = new Vector3(1f, 3f, 3f);
        // The zone now ends at x 0.5 and the crate begins at 0.7, leaving a gap of 0.2 m.
        PhysicsScene.Run(rt, 0.1f);
        // The crate must still be asleep: the change is to be noticed from the trigger's side,
        // without waking the body.
        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate" }, zoneLog.Events);

        // Moved onto the sleeping crate: in again; a layer the crate does not meet: out.
        zone.Transform.Position = new Vector3(1.2f, 1f, 0f);
        PhysicsScene.Run(rt, 0.1f);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate", "enter:Crate" }, zoneLog.Events);
        // Nothing moves in this part. The rule between the zone's layer and Pedestrian is switched
        // off and the crate then put on Pedestrian, so the overlap ends by the layers alone.
        rt.Physics.SetLayerCollision(zone.GameObject.Layer, Layers.Pedestrian, false);
        rb.GameObject.Layer = Layers.Pedestrian;
        PhysicsScene.Run(rt, 0.1f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate", "enter:Crate", "exit:Crate" }, zoneLog.Events);

        // The zone's own layer changed to one the crate meets (a rule read live): in again.
        zone.GameObject.Layer = Layers.Pedestrian;
        // Both are now on Pedestrian, a pairing this test has not switched off.
        PhysicsScene.Run(rt, 0.1f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate", "enter:Crate", "exit:Crate", "enter:Crate" }, zoneLog.Events);
    }

    [Theory]
    [InlineData(0.04f)] // a pickup's bob
    [InlineData(7f)] // a jump to somewhere else
    public void StaticTriggerMovedByGameCode_MeetsAndIsFoundWhereItNowIs(float shift)
    {
        using var rt = TestRuntime.Create();
        var pickup = PhysicsScene.StaticBox(rt, "Pickup", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        var pickupLog = pickup.GameObject.AddComponent<EventLog>();
        // The gap between pickup and crate is 0.3 m plus the shift, so they start apart in both
        // cases.
        var rb = PhysicsScene.Box(rt, "Crate", new Vector3(1.05f + shift, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        rb.useGravity = false;
        PhysicsScene.Run(rt, 2f); // the crate falls asleep beside the pickup
        Assert.True(rb.IsSleeping);
        Assert.Empty(pickupLog.Events);

        // The pickup's right side comes to 1.0 + shift and the crate's left side is at 0.8 +
        // shift: an overlap of 0.2 m whatever the shift.
        pickup.Transform.Position = new Vector3(0.5f + shift, 1f, 0f);
        PhysicsScene.Run(rt, 0.1f);

        Assert.Equal(new[] { "enter:Crate" }, pickupLog.Events);
        // The ray comes down through the pickup's new middle and passes 0.3 m beside the crate, so
        // it can only meet the pickup, whose top is at y 1.5.
        Assert.True(rt.Physics.Raycast(new Vector3(0.5f + shift, 5f, 0f), -Vector3.UnitY, out var hit, 10f, queryTriggers: true));
        Assert.Same(pickup, hit.Collider);
        Assert.InRange(hit.Point.Y, 1.49f, 1.51f);
        // x -0.2 lay inside the old place (-0.5 to 0.5), but the new left side is at x = shift,
        // 0.04 or 7. A hit here would come from a stale position.
        Assert.False(rt.Physics.Raycast(new Vector3(-0.2f, 5f, 0f), -Vector3.UnitY, 10f, queryTriggers: true), "still found where it was");

        pickup.Transform.Position = new Vector3(0f, 1f, 0f);
        PhysicsScene.Run(rt, 0.1f);
        Assert.Equal(new[] { "enter:Crate", "exit:Crate" }, pickupLog.Events);
    }

    [Fact]
    public void PickupSwitchedOffAndOn_MeetsAgainWhereItNowIs_KeepsItsBody_AndLeavesNoneWhenDestroyed()
    {
        using var rt = TestRuntime.Create();
        var pickup = PhysicsScene.StaticBox(rt, "Pickup", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        var pickupLog = pickup.GameObject.AddComponent<EventLog>();
        var rb = PhysicsScene.Box(rt, "Crate", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        rb.useGravity = false;
        PhysicsScene.Run(rt, 0.1f);
        Assert.Equal(new[] { "enter:Crate" }, pickupLog.Events);
        // Read once both objects have been stepped; the later checks compare with this figure.
        int bodies = rt.Physics.LibraryBodyCount;

        for (int round = 0; round < 5; round++)
        {
            // Taken: off, so the crate leaves it; back a little further along, where the crate is not.
            pickup.GameObject.SetActive(false);
            // The steps while it is off let the crate's exit happen before the pickup comes back
            // elsewhere. The move itself is made while it is off, so switching on must pick up the
            // new place.
            PhysicsScene.Run(rt, 0.1f);
            pickup.Transform.Position = new Vector3(3f + round, 1f, 0f);
            pickup.GameObject.SetActive(true);
            PhysicsScene.Run(rt, 0.1f);
            Assert.True(rt.Physics.Raycast(new Vector3(3f + round, 5f, 0f), -Vector3.UnitY, out var hit, 10f, queryTriggers: true));
            Assert.Same(pickup, hit.Collider);
            // The crate still waits at x 0 and may itself be hit by this ray, so only a hit on the
            // pickup counts as a failure.
            Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f, queryTriggers: true) && hit.Collider == pickup);
            // An unchanged count in each round shows that switching off and on does not pile up
            // bodies in the library.
            Assert.Equal(bodies, rt.Physics.LibraryBodyCount);
        }

        // Back where the crate waits: met again; resized while off: met with its new size.
        pickup.GameObject.SetActive(false);
        PhysicsScene.Run(rt, 0.1f);
        pickup.Transform.Position = new Vector3(0f, 3f, 0f);
        // At y 3 the old height of 1 m would end at 2.5, well above the crate's top at 1.25. The
        // new height reaches down to exactly 1.25, so the meeting rests on the two faces touching.
        pickup.size = new Vector3(1f, 3.5f, 1f);
        pickup.GameObject.SetActive(true);
        PhysicsScene.Run(rt, 0.1f);
        // Only the last event matters here, so the index from the end spares repeating the earlier
        // ones.
        Assert.Equal("enter:Crate", pickupLog.Events[^1]);
        Assert.Equal(bodies, rt.Physics.LibraryBodyCount);

        // Destroyed while off: its body goes with it.
        pickup.GameObject.SetActive(false);
        PhysicsScene.Run(rt, 0.1f);
        rt.Destroy(pickup.GameObject);
        PhysicsScene.Run(rt, 0.1f);
        // One fewer, not two: the crate's body stays.
        Assert.Equal(bodies - 1, rt.Physics.LibraryBodyCount);
    }

    [Fact]
    public void StaticTriggers_StillMeetBodiesAfterOthersLeaveOrChangeShape()
    {
        using var rt = TestRuntime.Create();
        var zones = new BoxCollider[4];
        var logs = new EventLog[4];
        for (int i = 0; i < 4; i++)
        {
            // The zones stand at x 0, 4, 8 and 12. The crate is level with zone 1 but 5 m off in
            // z, so it starts outside them all.
            zones[i] = PhysicsScene.StaticBox(rt, "Zone" + i, new Vector3(4f * i, 1f, 0f), Vector3.One, trigger: true);
            logs[i] = zones[i].GameObject.AddComponent<EventLog>();
        }

        var rb = PhysicsScene.Box(rt, "Crate", new Vector3(4f, 1f, 5f), new Vector3(0.5f, 0.5f, 0.5f));
        rb.useGravity = false;
        PhysicsScene.Run(rt, 0.1f);

        rt.Destroy(zones[0].GameObject); // the others' places in the scan shift
        // Reaches 6 m each way in z, past the crate at z 5. It is changed before any step follows
        // the removal of zone 0, so both changes are met together.
        zones[1].size = new Vector3(1f, 1f, 12f); // a new shape reaching the crate
        PhysicsScene.Run(rt, 0.1f);
        Assert.Equal(new[] { "enter:Crate" }, logs[1].Events);

        zones[3].Transform.Position = new Vector3(4f, 1f, 5f); // moved onto the crate
        PhysicsScene.Run(rt, 0.1f);
        Assert.Equal(new[] { "enter:Crate" }, logs[3].Events);
        // Zone 2 was neither moved nor resized. An event here would mean a change had been
        // credited to the wrong zone.
        Assert.Empty(logs[2].Events);
    }

    [Theory]
    [InlineData(-19.5f)]
    [InlineData(0.25f)]
    [InlineData(19.5f)]
    public void StaticTriggers_AlongTheWay_AreEachMetOnce_AndAWideGateAnywhereAlongIt(float gateX)
    {
        using var rt = TestRuntime.Create();
        // The gate spans x -20 to 20 and z 2.5 to 3.5. The three values of gateX try it near both
        // ends and near its middle.
        var gate = PhysicsScene.StaticBox(rt, "Gate", new Vector3(0f, 1f, 3f), new Vector3(40f, 2f, 1f), trigger: true);
        var gateLog = gate.GameObject.AddComponent<EventLog>();
        var logs = new EventLog[12];
        for (int i = 0; i < logs.Length; i++)
        {
            // Twelve pickups, 4 m apart from x -22 to 22. They are 1 m wide, so the crate is never
            // in two at once.
            var pickup = PhysicsScene.StaticBox(rt, "Pickup" + i, new Vector3(-22f + 4f * i, 1f, 0f), Vector3.One, trigger: true);
            logs[i] = pickup.GameObject.AddComponent<EventLog>();
        }

        var crate = PhysicsScene.Box(rt, "Crate", new Vector3(-25f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.isKinematic = true;
        // 260 moves of 0.2 m take the crate from x -25 to 27, past the last pickup. Each move is
        // much shorter than a pickup is wide, so none can be jumped over.
        for (int i = 0; i < 260; i++)
        {
            crate.Transform.Position += new Vector3(0.2f, 0f, 0f);
            rt.Step(PhysicsScene.Step);
        }

        Assert.All(logs, log => Assert.Equal(new[] { "enter:Crate", "exit:Crate" }, log.Events));
        // The crate travelled along z 0 and the gate begins at z 2.5: being level with it in x is
        // not enough.
        Assert.Empty(gateLog.Events);

        crate.Transform.Position = new Vector3(gateX, 1f, 3f);
        PhysicsScene.Run(rt, 0.1f);
        Assert.Equal(new[] { "enter:Crate" }, gateLog.Events);
    }
}
