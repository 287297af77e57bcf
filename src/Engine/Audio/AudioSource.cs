namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// Plays a clip into the mixer: looping or once, with volume, pitch (by resampling), mute and
/// optional distance attenuation from the <see cref="AudioListener"/>; plus overlapping one-shots.
/// <para>
/// Positions move only as the mixer renders (once per frame, by the frame's real time), so
/// <see cref="PlaybackTime"/> is always the point the sound has reached. A muted source keeps
/// moving silently, so unmuting resumes where it would have been; a paused source (or all sound
/// paused with <see cref="AudioMixer.Paused"/>) holds its position.
/// </para>
/// <para>
/// <see cref="Play"/> restarts a clip that plays, and otherwise starts from the held position: the
/// start after <see cref="Stop"/> or the natural end, the paused point after <see cref="Pause"/>, or
/// a <see cref="PlaybackTime"/> set meanwhile. Putting another clip in <see cref="clip"/> stops the
/// old one. A non-looping clip stops by itself at its end. Disabling the source stops it.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest and highest pitch the mixer plays (the setting is clamped to these).</summary>
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 3f;

    public AudioClip? clip;

    public bool loop;

    /// <summary>0..1 (clamped when mixed).</summary>
    public float volume = 1f;

    /// <summary>Play rate: 2 plays an octave up and twice as fast; clamped to 0.5..3 when mixed.</summary>
    public float pitch = 1f;

    /// <summary>Silent, but the clip plays on.</summary>
    public bool mute;

    /// <summary>Which of the player's volumes (<see cref="AudioMixer.SetGroupVolume"/>) scales this source.</summary>
    public AudioGroup group = AudioGroup.Effects;

    /// <summary>Start playing each time the source becomes active (first right after it is created). Off by default.</summary>
    public bool playOnCreate;

    /// <summary>0 = 2D (heard the same everywhere), 1 = 3D (fades with distance and pans with direction from the listener).</summary>
    public float spatialBlend;

    /// <summary>Metres within which a 3D source is heard at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Metres past which a 3D source fades no further (logarithmic) or is silent (linear).</summary>
    public float maxDistance = 500f;

    public AudioRolloff rolloffMode = AudioRolloff.Logarithmic;

    // Run-time state, driven by the mixer.
    internal Voice Main;
    internal bool Paused;
    internal int OneShotCount;
    internal int MixerSlot = -1;
    private AudioMixer? mixer;

    /// <summary>The clip or a one-shot is sounding (also while muted; not while paused).</summary>
    public bool IsPlaying => !Paused && ((Main.Active && ReferenceEquals(Main.Clip, clip)) || OneShotCount > 0);

    public bool IsPaused => Paused;

    /// <summary>Seconds into <see cref="clip"/>: how far the sound has got. Set it to seek.</summary>
    public float PlaybackTime
    {
        get => clip is not null && ReferenceEquals(Main.Clip, clip) ? (float)(Main.Position / clip.SampleRate) : 0f;
        set
        {
            if (clip is not null)
                Seek(value * (double)clip.SampleRate);
        }
    }

    /// <summary>Frames into <see cref="clip"/> (at the clip's own rate).</summary>
    public int TimeSamples
    {
        get => clip is not null && ReferenceEquals(Main.Clip, clip) ? (int)Main.Position : 0;
        set
        {
            if (clip is not null)
                Seek(value);
        }
    }

    /// <summary>Starts <see cref="clip"/> (see the class notes for where from). Nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay("Play") || clip is null)
            return;
        bool sameClip = ReferenceEquals(Main.Clip, clip);
        double from = sameClip && !(Main.Active && !Paused) ? Main.Position : 0.0;
        if (from >= clip.Frames)
            from = 0.0;
        bool wasPaused = Paused;
        Paused = false;
        if (wasPaused && sameClip && Main.Active)
            return; // resumes in place
        Main.Start(clip, from, 1f, mixer!.NextSerial());
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever this source plays, at volume × <paramref name="volumeScale"/>; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay("PlayOneShot"))
            return;
        Paused = false;
        mixer!.StartOneShot(this, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f);
    }

    /// <summary>Stops the clip and every one-shot and rewinds.</summary>
    public void Stop()
    {
        Main.Stop();
        Paused = false;
        mixer?.StopOneShots(this);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (IsPlaying)
            Paused = true;
    }

    public void UnPause() => Paused = false;

    protected internal override void OnEnable()
    {
        mixer = Runtime.Audio;
        mixer.AddSource(this);
        if (playOnCreate)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        mixer?.RemoveSource(this);
    }

    private void Seek(double frames)
    {
        var c = clip!;
        if (!ReferenceEquals(Main.Clip, c))
        {
            Main.Stop();
            Main.Clip = c;
        }

        // Within the clip: the kernel reads the frame at the position and the one after it.
        Main.Position = double.IsFinite(frames) ? Math.Clamp(frames, 0.0, Math.Max(0.0, c.Frames - 1e-6)) : 0.0;
    }

    private bool CanPlay(string operation)
    {
        if (mixer is not null && MixerSlot >= 0)
            return true;
        Log.ComponentWarning(this, $"{operation} on '{GameObject.Name}' ignored: the source is not active.");
        return false;
    }
}
