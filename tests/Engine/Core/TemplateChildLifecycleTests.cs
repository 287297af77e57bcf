/*
 * Checks that copying a template creates and enables the components on its root, child and
 * grandchild exactly once each. Counter tallies both callbacks, so a copy routine that visits a
 * nested object twice shows up as a count of 2.
 */
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class TemplateChildLifecycleTests
{
    [Fact]
    public void Components_on_the_children_of_a_copy_are_created_and_enabled_once()
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateTemplate("Effect");
        t.AddComponent<Counter>();
        var child = rt.CreateObject("Sparks", t.Transform);
        child.AddComponent<Counter>();
        var grandchild = rt.CreateObject("Glow", child.Transform);
        grandchild.AddComponent<Counter>();
        rt.CreateObject("Off", t.Transform).SetActive(false);
        // Active itself but under an inactive parent, so the copy must not enable it.
        rt.CreateObject("UnderOff", t.Transform.Find("Off")!).AddComponent<Counter>();

        var copy = rt.Instantiate(t);
        // The empty path stands for the root of the copy, which needs no Find.
        foreach (var path in new[] { "", "Sparks", "Sparks/Glow" })
        {
            var c = (path.Length == 0 ? copy.Transform : copy.Transform.Find(path)!).GameObject.GetComponent<Counter>()!;
            Assert.True(c.Creates == 1 && c.Enables == 1, $"'{path}': created {c.Creates}, enabled {c.Enables}");
        }

        var under = copy.Transform.Find("Off/UnderOff")!.GameObject;
        Assert.False(under.ActiveInHierarchy);
        Assert.Equal(0, under.GetComponent<Counter>()!.Enables);
    }

    private sealed class Counter : Component
    {
        public int Creates;
        public int Enables;

        protected internal override void OnCreate() => Creates++;

        protected internal override void OnEnable() => Enables++;
    }
}
