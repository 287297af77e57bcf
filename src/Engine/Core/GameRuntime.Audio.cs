using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>The software mixer: audio sources, the global audio pause, master volume and the sound output.</summary>
    public AudioMixer Audio { get; private set; } = null!;

    partial void InitAudio() => Audio = new AudioMixer(Log);

    // Sound follows real time: the frame's unscaled time, so a game frozen by time scale 0 still sounds.
    partial void OnAudioFrame() => Audio.AdvanceRealTime(Time.UnscaledDeltaTime);

    partial void DisposeAudio() => Audio.Dispose();
}
