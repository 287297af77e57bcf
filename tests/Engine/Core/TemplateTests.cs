/*
 * Checks what Instantiate carries over from a template to its copy. A Linker on the template holds
 * one value of each kind: references inside and outside the template, a list, an array, a plain
 * number and private state. The test then compares the copy's Linker field by field, and steps
 * once to show that the copy starts while the template does not.
 */
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class TemplateTests
{
    private sealed class Linker : Component
    {
        public Transform? inside;
        public Linker? sibling;
        public GameObject? outside;
        public List<Transform> list = new();
        public float speed = 1f;
        public int[] numbers = { 1, 2 };
        /// <summary>
        /// Private, so it is not copied: set to 42 on the template, it reads 0 on the copy.
        /// </summary>
        private int runtimeState;
        public int starts;

        public int RuntimeState => runtimeState;

        public void SetState(int v) => runtimeState = v;

        protected internal override void OnStart() => starts++;
    }

    [Fact]
    public void Copy_RepointsInternalReferences_KeepsExternalOnes_AndResetsPrivateState()
    {
        using var rt = TestRuntime.Create();
        var outside = rt.CreateObject("outside");
        var template = rt.CreateTemplate("bike");
        var wheel = rt.CreateObject("wheel", template.Transform);
        var rider = rt.CreateObject("rider", template.Transform);
        var l = template.AddComponent<Linker>();
        var l2 = rider.AddComponent<Linker>();
        l.inside = wheel.Transform;
        l.sibling = l2;
        l.outside = outside;
        l.list.Add(rider.Transform);
        l.speed = 7f;
        l.SetState(42);

        Assert.Equal(0, l.starts);
        // A template stays out of name lookups, which is why the same search finds the copy at the
        // end.
        Assert.Null(rt.FindByName("bike"));

        var copy = rt.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cl = copy.GetComponent<Linker>()!;
        Assert.NotSame(l, cl);
        // References into the template must point at the matching part of the copy, or the copy
        // would steer the template's wheel.
        Assert.Same(copy.Transform.Find("wheel"), cl.inside);
        Assert.Same(copy.Transform.Find("rider")!.GameObject.GetComponent<Linker>(), cl.sibling);
        Assert.Same(outside, cl.outside);
        Assert.Same(copy.Transform.Find("rider"), Assert.Single(cl.list));
        // With a shared list or array, a change in one copy would show in the others.
        Assert.NotSame(l.list, cl.list);
        Assert.NotSame(l.numbers, cl.numbers);
        Assert.Equal(7f, cl.speed);
        Assert.Equal(0, cl.RuntimeState);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(0, cl.starts);

        rt.Step(0.1f);
        Assert.Equal(1, cl.starts);
        Assert.Equal(0, l.starts);
        Assert.Same(copy, rt.FindByName("bike"));
    }
}
