/*
 * Checks how building level 1 reports its progress and when it fetches its sounds. The first class
 * loads the scene through LevelScenes without sounds and records each report; the second calls
 * LevelBuilder directly with a callback that notes the stage at which the sound bank is requested.
 */
using RedlineBrawl.Content;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class LevelLoadProgressTests
{
    [Fact]
    public void BuildingLevel1_ReportsEachStageOnce_WithTheBarRisingToFull()
    {
        using var rt = TestRuntime.Create();
        LevelScenes.Register(rt, withSounds: false);
        var progress = rt.Services.Get<LoadProgress>();
        var seen = new List<(string Stage, float Fraction)>();
        // Hooked up before the load so that the very first report, start at 0, is caught.
        progress.Show = p => seen.Add((p.LastStage, p.Fraction));

        rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));

        Assert.Null(LevelScenes.LastError(rt));
        Assert.True(seen.Count >= 10, string.Join(", ", seen));
        Assert.Equal(("start", 0f), seen[0]);
        Assert.Equal(("physics", 1f), seen[^1]);
        // Strictly greater: two stages reporting the same fraction fail as surely as a bar that
        // moves back.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i].Fraction > seen[i - 1].Fraction, $"{seen[i - 1]} then {seen[i]}");
        Assert.Equal(seen.Count, seen.Select(s => s.Stage).Distinct().Count());
    }
}

public sealed class LevelSoundJoinTests
{
    [Fact]
    public void TheSoundBank_IsAskedForOnce_AfterTheSceneryAndColliders_AndItsClipsReachTheRace()
    {
        using var rt = TestRuntime.Create();
        var progress = rt.Services.Get<LoadProgress>();
        // No scene load runs here, so the test begins the progress itself before building.
        progress.Begin("Level 1");
        var bank = RedlineBrawl.Content.Audio.SoundBank.Create();
        var asked = new List<string>();
        var scene = RedlineBrawl.Content.Levels.LevelBuilder.Build(rt, RedlineBrawl.Content.Levels.LevelLibrary.LoadInstalled(1).Level!, () =>
        {
            // Notes the last stage reported at the moment of the request, so the list shows both
            // how often the bank was asked for and when.
            asked.Add(progress.LastStage);
            return bank;
        });

        // Asked once, when the ground, scenery and colliders already stand (the bank may still be in the making until then).
        Assert.Equal(["colliders"], asked);
        Assert.Same(bank[RedlineBrawl.Content.Audio.ClipNames.Checkpoint], scene.Race.checkpointClip);
    }
}
