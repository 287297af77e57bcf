using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// What a race leaves behind in the physics (higher shape ids, the library's pools, its tree's
/// free nodes, its contact store) does not change the next race: level 1 ridden after a crowded
/// level 2 rides exactly as level 1 ridden after an empty scene for the same frames.
/// </summary>
public sealed class RaceAfterRaceTests
{
    private const float Frame = 1f / 60f;

    private static ulong[] Level1After(string before, int framesBefore, int framesAfter)
    {
        using var rt = TestRuntime.Create(7);
        LevelScenes.Register(rt, withSounds: false);
        rt.Scenes.Register("Empty", static r => r.CreateObject("Empty"));
        // Nobody rides before: the input model's eased axes stay at rest for the race that follows.
        rt.Scenes.LoadImmediately(before);
        rt.StepFrames(framesBefore, Frame);

        // The clock has run the same frames either way; the generator starts again for the race.
        rt.Random.Reseed(7);
        rt.Scenes.LoadImmediately("Level 1");
        rt.Input.Source = new Autopilot(rt);
        var hasher = new StateHasher();
        var hashes = new ulong[framesAfter];
        for (int i = 0; i < framesAfter; i++)
        {
            rt.Step(Frame);
            hashes[i] = StateHash.Compute(rt, hasher);
        }

        return hashes;
    }

    [Fact]
    public void Level1_AfterARaceOnLevel2_RidesAsAfterAnEmptyScene()
    {
        // Ten seconds of level 2: past the countdown, the opponents bunched up in their first bends.
        var afterRace = Level1After("Level 2", 600, 900);
        var afterNothing = Level1After("Empty", 600, 900);

        for (int i = 0; i < afterRace.Length; i++)
            Assert.True(afterRace[i] == afterNothing[i], $"level 1's frame {i + 1} differs after a race on level 2");
    }
}
