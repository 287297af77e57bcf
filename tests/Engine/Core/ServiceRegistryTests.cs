/*
 * Checks who makes, owns and disposes the services a runtime hands out by type. Services lives as
 * long as its runtime, while SceneServices is emptied when the scene goes. The tests keep
 * references to Counter instances and read their disposed flag afterwards, since the registry no
 * longer returns a service it has dropped.
 */
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public sealed class ServiceRegistryTests
{
    private sealed class Counter : IRuntimeService<Counter>, IDisposable
    {
        /// <summary>
        /// Set only by Create, so it shows which runtime Get passed in; a Counter made with new
        /// leaves it null.
        /// </summary>
        public GameRuntime? madeFor;
        public int count;
        public bool disposed;

        public static Counter Create(GameRuntime runtime) => new() { madeFor = runtime };

        public void Dispose() => disposed = true;
    }

    private sealed class Partner : Component
    {
    }

    [Fact]
    public void Get_MakesOneServicePerRuntime_AndKeepsItUntilTheRuntimeIsDisposed()
    {
        // No using here: the test disposes this runtime itself, halfway through, to see its
        // service go while the second runtime's stays.
        var first = TestRuntime.Create();
        using var second = TestRuntime.Create();

        var a = first.Services.Get<Counter>();
        a.count = 5;

        Assert.Same(first, a.madeFor);
        Assert.Same(a, first.Services.Get<Counter>());
        Assert.Equal(0, second.Services.Get<Counter>().count);
        Assert.NotSame(a, second.Services.Get<Counter>());

        first.Dispose();
        Assert.True(a.disposed);
        Assert.False(second.Services.Get<Counter>().disposed);
    }

    [Fact]
    public void SetRemoveAndFind_ReplaceAndDisposeTheEarlierService()
    {
        using var runtime = TestRuntime.Create();
        // Find only looks; unlike Get it makes nothing, so the answer is null until a service is
        // there.
        Assert.Null(runtime.Services.Find<Counter>());

        var made = runtime.Services.Get<Counter>();
        var replacement = new Counter();
        runtime.Services.Set(replacement);

        Assert.True(made.disposed);
        Assert.Same(replacement, runtime.Services.Find<Counter>());
        Assert.True(runtime.Services.Remove<Counter>());
        Assert.True(replacement.disposed);
        Assert.False(runtime.Services.Remove<Counter>());
        Assert.Null(runtime.Services.Find<Counter>());
    }

    [Fact]
    public void SceneServices_AreEmptiedWhenTheSceneIsUnloaded_GameServicesStay()
    {
        using var runtime = TestRuntime.Create();
        GameObject? built = null;
        // The builder hands its object out through the captured variable, so the test can add a
        // Partner to it once the scene is loaded.
        runtime.Scenes.Register(0, "First", rt => built = rt.CreateObject("Partner"));
        runtime.Scenes.Register(1, "Second", _ => { });
        runtime.Scenes.LoadImmediately(0);

        var forScene = runtime.SceneServices.Set(new Counter());
        var forGame = runtime.Services.Get<Counter>();
        runtime.SceneServices.Set(built!.AddComponent<Partner>());
        // Loading the second scene unloads the first, which disposes the scene's Counter and drops
        // the Partner entry.
        runtime.Scenes.LoadImmediately(1);

        Assert.True(forScene.disposed);
        Assert.Null(runtime.SceneServices.Find<Counter>());
        Assert.Null(runtime.SceneServices.Find<Partner>());
        Assert.Equal(0, runtime.SceneServices.Count);
        Assert.Same(forGame, runtime.Services.Find<Counter>());
        Assert.False(forGame.disposed);
    }
}
