using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// A positional sound played when the player's bike touches this object. With
/// <see cref="LoopUntilExit"/> it loops until the bike leaves (or the contact ends); otherwise it plays
/// once and is cut short only when the rider is thrown off.
/// </summary>
public sealed class KelAudioTrigger : Component
{
    /// <summary>Acts on trigger-volume entries and exits (true) or on solid contacts beginning and ending (false).</summary>
    public bool IsTrigger = true;

    /// <summary>Loop the sound and stop it when the bike leaves.</summary>
    public bool LoopUntilExit;

    /// <summary>The sound; without one nothing plays.</summary>
    public AudioClip? soundEffect;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>The source added to this object on start.</summary>
    [NotCopied]
    public AudioSource? soundSource;

    protected override void OnStart()
    {
        soundSource = AddComponent<AudioSource>();
        soundSource.loop = LoopUntilExit;
        soundSource.clip = soundEffect;
        soundSource.volume = volume;
    }

    public void PlayAudio() => soundSource?.Play();

    public void StopAudio() => soundSource?.Stop();

    /// <summary>The sound is playing now.</summary>
    public bool IsPlaying => soundSource is not null && soundSource.IsPlaying;
}
