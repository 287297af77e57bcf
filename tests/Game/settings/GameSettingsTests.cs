/*
 * Tests the player's settings and control bindings: that changes act at once, survive a restart
 * and stay apart from saved progress. A restart is simulated by disposing one GameRuntime and
 * starting another on the same temporary folder, so whatever carries over went through the files
 * there. Settings and progress are separate files, and several tests compare the progress file
 * byte for byte. The remaining tests use a single runtime to cover hand-edited or partial
 * bindings, muting on focus loss and the choice of window size.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Settings;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Game.Settings;

public class GameSettingsTests
{
    /// <summary>
    /// Starts a runtime on the folder's files and applies the settings found there, as a launch
    /// would. The folder belongs to the caller and has to outlive each runtime started on it.
    /// </summary>
    private static GameRuntime Start(TempFolder folder)
    {
        var rt = new GameRuntime(new RuntimeOptions { DataDir = folder.Path, LogToConsole = false });
        GameSettings.Of(rt).ApplyAll();
        return rt;
    }

    [Fact]
    public void RebindingRoundTrip_SwapsOnConflict_SurvivesARestart_DrivesHorizontal_AndDefaultsComeBack()
    {
        using var folder = new TempFolder();
        using (var rt = Start(folder))
        {
            var bindings = InputBindings.Of(rt);

            // J is free; then steer right takes F from attack, which gets Right in its place.
            Assert.Equal(new BindOutcome(true, null), bindings.Current.BindKey(InputAction.SteerLeft, 0, Key.J));
            // The second part of the outcome names the action that lost the control, or is null
            // when it was free. The loser receives the control that the winner gave up.
            Assert.Equal(new BindOutcome(true, InputAction.Attack), bindings.Current.BindKey(InputAction.SteerRight, 0, Key.F));
            // The same swap on the pad: Stunt takes B from Nitro, and Nitro gets A in return,
            // which the label check after the restart confirms.
            Assert.Equal(new BindOutcome(true, InputAction.Nitro), bindings.Current.BindPad(InputAction.Stunt, PadControl.Of(PadButton.B)));
            GameSettings.Of(rt).SaveBindings();
            // A frame runs after the save and before the runtime closes, as it does wherever these
            // tests depend on what the next start will read.
            rt.Step(1f / 60f);
        }

        using (var rt = Start(folder))
        {
            var input = new ScriptedInput { PadConnected = true };
            rt.Input.Source = input;
            var bindings = InputBindings.Of(rt);
            // Nothing is bound in this runtime, so these values can only have come from the
            // settings file.
            Assert.Equal(Key.Right, bindings.Current.GetKey(InputAction.Attack, 0));
            Assert.Equal("F", bindings.Label(InputAction.SteerRight, InputDevice.Keyboard));
            Assert.Equal("A", bindings.Label(InputAction.Nitro, InputDevice.Pad));

            input.SetKey(Key.F, true);
            // Keys set on the source reach the axis only when a step samples them, so each change
            // is followed by a step before it is read.
            rt.Step(0.1f);
            Assert.Equal(1f, rt.Input.GetAxisRaw("Horizontal"));
            input.SetKey(Key.F, false);
            input.SetKey(Key.J, true);
            rt.Step(0.1f);
            Assert.Equal(-1f, rt.Input.GetAxisRaw("Horizontal"));
            input.SetKey(Key.J, false);

            // The old keys now do what the swap gave them: Right attacks, Left steers nothing.
            input.SetKey(Key.Left, true);
            input.SetKey(Key.Right, true);
            rt.Step(0.1f);
            Assert.Equal(0f, rt.Input.GetAxisRaw("Horizontal"));
            Assert.True(rt.Input.GetButton("Attack"));
            input.ReleaseAll();

            // No restart and no separate apply: the very next step must already steer with Right
            // and no longer attack with it.
            GameSettings.Of(rt).ResetToDefaults();
            Assert.True(bindings.Current.SameAs(ControlBindings.CreateDefault()));
            input.SetKey(Key.Right, true);
            rt.Step(0.1f);
            Assert.Equal(1f, rt.Input.GetAxisRaw("Horizontal"));
            Assert.False(rt.Input.GetButton("Attack"));
            rt.Step(1f / 60f);
        }

        // A third start shows that the reset itself was stored. Had it changed only the running
        // bindings, the swapped keys would come back here.
        using (var rt = Start(folder))
            Assert.True(InputBindings.Of(rt).Current.SameAs(ControlBindings.CreateDefault()));
    }

    [Fact]
    public void Settings_SurviveARestart_AreAppliedAtOnce_AndLeaveTheProgressFileAlone()
    {
        using var folder = new TempFolder();
        // The bytes of the preferences file, taken before any setting changes. They must be
        // identical after the settings are saved and the game is restarted.
        byte[] progress;
        using (var rt = Start(folder))
        {
            KelPrefsManager.SetBonusBucks(rt, 77);
            rt.Step(1f / 60f);
            progress = File.ReadAllBytes(rt.Paths.PreferencesFile);

            var s = GameSettings.Of(rt);
            s.SetVolume(SoundVolume.Master, 0.5f);
            s.SetVolume(SoundVolume.Music, 0.25f);
            s.SetVolume(SoundVolume.Engine, 0f);
            s.MuteWhenUnfocused = false;
            s.SetQualityLevel(5);
            s.DrawDistance = 2;
            s.WindowSize = (1920, 1080);
            s.Fullscreen = true;
            s.VSync = false;
            // Read straight from the audio, app and graphics objects with no step in between,
            // which shows that the setters apply their values immediately.
            Assert.Equal(0.5f, rt.Audio.MasterVolume);
            Assert.Equal(0.25f, rt.Audio.GetGroupVolume(AudioGroup.Music));
            Assert.Equal(5, rt.App.QualityLevel);
            // The setting is a choice rather than a factor: choice 2 becomes a scale of 1.5.
            Assert.Equal(1.5f, rt.Graphics.DrawDistanceScale);
            // The pattern only gives names to the two parts of the request. Both are nullable, and
            // Value throws if no window change is waiting, which fails the test too.
            Assert.Equal((true, (1920, 1080)), WindowControl.Of(rt).TakeRequests() is var (f, sz) ? (f!.Value, sz!.Value) : default);
            rt.Step(1f / 60f);
        }

        using (var rt = Start(folder))
        {
            var s = GameSettings.Of(rt);
            Assert.Equal(0.5f, rt.Audio.MasterVolume);
            Assert.Equal(0.25f, rt.Audio.GetGroupVolume(AudioGroup.Music));
            Assert.Equal(0f, rt.Audio.GetGroupVolume(AudioGroup.Engine));
            // Effects was not changed above, so it keeps its default of 1 beside the stored
            // values.
            Assert.Equal(1f, rt.Audio.GetGroupVolume(AudioGroup.Effects));
            Assert.False(s.MuteWhenUnfocused);
            Assert.Equal(5, rt.App.QualityLevel);
            Assert.Equal(1.5f, rt.Graphics.DrawDistanceScale);
            Assert.Equal((1920, 1080), s.WindowSize);
            Assert.True(s.Fullscreen);
            Assert.False(s.VSync);
            Assert.Equal(progress, File.ReadAllBytes(rt.Paths.PreferencesFile));
            Assert.Equal(77, KelPrefsManager.GetBonusBucks(rt));
        }
    }

    [Fact]
    public void DamagedSettingsFile_IsKeptAside_WithDefaultsInForce_AndProgressUntouched()
    {
        using var folder = new TempFolder();
        byte[] progress;
        using (var rt = Start(folder))
        {
            KelPrefsManager.SetBonusBucks(rt, 42);
            GameSettings.Of(rt).SetVolume(SoundVolume.Master, 0.3f);
            InputBindings.Of(rt).Current.BindKey(InputAction.Nitro, 0, Key.M);
            GameSettings.Of(rt).SaveBindings();
            rt.Step(1f / 60f);
            progress = File.ReadAllBytes(rt.Paths.PreferencesFile);
            // Cuts the JSON off in the middle of an entry, after the frame that followed the save,
            // so the next start meets a file that cannot be parsed.
            File.WriteAllText(rt.Paths.SettingsFile, "{ \"format\": 1, \"entries\": { \"MasterVolume\": ");
        }

        // Read once the first runtime is disposed, so these are the exact bytes the next start
        // finds and has to keep.
        var damaged = File.ReadAllBytes(folder.File("settings.json"));
        using (var rt = Start(folder))
        {
            Assert.Equal(1f, rt.Audio.MasterVolume);
            Assert.True(InputBindings.Of(rt).Current.SameAs(ControlBindings.CreateDefault()));
            Assert.Equal(42, KelPrefsManager.GetBonusBucks(rt));
            Assert.Equal(progress, File.ReadAllBytes(rt.Paths.PreferencesFile));
            // The damaged file is preserved unchanged under a numbered name, so nothing the player
            // had in it is lost.
            Assert.Equal(damaged, File.ReadAllBytes(folder.File("settings.json.damaged-1")));
            // One log line has to contain both the name of the kept copy and the note; two
            // separate lines would not satisfy this.
            Assert.Contains(rt.Log.RecentLines(), l => l.Message.Contains("settings.json.damaged-1", StringComparison.Ordinal)
                && l.Message.Contains(PreferenceStoreNote, StringComparison.Ordinal));

            // The defaults are saved anew on the next change, beside the copy kept aside.
            GameSettings.Of(rt).SetVolume(SoundVolume.Effects, 0.6f);
            rt.Step(1f / 60f);
        }

        using (var rt = Start(folder))
            Assert.Equal(0.6f, rt.Audio.GetGroupVolume(AudioGroup.Effects));
    }

    /// <summary>
    /// The rows cover an unknown name, a number in place of a name, a key that may not be bound, a
    /// pad value that is not accepted, and a key that already belongs to Stunt. Each must be left
    /// out and reported by its entry name.
    /// </summary>
    [Theory]
    [InlineData("Bind.Nitro.Key1", "NoSuchKey")]
    [InlineData("Bind.Nitro.Key1", "42")]
    [InlineData("Bind.Nitro.Key1", "Escape")]
    [InlineData("Bind.Nitro.Pad", "LeftX*")]
    [InlineData("Bind.Nitro.Key1", "Space")]
    public void HandEditedBindings_ThatAreNotKeysOrAreTaken_AreLeftOutAndReported(string key, string value)
    {
        using var rt = TestRuntime.Create();
        var s = GameSettings.Of(rt);
        // Writes a complete set first, so the one entry overwritten next is the only difference
        // from the defaults.
        s.SaveBindings();
        rt.Settings.SetString(key, value);
        s.LoadBindings();
        var b = InputBindings.Of(rt).Current;

        // Every control is still on one action at most, and the other actions keep theirs.
        Assert.Equal(Key.Space, b.GetKey(InputAction.Stunt, 0));
        Assert.Equal(Key.N, b.GetKey(InputAction.Nitro, 1));
        Assert.Contains(rt.Log.RecentLines(), l => l.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void AFileWithOnlySomeBindings_KeepsTheDefaultsOfTheRest_WhereTheirKeysAreStillFree()
    {
        using var rt = TestRuntime.Create();
        // The only entry stored. The load has to fill in everything else from the defaults without
        // taking F back from Nitro.
        rt.Settings.SetString(GameSettings.BindingKey(InputAction.Nitro, "Key1"), "F");
        GameSettings.Of(rt).LoadBindings();
        var b = InputBindings.Of(rt).Current;
        Assert.Equal(Key.F, b.GetKey(InputAction.Nitro, 0));
        Assert.Equal(Key.N, b.GetKey(InputAction.Nitro, 1));

        // Attack's default F is taken by the stored nitro: attack keeps only its other key.
        Assert.Equal(Key.None, b.GetKey(InputAction.Attack, 0));
        Assert.Equal(Key.LeftControl, b.GetKey(InputAction.Attack, 1));
        Assert.Equal(Key.Space, b.GetKey(InputAction.Stunt, 0));
        Assert.Equal(PadControl.Of(PadButton.B), b.GetPad(InputAction.Nitro));
        // A default that gives way to a stored key is normal and goes unreported, unlike the bad
        // entries in the test above.
        Assert.DoesNotContain(rt.Log.RecentLines(), l => l.Message.Contains("left out bindings", StringComparison.Ordinal));
    }

    [Fact]
    public void FocusLoss_MutesTheMix_OnlyWhileTheSettingIsOn()
    {
        using var rt = TestRuntime.Create();
        var s = GameSettings.Of(rt);
        s.ApplyAll();
        Assert.True(s.MuteWhenUnfocused);
        // The setting is on and focus is lost, so the mix mutes. Regaining focus lifts it again.
        rt.App.SetFocused(false);
        Assert.True(rt.Audio.FocusMuted);
        rt.App.SetFocused(true);
        Assert.False(rt.Audio.FocusMuted);
        s.MuteWhenUnfocused = false;
        rt.App.SetFocused(false);
        Assert.False(rt.Audio.FocusMuted);
        // Switched on while the window is already unfocused, the setting mutes at once and does
        // not wait for the next focus change.
        s.MuteWhenUnfocused = true;
        Assert.True(rt.Audio.FocusMuted);
    }

    /// <summary>
    /// Past either end the choice wraps: 2560x1440 steps up to 1024x768, and with a 1920x1080
    /// monitor 1024x768 steps down to 1920x1080, the largest that fits. A size off the list moves
    /// to its neighbour: 1500x1000, at 1,500,000 pixels, goes to 1920x1080 and not to 1600x900,
    /// which has 1,440,000.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1, null, null, 1280, 800)]
    [InlineData(2560, 1440, 1, null, null, 1024, 768)]
    [InlineData(1600, 900, 1, 1920, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 1, 1920, 1080, 1024, 768)]
    [InlineData(1024, 768, -1, 1920, 1080, 1920, 1080)]
    [InlineData(1500, 1000, 1, null, null, 1920, 1080)]
    public void WindowSizeChoice_StepsThroughTheSizesThatFitTheMonitor(int w, int h, int step, int? mw, int? mh, int ew, int eh)
    {
        using var rt = TestRuntime.Create();
        // A monitor size is set only when both numbers are given. With null no size is ruled out,
        // which is how 2560x1440 can be a starting point.
        WindowControl.Of(rt).MonitorSize = mw is { } x && mh is { } y ? (x, y) : null;
        Assert.Equal((ew, eh), SettingChoice.NextSize(rt, (w, h), step));
    }

    private const string PreferenceStoreNote = RedlineBrawl.Engine.Storage.PreferenceStore.SettingsDamagedNote;
}
