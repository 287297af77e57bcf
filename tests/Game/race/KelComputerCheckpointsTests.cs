using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class KelComputerCheckpointsTests
{
    [Fact]
    public void Markers_CountOncePerLapAndTheLapTurnsAfterMoreThanTwenty()
    {
        using var runtime = TestRuntime.Create();
        var racer = runtime.CreateObject("Racer").AddComponent<KelComputerCheckpoints>();
        Component counter = racer;
        var markers = Enumerable.Range(0, 22).Select(i => runtime.CreateObject("Cube1").AddComponent<TestTrigger>()).ToList();
        var first = runtime.CreateObject("Cube").AddComponent<TestTrigger>();

        // Lap 1 counts "Cube1" markers; "Cube" would only count in a lap 0, which never comes.
        counter.OnTriggerEnter(first);
        Assert.Equal("Cube", first.GameObject.Name);

        counter.OnTriggerEnter(markers[0]);
        counter.OnTriggerEnter(markers[0]);
        Assert.Equal("Cube2", markers[0].GameObject.Name);

        // In lap 1 a renamed marker no longer counts: markers 1..20 make 21 counts and turn the lap.
        for (int i = 1; i <= 20; i++)
            counter.OnTriggerEnter(markers[i]);

        // Now in lap 2: "Cube1" markers are ignored and "Cube2" markers count.
        counter.OnTriggerEnter(markers[21]);
        Assert.Equal("Cube1", markers[21].GameObject.Name);
        counter.OnTriggerEnter(markers[0]);
        Assert.Equal("Cube3", markers[0].GameObject.Name);
    }
}
