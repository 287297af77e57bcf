/*
 * Records races ridden by the autopilot and plays them back to prove that a replay reproduces the
 * race it came from. Record turns a race into bytes, Play feeds those bytes to a ReplayDirector in
 * a second runtime, and the tests then read Difference, which stays null when the playback
 * matches. Each runtime needs its scenes registered and the recorder installed before a level is
 * loaded. Two iterator helpers act from inside a frame, to save or to leave the race partway.
 * Playback is driven one step at a time under a guard, so a replay that does not end fails an
 * assertion instead of hanging.
 */
using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Replay;
using RedlineBrawl.Game.Tools;
using Xunit;

namespace RedlineBrawl.Tests.Game.Replay;

/// <summary>A race ridden by the autopilot and recorded, then played back in a fresh runtime from its file's bytes.</summary>
public sealed class ReplayPlaybackTests
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The seed belongs to the runtime being made. Play passes a seed of its own here, which a
    /// watched replay must override with the one in its header. The caller disposes the result.
    /// </summary>
    private static GameRuntime NewRuntime(int seed)
    {
        var rt = TestRuntime.Create(seed);
        LevelScenes.Register(rt);
        ReplayRecorder.Install(rt);
        return rt;
    }

    /// <summary>Rides <paramref name="frames"/> frames of level 1 and returns the race as a file's bytes.</summary>
    private static byte[] Record(int seed, int frames, out string build)
    {
        // Disposed on return, so only the bytes and the build string carry over to playback and no
        // live state can leak from the recorded race.
        using var rt = NewRuntime(seed);
        rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
        rt.Input.Source = new Autopilot(rt);
        rt.StepFrames(frames, FrameSeconds);
        var replay = rt.Services.Get<ReplayRecorder>().TakeReplay(out var why);
        Assert.True(replay is not null, why);
        build = replay.Header.Build;
        return replay.ToBytes();
    }

    /// <summary>
    /// Parse is given the build string that Record read from the header. The returned runtime is
    /// still live so that its end state can be examined, and the caller has to dispose it.
    /// </summary>
    private static (ReplayDirector Director, GameRuntime Runtime) Play(byte[] file, string build, int seed)
    {
        var rt = NewRuntime(seed);
        var director = rt.Services.Get<ReplayDirector>();
        director.Watch(RaceReplay.Parse(file, build), immediately: true, returnToMenu: false);
        // An infinite amount of viewer time makes a frame due on every call, while maxSteps: 1
        // holds each call to one step. The loop therefore stops right after the frame that ends
        // the replay, before the runtime moves past it.
        for (int guard = 0; guard < 100_000 && !director.Ended; guard++)
            director.Drive(float.PositiveInfinity, rt.Step, maxSteps: 1);
        return (director, rt);
    }

    [Fact]
    public void Replay_PlayedInAFreshRuntime_EndsAsRecorded_WhateverItsOwnSeed()
    {
        var file = Record(seed: 7, frames: 1500, out var build);

        // Seed 99 differs from the recorded 7, so an equal ending shows that the seed came from
        // the file.
        var (director, rt) = Play(file, build, seed: 99);
        using (rt)
        {
            Assert.True(director.Ended);
            Assert.Null(director.Difference);
            Assert.Equal(1500, director.Player!.Stepped);
            var race = RaceReplay.Parse(file, build);
            // The ending is worked out again from the viewer's live state and compared with the
            // one stored at recording time, independently of the director's own verdict in
            // Difference.
            Assert.Equal(race.Header.Ending, ReplayEnding.Of(rt, director.Player.Stepped));
            // Guards against an empty proof: two races in which nothing happened would also end
            // alike.
            Assert.True(race.Header.Ending!.Score > 0 || race.Header.Ending.Lap >= 1);
        }
    }

    [Fact]
    public void Replay_WhoseStartWasChanged_EndsDifferently_AndSaysWhere()
    {
        var file = Record(seed: 7, frames: 900, out var build);
        var race = RaceReplay.Parse(file, build);
        // Only the seed in the header changes, from 7 to 8, and the tape stays as recorded. The
        // same input then meets a different race, so the endings must part.
        var changed = new RaceReplay(race.Header with { Seed = race.Header.Seed + 1 }, race.Tape).ToBytes();

        var (director, rt) = Play(changed, build, seed: 7);
        using (rt)
        {
            Assert.True(director.Ended);
            Assert.NotNull(director.Difference);
            Assert.Contains("recorded", director.Difference);
        }
    }

    [Fact]
    public void Replay_SavedFromARace_IsListedInTheMenu_WatchedThere_AndTheMenuComesBack()
    {
        using var rt = TestRuntime.Create(4);
        RedlineBrawl.Desktop.Launcher.RegisterScenes(rt);
        ReplayRecorder.Install(rt);
        rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
        rt.Input.Source = new Autopilot(rt);
        rt.StepFrames(700, FrameSeconds);
        Assert.True(ReplayLibrary.Of(rt).SaveLatest(out var message), message);
        // Taken after the save and before the replay is watched, to show later that watching
        // leaves the player's bucks alone. The fallback of -1 keeps a missing entry distinct from
        // a stored 0.
        int bucks = rt.Prefs.GetInt("bonusBucks", -1);

        // The autopilot is taken off before the menu loads, so it does not go on supplying input
        // there.
        rt.Input.Source = null;
        rt.Scenes.LoadImmediately(LevelScenes.MenuName);
        var screen = rt.Objects.First(o => o.Name == "Replays screen");
        screen.SetActive(true);
        var list = screen.GetComponent<ReplayList>()!;
        var entry = Assert.Single(list.Entries);
        Assert.StartsWith("LEVEL 1  #1  ", ReplayLibrary.Describe(entry));
        Assert.Equal(ReplayLibrary.Describe(entry), list.slots[0].GetComponentInChildren<RedlineBrawl.Engine.UI.UiLabel>(includeInactive: true)!.Text);
        Assert.False(list.slots[1].GameObject.ActiveSelf);

        // The scene is checked only after a step has followed the request. Leave below is followed
        // by a step in the same way before the menu is expected.
        list.Watch(0);
        rt.Step(FrameSeconds);
        var director = rt.Services.Get<ReplayDirector>();
        Assert.Equal(LevelScenes.SceneName(1), rt.Scenes.ActiveSceneName);
        for (int guard = 0; guard < 10_000 && !director.Ended; guard++)
            director.Drive(float.PositiveInfinity, rt.Step, maxSteps: 1);

        Assert.True(director.Ended);
        Assert.Null(director.Difference);
        director.Leave();
        rt.Step(FrameSeconds);
        Assert.Equal(LevelScenes.MenuName, rt.Scenes.ActiveSceneName);
        // Playback must not leave replaced preferences behind: the flag is down again and the
        // bucks read as they did before watching.
        Assert.False(rt.PrefsReplaced);
        Assert.Equal(bucks, rt.Prefs.GetInt("bonusBucks", -1));
    }

    /// <summary>
    /// Recorded once, on first use, and shared by the speed cases. They only read the bytes, and
    /// each one parses its own replay from them.
    /// </summary>
    private static readonly Lazy<(byte[] File, string Build)> ShortRace = new(() => (Record(seed: 2, frames: 200, out var build), build));

    /// <summary>
    /// Sixteen viewer frames are driven, and each press doubles or halves the steps due. Two
    /// presses slower give 16 / 4 = 4 steps, two faster give 16 * 4 = 64, and a pause gives 0
    /// whatever the speed. The 200 recorded frames outlast the largest case, so the end of the tape
    /// does not cut a count short.
    /// </summary>
    [Theory]
    [InlineData(-2, false, 4)]
    [InlineData(-1, false, 8)]
    [InlineData(0, false, 16)]
    [InlineData(1, false, 32)]
    [InlineData(2, false, 64)]
    [InlineData(2, true, 0)]
    public void Director_AtEachSpeed_StepsTheRecordedFramesDueInTheViewersTime(int faster, bool paused, int expectedSteps)
    {
        var (file, build) = ShortRace.Value;
        using var rt = NewRuntime(2);
        var director = rt.Services.Get<ReplayDirector>();
        director.Watch(RaceReplay.Parse(file, build), immediately: true, returnToMenu: false);
        for (int i = 0; i < Math.Abs(faster); i++)
        {
            if (faster > 0)
                director.Faster();
            else
                director.Slower();
        }

        if (paused)
            director.TogglePause();
        // Collects the length of every step, because speed may change only how many steps run. A
        // stretched step would alter the simulation and break the match with the recording.
        var shown = new List<float>();
        int steps = 0;
        for (int frame = 0; frame < 16; frame++)
            steps += director.Drive(FrameSeconds, dt => { shown.Add(dt); rt.Step(dt); });

        Assert.Equal(expectedSteps, steps);
        Assert.All(shown, dt => Assert.Equal(FrameSeconds, dt));
        Assert.Equal(expectedSteps, director.Stepped);
    }

    /// <summary>Asks for the race to be kept from inside frame <paramref name="atFrame"/>'s resumable tasks, as a click on the results card asks from inside a frame (no scene object, so the race's state is the recorded one).</summary>
    private static System.Collections.IEnumerator SaveMidFrame(GameRuntime rt, int atFrame, Action<string> said)
    {
        // Starting at 1 gives atFrame - 1 yields. With atFrame 500 the task waits 499 times and
        // asks for the save on its 500th resumption.
        for (int i = 1; i < atFrame; i++)
            yield return null;
        ReplayLibrary.Of(rt).RequestSave((_, message) => said(message));
    }

    [Fact]
    public void Replay_KeptByAClickInTheMiddleOfAFrame_EndsAsRecorded()
    {
        byte[] file;
        string build;
        using (var rt = NewRuntime(6))
        {
            rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
            rt.Input.Source = new Autopilot(rt);
            string? said = null;
            rt.Scheduler.Start(SaveMidFrame(rt, 500, m => said = m));
            // Twenty frames more than the request needs, so the race runs on after the save was
            // asked for and the kept replay has to stop near frame 500 by itself.
            rt.StepFrames(520, FrameSeconds);
            Assert.Equal("Replay saved.", said);
            var entry = Assert.Single(ReplayLibrary.Of(rt).List());
            Assert.NotNull(entry.Replay);
            // One is taken off the header's frame count before it is compared with the frame of
            // the request. The range allows one frame either way.
            Assert.InRange(entry.Replay.Header.Frames - 1, 499, 501);
            file = entry.Replay.ToBytes();
            build = entry.Replay.Header.Build;
        }

        var (director, viewer) = Play(file, build, seed: 6);
        using (viewer)
        {
            Assert.True(director.Ended);
            Assert.Null(director.Difference);
        }
    }

    /// <summary>
    /// Waits in the same way as SaveMidFrame, then asks for another scene. The recording and the
    /// viewer both run it with the same frame number.
    /// </summary>
    private static System.Collections.IEnumerator LeaveAt(GameRuntime rt, int atFrame)
    {
        for (int i = 1; i < atFrame; i++)
            yield return null;
        rt.Scenes.LoadScene("Elsewhere");
    }

    [Fact]
    public void Replay_OfARaceThatWasLeft_EndsWhereTheRaceLeftItsScene()
    {
        int recordedFrames;
        byte[] file;
        string build;
        using (var rt = NewRuntime(8))
        {
            // The destination must be registered in both runtimes, since the viewer leaves its
            // race for the same scene.
            rt.Scenes.Register("Elsewhere", r => r.CreateObject("Somewhere else"));
            rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
            rt.Input.Source = new Autopilot(rt);
            rt.Scheduler.Start(LeaveAt(rt, 450));
            rt.StepFrames(480, FrameSeconds);
            Assert.Equal("Elsewhere", rt.Scenes.ActiveSceneName);
            var replay = rt.Services.Get<ReplayRecorder>().TakeReplay(out var why);
            Assert.True(replay is not null, why);
            // The tape stops at the frame whose end left the scene, not at the last frame stepped.
            recordedFrames = replay.Header.Ending!.Frames;
            Assert.InRange(recordedFrames, 440, 460);
            file = replay.ToBytes();
            build = replay.Header.Build;
        }

        using var viewer = NewRuntime(8);
        viewer.Scenes.Register("Elsewhere", r => r.CreateObject("Somewhere else"));
        var director = viewer.Services.Get<ReplayDirector>();
        director.Watch(RaceReplay.Parse(file, build), immediately: true, returnToMenu: false);
        // The tape holds input, not this scripted departure, so the viewer starts the same task to
        // leave at the same frame.
        viewer.Scheduler.Start(LeaveAt(viewer, 450));
        for (int guard = 0; guard < 2000 && !director.Ended; guard++)
            director.Drive(float.PositiveInfinity, viewer.Step, maxSteps: 1);

        Assert.True(director.Ended);
        Assert.Null(director.Difference);
        Assert.Equal(recordedFrames, director.Stepped);
    }
}
