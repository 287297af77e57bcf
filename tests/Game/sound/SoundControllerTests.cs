/*
 * Pins down how SoundController turns speed, throttle, crashes, skids and tunnels into the pitch
 * and volume of its audio sources. BikeRig supplies a bike whose speed and stick are set by hand,
 * and time moves only when a test steps frames of 1/64 s, so durations can be checked as frame
 * counts. A gear change starts a glide of about a tenth of a second, and a further frame after it
 * brings the steady pitch, which explains the recurring step, finish glide, step sequence. Some
 * tests read source settings, others measure the mixed output through a capture.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Tests.Engine.Audio;

namespace RedlineBrawl.Tests.Game.Sound;

public sealed class SoundControllerTests
{
    [Fact]
    public void StandingStill_IdlesInGearZero_WithRushWindAndRumbleSilent()
    {
        using var rig = new BikeRig();
        // Full throttle at zero speed shows that the gear follows speed and not the stick.
        rig.SetThrottle(1f);
        rig.Step(10);

        Assert.Equal(0, rig.Sound.Gear);
        Assert.Equal(0.7f, rig.Sound.Pitch, 5);
        Assert.Equal(0f, rig.Sound.KSource.volume);
        Assert.Equal(0f, rig.Sound.WindSource.volume);
        Assert.Equal(0f, rig.Sound.DSource.volume);
        Assert.True(rig.Sound.ESource.volume > 0f && rig.Sound.LSource.volume > 0f);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(400f)]
    public void AtTopSpeed_TopGearAtTheBottomOfItsBand(float speed)
    {
        using var rig = new BikeRig();
        rig.Step();
        // Inverting BikeRig.SpeedFor gives gear position = TopGear * sin(speed / TopSpeed * pi /
        // 2). At top speed the sine is 1, so the position is exactly 6: top gear with fraction 0,
        // hence the lowest pitch of its band, 1.25. A speed of 400 has to be capped to give the
        // same result, since the sine would otherwise fall again.
        rig.SetSpeed(speed);
        rig.SetThrottle(1f);
        rig.Step();
        rig.FinishGlide();
        rig.Step();

        Assert.Equal(6, rig.Sound.Gear);
        Assert.Equal(1.25f, rig.Sound.Pitch, 4);
        Assert.Equal(rig.Sound.KVolume, rig.Sound.KSource.volume, 5);
        Assert.Equal(rig.Sound.windVolume, rig.Sound.WindSource.volume, 5);
    }

    [Fact]
    public void UpShift_FromGearOneHalfWay_GlidesFrom1465DownTo117WithinATenth()
    {
        using var rig = new BikeRig();
        rig.SetThrottle(1f);
        rig.SetSpeed(BikeRig.SpeedFor(1, 0.5f));
        rig.Step();
        rig.FinishGlide(); // out of gear 0
        rig.Step();
        Assert.Equal(1, rig.Sound.Gear);
        // Halfway through gear 1's band from 0.85 to 1.76 is 1.305, the steady pitch just before
        // the shift.
        Assert.Equal(0.85f + (1.76f - 0.85f) * 0.5f, rig.Sound.Pitch, 3);

        rig.SetSpeed(BikeRig.SpeedFor(2, 0.5f));
        rig.Step();
        Assert.True(rig.Sound.ShiftingGear);
        Assert.Equal(2, rig.Sound.Gear);
        // The glide starts at 1.465, above the 1.305 held a frame earlier, so the revs jump up
        // before they fall.
        Assert.Equal(1.465f, rig.Sound.Pitch, 3);

        var pitches = Glide(rig);
        Assert.All(pitches, p => Assert.InRange(p, 1.17f, 1.465f));
        Assert.True(pitches.Zip(pitches.Skip(1)).All(q => q.Second < q.First), "the revs fall all the way");
        // At 1/64 s a reading, only 6 readings (0.094 s) or 7 (0.109 s) fit this range.
        Assert.InRange(pitches.Count * BikeRig.Frame, 0.09f, 0.1f + BikeRig.Frame);
        // The last reading is taken before the glide ends, so it may still be one frame's fall
        // away: 0.295 * (1/64) / 0.1 is about 0.046, which puts it at 1.216 at most.
        Assert.InRange(pitches[^1], 1.17f, 1.17f + (1.465f - 1.17f) * BikeRig.Frame / 0.1f + 1e-4f); // a frame's worth above the bottom

        rig.Step();
        Assert.Equal(1.17f + (1.8f - 1.17f) * 0.5f, rig.Sound.Pitch, 3); // steady in gear 2 again
    }

    [Fact]
    public void DownShift_FromGearTwo_GlidesUpFrom117TowardsShiftPitch()
    {
        using var rig = new BikeRig();
        rig.SetThrottle(1f);
        rig.SetSpeed(BikeRig.SpeedFor(2, 0.5f));
        rig.Step();
        rig.FinishGlide();
        rig.Step();
        Assert.Equal(2, rig.Sound.Gear);

        rig.SetSpeed(BikeRig.SpeedFor(1, 0.5f));
        rig.Step();
        Assert.True(rig.Sound.ShiftingGear);
        Assert.Equal(1, rig.Sound.Gear);
        // A down shift starts at 1.17 and climbs, the opposite direction to an up shift.
        Assert.Equal(1.17f, rig.Sound.Pitch, 4);

        var pitches = Glide(rig);
        Assert.True(pitches.Zip(pitches.Skip(1)).All(q => q.Second > q.First), "the revs rise");
        Assert.All(pitches, p => Assert.InRange(p, 1.17f, 1.44f));
        // One frame's rise is 0.27 * (1/64) / 0.1, about 0.042, so the last reading must have
        // reached at least 1.398 or so.
        Assert.InRange(pitches[^1], 1.44f - (1.44f - 1.17f) * BikeRig.Frame / 0.1f - 1e-4f, 1.44f);
    }

    [Fact]
    public void OnlyOneGlideRuns_ASecondGearChangeWaitsForTheFirstToEnd()
    {
        using var rig = new BikeRig();
        rig.SetSpeed(BikeRig.SpeedFor(1, 0.5f));
        rig.Step();
        Assert.True(rig.Sound.ShiftingGear);
        Assert.Equal(1, rig.Sound.Gear);
        // Taken while one glide is running, so an equal count later means no second glide was
        // started beside it.
        int running = rig.Runtime.Scheduler.RunningCount;

        rig.SetSpeed(BikeRig.SpeedFor(3, 0.5f));
        // Three frames are about 0.047 s, less than half the glide, so the first one is still
        // running when the new speed is seen.
        rig.Step(3);
        Assert.Equal(1, rig.Sound.Gear); // the gear change to 3 is not taken while gliding
        Assert.Equal(running, rig.Runtime.Scheduler.RunningCount);

        rig.FinishGlide();
        // Gear 3 is read from the current speed once the glide is over, so gear 2 is skipped and a
        // new glide begins at once.
        rig.Step();
        Assert.Equal(3, rig.Sound.Gear);
        Assert.True(rig.Sound.ShiftingGear);
    }

    /// <summary>
    /// For the player's bike the growl runs evenly from half volume at stat 0 to full at 10: 0.16,
    /// then 0.24 at 5, then 0.32. Bikes with other tags get 0.32 whatever the stat says.
    /// </summary>
    [Theory]
    [InlineData("player", 10, 0.32f)]
    [InlineData("player", 0, 0.16f)]
    [InlineData("player", 5, 0.24f)]
    [InlineData("Enemy", 0, 0.32f)]
    [InlineData("Untagged", 10, 0.32f)]
    public void ExhaustStat_ScalesTheGrowlOfThePlayersBikeOnly(string tag, int exhaust, float eVolume)
    {
        var runtime = TestRuntime.Create();
        // The stat is stored before the rig exists because the volumes are set when the bike is
        // created; no frame is stepped before they are read. The rig takes over the runtime and
        // disposes of it.
        runtime.Prefs.SetInt("b_exh", exhaust);
        using var rig = new BikeRig(tag, runtime: runtime);

        Assert.Equal(eVolume, rig.Sound.EVolume, 5);
        Assert.Equal(eVolume, rig.Sound.ESource.volume, 5);
        // The remaining layers must keep their fixed volumes in every row, so the stat cannot leak
        // into them.
        Assert.Equal(0.565f * 0.4f, rig.Sound.DVolume, 5);
        Assert.Equal(0.78f * 0.4f, rig.Sound.FVolume, 5);
        Assert.Equal(0.565f * 0.7f, rig.Sound.KVolume, 5);
        Assert.Equal(0.71f * 0.4f, rig.Sound.LVolume, 5);
        Assert.Equal(0.8f * 0.4f, rig.Sound.windVolume, 5);
    }

    [Fact]
    public void OnCreate_StartsEveryLoopAndKeepsTheOneShotSourceQuiet()
    {
        using var rig = new BikeRig();
        var s = rig.Sound;
        // Nine looping sources; the tenth on the bike is CrashSource, which plays one-shot clips
        // and so must neither loop nor sound yet.
        var loops = new[] { s.DSource, s.ESource, s.FSource, s.KSource, s.LSource, s.WindSource, s.TunnelSource, s.SkidSource, s.MusicSource };

        Assert.Equal(10, rig.Bike.GetComponents<AudioSource>().Count());
        Assert.All(loops, a => Assert.True(a.loop && a.IsPlaying));
        Assert.False(s.CrashSource.loop || s.CrashSource.IsPlaying);
        // The skid loop already runs at volume zero, so a skid only has to raise its volume.
        Assert.Equal(0f, s.SkidSource.volume);
        Assert.Equal(0.8f, s.TunnelSource.volume);
        Assert.Equal(0.6f, s.MusicSource.volume);
        Assert.Same(s.BackgroundMusic, s.MusicSource.clip);
    }

    // The menu's music toggle: the race's music starts silent when the player turned music off.
    [Theory]
    [InlineData(null, 0.6f)]
    [InlineData(1, 0.6f)]
    [InlineData(0, 0f)]
    public void TheRacesMusic_FollowsTheMusicToggle(int? stored, float volume)
    {
        var rt = TestRuntime.Create();
        // A null row leaves the key absent, which must count as music on.
        if (stored is int v)
            rt.Prefs.SetInt(RedlineBrawl.Game.Frontend.MusicButton.MusicKey, v);
        using var rig = new BikeRig(runtime: rt);
        Assert.Equal(volume, rig.Sound.MusicSource.volume);
        // Turning music off silences the loop but does not stop it.
        Assert.True(rig.Sound.MusicSource.IsPlaying);
    }

    [Fact]
    public void SetPitch_MovesTheEngineLayersAndTunnelOnly()
    {
        using var rig = new BikeRig();
        // Read back without stepping, because a frame would set the pitch from the speed again.
        // The K layer stays at 1 along with wind, skid, crash and music.
        rig.Sound.SetPitch(1.5f);
        var s = rig.Sound;

        Assert.All(new[] { s.DSource, s.ESource, s.FSource, s.LSource, s.TunnelSource }, a => Assert.Equal(1.5f, a.pitch));
        Assert.All(new[] { s.KSource, s.WindSource, s.SkidSource, s.CrashSource, s.MusicSource }, a => Assert.Equal(1f, a.pitch));
    }

    [Fact]
    public void Mute_TwiceThenUnmuteOnce_EverythingIsAudibleAgain()
    {
        using var rig = new BikeRig();
        // The slide source sits on an object of its own, so it is added to the list by hand; Mute
        // has to reach it through m_SlideSound.
        var slideSource = rig.Runtime.CreateObject("Slide").AddComponent<AudioSource>();
        rig.Sound.m_SlideSound = slideSource;
        var all = rig.Bike.GetComponents<AudioSource>().Append(slideSource).ToArray();

        rig.Sound.Mute(true);
        // Muting is a switch and not a counter: one unmute undoes two mutes.
        rig.Sound.Mute(true);
        Assert.All(all, a => Assert.True(a.mute));
        rig.Sound.Mute(false);
        Assert.All(all, a => Assert.False(a.mute));
        Assert.False(rig.Sound.IsMuted);
    }

    [Fact]
    public void MuteAndTheGlobalPause_WorkTogether()
    {
        // Mute and the global pause are separate switches, and either alone gives silence. They
        // are released in both orders, so that ending one cannot bring the sound back while the
        // other still holds.
        using var rig = new BikeRig();
        var capture = AudioFixtures.Capture(rig.Runtime);
        rig.Step(8);
        Assert.True(Level(capture) > 0.005); // the stand-in layers, the tunnel and the music sound

        rig.Sound.Mute(true);        // race over
        rig.Runtime.Audio.Paused = true; // pause screen
        rig.Step(4);
        Assert.Equal(0, Level(capture));
        rig.Runtime.Audio.Paused = false;
        rig.Step(4);
        Assert.Equal(0, Level(capture)); // still muted after the pause ends

        rig.Sound.Mute(false);
        rig.Runtime.Audio.Paused = true;
        rig.Step(4);
        Assert.Equal(0, Level(capture)); // unmuted but paused
        rig.Runtime.Audio.Paused = false;
        rig.Step(4);
        Assert.True(Level(capture) > 0.005);
    }

    [Theory]
    [InlineData(true, true, 1.6f)]
    [InlineData(true, false, 0.2f)]
    [InlineData(false, true, 0.2f)]
    public void CrashTime_IsTheLongerCrashClip_WhenBothAreThere(bool low, bool high, float crashTime)
    {
        // The rig applies this after handing out its test clips, so the nulls stay in place when
        // the bike is copied from the template. With one clip missing the time is 0.2, not the
        // length of the clip that is left.
        using var rig = new BikeRig(configure: s =>
        {
            if (!low)
                s.crashLowSpeedSound = null;
            if (!high)
                s.crashHighSpeedSound = null;
        });
        Assert.Equal(crashTime, rig.Sound.CrashTime, 4);
    }

    [Fact]
    public void Crash_MoreThanFourAtOnce_TheRestWaitAFrame_AndEachCountsForCrashTime()
    {
        using var rig = new BikeRig();
        for (int i = 0; i < 9; i++)
            rig.Sound.StartCoroutine(rig.Sound.Crash(0.5f));
        // Nine crashes are asked for within one frame; four start and the other five wait. Four
        // running is still below the limit that OneShotLimitReached reports.
        Assert.Equal(4, rig.Sound.CrashesStarted);
        Assert.False(rig.Sound.OneShotLimitReached());
        Assert.True(rig.Runtime.Log.Contains("Crash sound", LogLevel.Normal));

        rig.Step();
        Assert.Equal(9, rig.Sound.CrashesStarted);
        Assert.True(rig.Sound.OneShotLimitReached()); // 9 running is past the limit of 8

        // Each crash stops counting after CrashTime, here 1.6 s. The five that started a frame
        // late also end a frame late, which the two-frame allowance covers. The cap of 200 frames
        // is a little over 3 s.
        Assert.True(rig.Runtime.StepUntil(() => rig.Sound.CrashesStarted == 0, 200, BikeRig.Frame));
        Assert.InRange(rig.Runtime.Time.Time, 1.6f, 1.6f + 2 * BikeRig.Frame);
        Assert.False(rig.Sound.OneShotLimitReached());
    }

    [Theory]
    [InlineData(0.95f, 0.02f * 0.5f * 0.95f)] // heavy clip at crashHighVolume
    [InlineData(0.5f, 0.01f * 0.8f * 0.5f)]   // light clip at crashLowVolume
    [InlineData(3f, 0.02f * 1f)]              // clamped to full volume
    public void Crash_PicksTheClipByVolumeFactor(float factor, double level)
    {
        // Clearing the other clips leaves the crash as the only sound in the mix. Clips of
        // constant level make the peak equal clip level times volume, and the two levels, 0.01 and
        // 0.02, tell which clip was chosen.
        using var rig = new BikeRig(configure: s =>
        {
            BikeRig.GiveTestClips(s);
            foreach (var f in new[] { "D", "E", "F", "K", "L", "wind", "tunnelSound", "skidSound", "BackgroundMusic" })
                typeof(SoundController).GetField(f)!.SetValue(s, null); // missing clips play silence
            s.crashLowSpeedSound = BikeRig.Level("low", 0.7f, 0.01f);
            s.crashHighSpeedSound = BikeRig.Level("high", 1.6f, 0.02f);
        });
        var capture = AudioFixtures.Capture(rig.Runtime);
        rig.Sound.StartCoroutine(rig.Sound.Crash(factor));
        rig.Step(4);

        // Factor 0.95 gives 0.02 * 0.5 * 0.95 = 0.0095 and factor 0.5 gives 0.01 * 0.8 * 0.5 =
        // 0.004. For factor 3 the volume 0.5 * 3 = 1.5 is held at 1, which leaves 0.02.
        Assert.Equal(level, capture.Samples.Max(), 4);
    }

    [Fact]
    public void ContactWithAnotherBody_PlaysTheHeavyCrash_ButNotWithPlainScenery()
    {
        using var rig = new BikeRig();
        var wall = rig.Runtime.CreateObject("Wall").AddComponent<PlainCollider>();
        var car = rig.Runtime.CreateObject("Car");
        var carBody = car.AddComponent<Rigidbody>();
        // The collider sits on a child object and the body on its parent, so the contact names
        // both. The wall's contact has no Rigidbody, and that is what keeps it quiet.
        var carCollider = rig.Runtime.CreateObject("CarBody", car.Transform).AddComponent<PlainCollider>();

        rig.Sound.OnContactBegin(new Contact { Collider = wall });
        Assert.False(rig.Sound.CrashSource.IsPlaying);
        rig.Sound.OnContactBegin(new Contact { Collider = carCollider, Rigidbody = carBody });
        Assert.True(rig.Sound.CrashSource.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0.5f, 0.8f)]
    [InlineData(true, 0.9f, 1f)]
    [InlineData(true, -0.5f, 0f)]
    [InlineData(false, 1f, 0f)]
    public void Skid_SetsTheSkidLoopVolume(bool play, float factor, float volume)
    {
        using var rig = new BikeRig();
        // A loud skid first, because the loop starts at zero and the rows expecting silence would
        // otherwise pass without any change. The result is held between 0 and 1: factor 0.9 ends
        // at 1 and -0.5 at 0.
        rig.Sound.Skid(true, 1f);
        rig.Sound.Skid(play, factor);
        Assert.Equal(volume, rig.Sound.SkidSource.volume, 5);
    }

    [Fact]
    public void SlideSound_IsSilentWhileTheRiderHasNotCrashed()
    {
        using var rig = new BikeRig();
        var slide = rig.Runtime.CreateObject("Slide").AddComponent<AudioSource>();
        // A volume above zero and a moving bike make sure the zero comes from SlideSound itself
        // and not from the starting state or a lack of speed.
        slide.volume = 0.7f;
        rig.Sound.m_SlideSound = slide;
        rig.SetSpeed(30f);
        rig.Sound.SlideSound();
        Assert.Equal(0f, slide.volume);
    }

    [Fact]
    public void TunnelLayer_FadesOutAtTheStart_ThenInAndOutOverASecond()
    {
        using var rig = new BikeRig();
        // The layer starts at 0.8 and fades by 1 per second, so 64 frames, one second, are enough
        // to reach zero.
        rig.Step(64);
        Assert.Equal(0f, rig.Sound.TunnelSource.volume);

        rig.Sound.SetTunnelAudio(true);
        rig.Step(32);
        Assert.Equal(0.5f, rig.Sound.TunnelSource.volume, 4);
        // 72 frames since the switch would give 1.125, so an exact 1 shows that the fade stops at
        // full volume.
        rig.Step(40);
        Assert.Equal(1f, rig.Sound.TunnelSource.volume);

        rig.Sound.SetTunnelAudio(false);
        // 16 frames are a quarter of a second, which takes 1 down to 0.75.
        rig.Step(16);
        Assert.Equal(0.75f, rig.Sound.TunnelSource.volume, 4);
    }

    /// <summary>
    /// Call it while a glide is running: the first entry is the pitch at that moment, then one
    /// follows per frame. The frame on which the glide ends is left out, so the list holds only
    /// gliding pitches.
    /// </summary>
    private static List<float> Glide(BikeRig rig)
    {
        var pitches = new List<float> { rig.Sound.Pitch };
        while (true)
        {
            rig.Step();
            if (!rig.Sound.ShiftingGear)
                return pitches;
            pitches.Add(rig.Sound.Pitch);
        }
    }

    /// <summary>
    /// Clears the capture after measuring, so the next reading covers only the frames stepped
    /// since; otherwise earlier sound would hide a later silence.
    /// </summary>
    private static double Level(AudioFixtures.CaptureOutput capture)
    {
        double rms = AudioFixtures.Rms(capture.Samples);
        capture.Clear();
        return rms;
    }

    /// <summary>
    /// Adds nothing to Collider; the contact test needs only an instance to put into a Contact.
    /// </summary>
    private sealed class PlainCollider : Collider
    {
    }
}
