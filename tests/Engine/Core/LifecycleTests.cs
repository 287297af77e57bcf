/*
 * Pins the order in which a component's callbacks run while its object is created, stepped,
 * switched off and destroyed. The tests attach a Recorder, which appends "label:callback" strings
 * to a list, drive frames by hand with Step, and compare the whole list, so a missing, extra or
 * reordered callback fails. Spawner covers an object made in the middle of a frame by sharing one
 * list with the Recorder it creates. The last test records nothing and checks which objects the
 * lookups return before and after a parent is deactivated.
 */
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Label = "";

        protected internal override void OnCreate() => Calls.Add(Label + ":create");

        protected internal override void OnEnable() => Calls.Add(Label + ":enable");

        protected internal override void OnStart() => Calls.Add(Label + ":start");

        protected internal override void OnUpdate() => Calls.Add(Label + ":update");

        protected internal override void OnLateUpdate() => Calls.Add(Label + ":late");

        protected internal override void OnDisable() => Calls.Add(Label + ":disable");

        protected internal override void OnDestroy() => Calls.Add(Label + ":destroy");
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Must be set before the first update. It is also handed to the spawned Recorder as its
        /// Calls list, so entries from both components land in one list and their order can be
        /// compared.
        /// </summary>
        public List<string> Journal = null!;
        public Recorder? Spawned;

        protected internal override void OnUpdate()
        {
            // Spawns once only; without this guard the second frame would add another Recorder and
            // spoil the expected log.
            if (Spawned is not null)
                return;
            var go = Runtime.CreateObject("spawned");
            Spawned = new Recorder { Label = "b", Calls = Journal };
            // Create and enable run inside this call, which is why "b:create" and "b:enable" come
            // before "spawned" in the log.
            go.AddExisting(Spawned);
            Journal.Add("spawned");
        }
    }

    [Fact]
    public void Lifecycle_RunsInOrder_FromCreateToDestroy()
    {
        using var rt = TestRuntime.Create();
        var go = rt.CreateObject("a");
        var r = new Recorder { Label = "a" };
        go.AddExisting(r);
        Assert.Equal(new[] { "a:create", "a:enable" }, r.Calls);

        rt.Step(0.1f);
        rt.Step(0.1f);
        rt.Destroy(go);
        Assert.True(go.Exists()); // removal waits for the end of the frame
        // The object marked for removal still gets this frame's update and late update; disable
        // and destroy follow them.
        rt.Step(0.1f);

        Assert.Equal(new[]
        {
            "a:create", "a:enable", "a:start", "a:update", "a:late", "a:update", "a:late",
            "a:update", "a:late", "a:disable", "a:destroy",
        }, r.Calls);
        Assert.False(go.Exists());
        Assert.False(r.Exists());
        Assert.Null(rt.FindByName("a"));
    }

    [Fact]
    public void ObjectCreatedDuringFrame_StartsBeforeItsFirstUpdate_NextFrame()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        rt.CreateObject("s").AddExisting(new Spawner { Journal = log });
        rt.Step(0.1f);
        Assert.Equal(new[] { "b:create", "b:enable", "spawned" }, log);
        rt.Step(0.1f);
        Assert.Equal(new[] { "b:create", "b:enable", "spawned", "b:start", "b:update", "b:late" }, log);
    }

    [Fact]
    public void InactiveObject_IsCreatedOnlyWhenActivated_AndStartsOnce()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent");
        parent.SetActive(false);
        var child = rt.CreateObject("child", parent.Transform);
        var r = new Recorder { Label = "c" };
        child.AddExisting(r);
        // Stepping under an inactive parent must produce no callback, not even create, although
        // the child itself was never switched off.
        rt.Step(0.1f);
        Assert.Empty(r.Calls);
        Assert.Null(rt.FindByName("child"));

        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable" }, r.Calls);
        rt.Step(0.1f);
        // Switching off and on between frames adds disable and enable, but no second create or
        // start.
        parent.SetActive(false);
        parent.SetActive(true);
        rt.Step(0.1f);
        Assert.Equal(new[] { "c:create", "c:enable", "c:start", "c:update", "c:late", "c:disable", "c:enable", "c:update", "c:late" }, r.Calls);
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdates()
    {
        using var rt = TestRuntime.Create();
        var r = new Recorder { Label = "a" };
        rt.CreateObject("a").AddExisting(r);
        rt.Step(0.1f);
        r.Enabled = false;
        // This frame must add nothing: the log goes straight from "a:disable" to "a:enable".
        rt.Step(0.1f);
        r.Enabled = true;
        rt.Step(0.1f);
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:update", "a:late", "a:disable", "a:enable", "a:update", "a:late" }, r.Calls);
    }

    [Fact]
    public void Lookups_SeeActiveObjectsOnly()
    {
        using var rt = TestRuntime.Create();
        var a = rt.CreateObject("A");
        a.Tag = "player";
        var b = rt.CreateObject("B", a.Transform);
        var r = b.AddComponent<Recorder>();
        Assert.Same(a, rt.FindWithTag("player"));
        Assert.Same(r, rt.FindFirstOfType<Recorder>());
        Assert.Same(r, a.GetComponentInChildren<Recorder>());
        Assert.Same(b, rt.FindByName("A/B"));
        // Neither B nor its parent A carries a Spawner, so the upward search ends with null.
        Assert.Null(b.GetComponentInParent<LifecycleTests.Spawner>());
        // Only A is switched off, yet the Recorder on its child B drops out of the searches too,
        // because activity is inherited.
        a.SetActive(false);
        Assert.Null(rt.FindWithTag("player"));
        Assert.Null(rt.FindFirstOfType<Recorder>());
        Assert.Null(a.GetComponentInChildren<Recorder>());
        Assert.Same(r, a.GetComponentInChildren<Recorder>(includeInactive: true));
    }
}
