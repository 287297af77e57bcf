using RedlineBrawl.Content.Audio;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Tests.Engine.Audio;

namespace RedlineBrawl.Tests.Game.Sound;

/// <summary>
/// Listens to the mixer while a bike with the real engine clips accelerates from standstill to top
/// speed at full throttle: the engine's firing frequency, measured in the sound, climbs through each
/// gear and drops at each change up, and follows the pitch the engine sound sets.
/// </summary>
public sealed class EngineSweepTests
{
    private const float SweepSeconds = 6f;
    private const int Window = 4096; // frames, 93 ms
    private const int Hop = 1024;

    [Fact]
    public void Acceleration_PitchRisesThroughTheGears_AndFallsBackAtEachShift()
    {
        var sweep = Record();

        // One window's measured firing frequency, and the engine sound's gear and pitch at its centre.
        var windows = new List<(int Gear, float Pitch, bool Gliding, double Hz)>();
        for (int start = 0; start + Window <= sweep.Mono.Length; start += Hop)
        {
            var frame = sweep.Frames[Math.Min(sweep.Frames.Count - 1, (start + Window / 2) / sweep.FramesPerStep)];
            double hz = SoundMeasure.DominantFrequency(sweep.Mono.AsSpan(start, Window), AudioMixer.DefaultSampleRate, 55, 210, nearBest: 0.6);
            windows.Add((frame.Gear, frame.Pitch, frame.Gliding, hz));
        }

        // Steady windows: the sound's firing frequency is the loop's 100 Hz times the engine pitch.
        var steady = windows.Where(w => !w.Gliding && w.Pitch > 0.6f).ToList();
        Assert.True(steady.Count > 30);
        int tracked = steady.Count(w => Math.Abs(w.Hz / (EngineSynth.FiringHz * w.Pitch) - 1) < 0.05);
        Assert.True(tracked >= 0.9 * steady.Count, $"{tracked} of {steady.Count} windows follow the pitch: " + string.Join(" ", steady.Select(w => $"{w.Gear}:{100 * w.Pitch:0}/{w.Hz:0}")));

        // Through each gear below the top the note climbs; after each change up it starts lower again.
        for (int gear = 1; gear <= 5; gear++)
        {
            var inGear = steady.Where(w => w.Gear == gear).ToList();
            Assert.True(inGear.Count >= 3, $"gear {gear}: {inGear.Count} windows");
            Assert.True(inGear[^1].Hz > 1.2 * inGear[0].Hz, $"gear {gear} climbs from {inGear[0].Hz:0} to {inGear[^1].Hz:0} Hz");
            var next = steady.First(w => w.Gear == gear + 1);
            Assert.True(next.Hz < 0.85 * inGear[^1].Hz, $"shift {gear}->{gear + 1}: {inGear[^1].Hz:0} then {next.Hz:0} Hz");
        }
    }

    [Fact]
    public void Acceleration_TheMixStaysUnderFullScale()
    {
        var sweep = Record();
        Assert.True(SoundMeasure.Peak(sweep.Stereo) < 1f);
        Assert.True(SoundMeasure.Peak(sweep.Stereo) < 0.8f, "the engine alone should not need the mixer's soft clip");
        Assert.True(SoundMeasure.Rms(sweep.Stereo) > 0.03);
    }

    private static Sweep Record()
    {
        using var rig = new BikeRig(configure: s =>
        {
            s.D = Clip("D", EngineSynth.Rumble());
            s.E = Clip("E", EngineSynth.Growl());
            s.F = Clip("F", EngineSynth.Crackle());
            s.L = Clip("L", EngineSynth.Whine());
            s.K = Clip("K", AmbienceSynth.Rush());
            s.wind = Clip("wind", AmbienceSynth.Wind());
            s.tunnelSound = Clip("tunnel", EngineSynth.TunnelDrone());
            s.skidSound = null;
            s.BackgroundMusic = null;
        });
        var capture = AudioFixtures.Capture(rig.Runtime);
        rig.SetThrottle(1f);
        var frames = new List<(int Gear, float Pitch, bool Gliding)>();
        int steps = (int)(SweepSeconds / BikeRig.Frame) + 32;
        for (int i = 0; i < steps; i++)
        {
            rig.SetSpeed(MathF.Min(1f, i * BikeRig.Frame / SweepSeconds) * 150f);
            rig.Step();
            frames.Add((rig.Sound.Gear, rig.Sound.Pitch, rig.Sound.ShiftingGear));
        }

        var stereo = capture.Samples;
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = stereo[2 * i];

        // Keep the firing fundamental, drop the growl's and whine's upper partials and the rush.
        Signal.Run(mono, Biquad.LowPass(260f));
        Signal.Run(mono, Biquad.LowPass(260f));
        return new Sweep(stereo, mono, frames, (int)Math.Round(AudioMixer.DefaultSampleRate * BikeRig.Frame));
    }

    private static AudioClip Clip(string name, float[] samples) => AudioClip.FromSamples(name, samples, 1, Synth.Rate);

    private sealed record Sweep(float[] Stereo, float[] Mono, List<(int Gear, float Pitch, bool Gliding)> Frames, int FramesPerStep);
}
