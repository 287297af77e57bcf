using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Sound;

namespace RedlineBrawl.Tests.Game.Sound;

/// <summary>
/// A bike with an engine sound in a headless runtime: its speed is set by hand each frame, the
/// throttle through the pad's stick (the "Vertical" axis without key smoothing). Frames are 1/64 s.
/// </summary>
internal sealed class BikeRig : IDisposable
{
    public const float Frame = 1f / 64f;

    private readonly ScriptedInput input = new();

    public BikeRig(string tag = "player", Action<SoundController>? configure = null, GameRuntime? runtime = null, bool withClips = true)
    {
        Runtime = runtime ?? TestRuntime.Create();
        Runtime.Input.Source = input;
        input.PadConnected = true;
        // The bike is made the way levels make it: a template with its settings, copied into the scene.
        var template = Runtime.CreateTemplate("Bike");
        template.Tag = tag;
        var body = template.AddComponent<Rigidbody>();
        body.useGravity = false;
        var settings = template.AddComponent<SoundController>();
        if (withClips)
            GiveTestClips(settings);
        configure?.Invoke(settings);
        Bike = Runtime.Instantiate(template);
        Body = Bike.GetComponent<Rigidbody>()!;
        Sound = Bike.GetComponent<SoundController>()!;
    }

    public GameRuntime Runtime { get; }

    public GameObject Bike { get; }

    public Rigidbody Body { get; }

    public SoundController Sound { get; }

    /// <summary>Quiet stand-in clips: every layer is a short loop, the crashes 0.7 s and 1.6 s.</summary>
    public static void GiveTestClips(SoundController s)
    {
        s.D = Level("D", 1f);
        s.E = Level("E", 1f);
        s.F = Level("F", 1f);
        s.K = Level("K", 1f);
        s.L = Level("L", 1f);
        s.wind = Level("wind", 1f);
        s.tunnelSound = Level("tunnel", 1f);
        s.skidSound = Level("skid", 1f);
        s.crashLowSpeedSound = Level("crashLow", 0.7f);
        s.crashHighSpeedSound = Level("crashHigh", 1.6f);
        s.BackgroundMusic = Level("music", 2f);
    }

    public static AudioClip Level(string name, float seconds, float level = 0.01f) =>
        AudioClip.FromSamples(name, Enumerable.Repeat(level, (int)(seconds * AudioMixer.DefaultSampleRate)).ToArray(), 1, AudioMixer.DefaultSampleRate);

    /// <summary>Speed along the bike's forward axis (m/s).</summary>
    public void SetSpeed(float metresPerSecond) => Body.Velocity = new Vector3(0f, 0f, metresPerSecond);

    /// <summary>The "Vertical" axis, −1..1 (exact: the stick, past its dead zone, is rescaled to the full range).</summary>
    public void SetThrottle(float vertical) => input.SetPadAxis(PadAxis.LeftY, -vertical); // the stick's y is inverted for this axis

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    /// <summary>Steps until the gear glide is over (at most a second).</summary>
    public void FinishGlide()
    {
        for (int i = 0; i < 64 && Sound.ShiftingGear; i++)
            Step();
        Assert.False(Sound.ShiftingGear);
    }

    /// <summary>Speed (m/s) at which the virtual gearbox is <paramref name="fraction"/> of the way through <paramref name="gear"/>.</summary>
    public static float SpeedFor(int gear, float fraction) =>
        EngineNote.TopSpeed * MathF.Asin((gear + fraction) / EngineNote.TopGear) * 2f / MathF.PI;

    public void Dispose() => Runtime.Dispose();

}
