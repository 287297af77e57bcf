using System.Numerics;

namespace RedlineBrawl.Engine.Audio;

/// <summary>The player's volume groups: each source belongs to one.</summary>
public enum AudioGroup
{
    Effects,
    Music,
    Engine,
}

/// <summary>
/// The software mixer: every enabled <see cref="AudioSource"/> (and its one-shots) mixed into
/// interleaved stereo float blocks at <see cref="SampleRate"/>, with linear-interpolation resampling
/// for pitch and clip rates, distance attenuation and panning for 3D sources, a master volume and a
/// soft clip that keeps the mix within full scale.
/// <para>
/// Timing: once per frame, after drawing, the runtime has the mixer render exactly the frames the
/// frame's unscaled real time amounts to (fractions carry over to the next frame), in blocks of at
/// most <see cref="BlockFrames"/>, and hands them to the <see cref="Output"/>. Playback therefore
/// follows real time, deterministically in tests; a game frozen by time scale 0 still sounds, unless
/// <see cref="Paused"/> is set: then the blocks are silent and every position holds.
/// </para>
/// Rendering allocates nothing; sources join on enable and leave on disable or removal.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int DefaultSampleRate = 44_100;

    /// <summary>Largest block handed to the output at once (frames).</summary>
    public const int BlockFrames = 1024;

    /// <summary>One-shots sounding at once over all sources; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 64;

    // Above this level the soft clip bends the signal smoothly towards full scale (1.0), never past it.
    private const float SoftClipKnee = 0.8f;

    private readonly Log? log;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly Voice[] oneShots = new Voice[MaxOneShots];
    private readonly AudioSource?[] oneShotOwners = new AudioSource?[MaxOneShots];
    private readonly float[] scratch = new float[2 * BlockFrames];
    private IAudioOutput output = new NullAudioOutput();
    private double pendingFrames;
    private float masterVolume = 1f;
    private readonly float[] groupVolumes = { 1f, 1f, 1f };
    private long serial;
    private bool disposed;

    public AudioMixer(Log? log = null, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Unsupported output rate.");
        this.log = log;
        SampleRate = sampleRate;
    }

    /// <summary>Output frames per second (Hz).</summary>
    public int SampleRate { get; }

    /// <summary>Pauses all sound: blocks are silent and no source moves on; clearing it resumes every source in place.</summary>
    public bool Paused { get; set; }

    /// <summary>Scales the whole mix, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The player's volume of one group of sources, 0..1 (1 at first).</summary>
    public float GetGroupVolume(AudioGroup group) => groupVolumes[GroupIndex(group)];

    /// <summary>Scales every source of <paramref name="group"/> (and its one-shots) from the next block on.</summary>
    public void SetGroupVolume(AudioGroup group, float volume) =>
        groupVolumes[GroupIndex(group)] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>Silences the whole mix while set (the window lost focus) without moving or pausing any source.</summary>
    public bool FocusMuted { get; set; }

    /// <summary>Silences the whole mix while set by the host (a replay watched faster or slower than 1×), without moving or pausing any source.</summary>
    public bool HostMuted { get; set; }

    /// <summary>Bend peaks above 0.8 smoothly so the mix never exceeds full scale (on by default).</summary>
    public bool SoftClip { get; set; } = true;

    /// <summary>
    /// Where rendered blocks go; a <see cref="NullAudioOutput"/> at first. The mixer owns its output:
    /// replacing it disposes the old one (unless the new one is a tee that carries it on), and so does
    /// disposing the mixer. An output that throws is
    /// reported in the log and replaced by a null output.
    /// </summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, output))
                return;
            var old = output;
            output = value;
            // An output the new one wraps (a tee adding the device to a recording) lives on inside it.
            if (!(value is TeeAudioOutput tee && tee.Outputs.Contains(old)))
                old.Dispose();
        }
    }

    /// <summary>Frames rendered since start (silent paused blocks included): the mixer's clock.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Seconds of sound rendered since start.</summary>
    public double SecondsRendered => (double)FramesRendered / SampleRate;

    /// <summary>Enabled sources.</summary>
    public int SourceCount => sources.Count;

    /// <summary>One-shots sounding now.</summary>
    public int OneShotCount
    {
        get
        {
            int n = 0;
            foreach (var v in oneShots)
            {
                if (v.Active)
                    n++;
            }

            return n;
        }
    }

    /// <summary>The listener 3D sources are heard from (the first enabled), or null.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>
    /// Mixes the next <c>stereoBlock.Length / 2</c> frames into <paramref name="stereoBlock"/>
    /// (interleaved left, right) and moves every source on by them. The runtime calls this each frame;
    /// call it yourself only on a mixer of your own (tools, benchmarks).
    /// </summary>
    public void Render(Span<float> stereoBlock)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if ((stereoBlock.Length & 1) != 0)
            throw new ArgumentException("A stereo block holds whole frames (an even number of samples).", nameof(stereoBlock));
        stereoBlock.Clear();
        int frames = stereoBlock.Length / 2;
        if (frames == 0)
            return;
        Run(stereoBlock, frames);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        output.Dispose();
    }

    /// <summary>One frame: renders the frames <paramref name="realSeconds"/> of real time amount to and feeds the output.</summary>
    internal void AdvanceRealTime(float realSeconds)
    {
        if (disposed || !(realSeconds > 0f))
            return;
        pendingFrames += (double)realSeconds * SampleRate;
        long due = (long)Math.Floor(pendingFrames);
        pendingFrames -= due;
        while (due > 0)
        {
            int n = (int)Math.Min(due, BlockFrames);
            if (output is NullAudioOutput silent)
            {
                // Nobody hears these blocks (a headless run): every voice moves on exactly as mixing
                // would move it, without the samples.
                Advance(n);
                silent.Skip(n);
            }
            else
            {
                var block = scratch.AsSpan(0, 2 * n);
                Render(block);
                Send(block);
            }

            due -= n;
        }
    }

    /// <summary>
    /// What <see cref="Render"/> does to the sources and one-shots over <paramref name="frames"/>
    /// frames (positions, clip ends, the gains the next block ramps from), without producing sound.
    /// </summary>
    private void Advance(int frames) => Run(Span<float>.Empty, frames);

    /// <summary>
    /// Moves every playing source and one-shot on by <paramref name="frames"/> frames, mixing them into
    /// <paramref name="stereoBlock"/>, or, when it is empty, only advancing them exactly as mixing would.
    /// </summary>
    private void Run(Span<float> stereoBlock, int frames)
    {
        FramesRendered += frames;
        if (Paused)
            return;

        var ears = Listener;
        bool hasListener = ears is not null;
        Vector3 earPosition = hasListener ? ears!.Transform.Position : Vector3.Zero;
        Vector3 earRight = hasListener ? ears!.Transform.Right : Vector3.UnitX;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.Main.Active || s.Paused)
                continue;
            if (!ReferenceEquals(s.Main.Clip, s.clip))
            {
                s.Main.Stop(); // another clip was put in: the old one stops
                continue;
            }

            double step = Step(s, s.Main.Clip!);
            if (s.mute)
            {
                s.Main.Skip(step, frames, s.loop);
                continue;
            }

            Gains(s, hasListener, earPosition, earRight, out float left, out float right);
            if (stereoBlock.IsEmpty)
                s.Main.Advance(step, frames, s.loop, left, right);
            else
                s.Main.Mix(step, s.loop, left, right, stereoBlock);
        }

        for (int k = 0; k < MaxOneShots; k++)
        {
            ref var v = ref oneShots[k];
            if (!v.Active)
                continue;
            var owner = oneShotOwners[k]!;
            if (owner.Paused)
                continue;
            double step = Step(owner, v.Clip!);
            bool going;
            if (owner.mute)
            {
                going = v.Skip(step, frames, false);
            }
            else
            {
                Gains(owner, hasListener, earPosition, earRight, out float left, out float right);
                going = stereoBlock.IsEmpty
                    ? v.Advance(step, frames, false, left * v.VolumeScale, right * v.VolumeScale)
                    : v.Mix(step, false, left * v.VolumeScale, right * v.VolumeScale, stereoBlock);
            }

            if (!going)
                ReleaseOneShot(k);
        }

        if (SoftClip)
            ApplySoftClip(stereoBlock);
    }

    internal long NextSerial() => ++serial;

    internal void AddSource(AudioSource s)
    {
        if (s.MixerSlot >= 0)
            return;
        s.MixerSlot = sources.Count;
        sources.Add(s);
    }

    internal void RemoveSource(AudioSource s)
    {
        int slot = s.MixerSlot;
        if (slot < 0 || slot >= sources.Count || !ReferenceEquals(sources[slot], s))
            return;
        StopOneShots(s);
        int last = sources.Count - 1;
        if (slot != last)
        {
            var moved = sources[last];
            sources[slot] = moved;
            moved.MixerSlot = slot;
        }

        sources.RemoveAt(last);
        s.MixerSlot = -1;
    }

    internal void AddListener(AudioListener l)
    {
        if (!listeners.Contains(l))
            listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal void StartOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        int slot = -1;
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int k = 0; k < MaxOneShots; k++)
        {
            if (!oneShots[k].Active)
            {
                slot = k;
                break;
            }

            if (oneShots[k].Serial < oldest)
            {
                oldest = oneShots[k].Serial;
                oldestSlot = k;
            }
        }

        if (slot < 0)
        {
            slot = oldestSlot;
            ReleaseOneShot(slot);
        }

        oneShots[slot].Start(clip, 0.0, volumeScale, NextSerial());
        oneShotOwners[slot] = owner;
        owner.OneShotCount++;
    }

    internal void StopOneShots(AudioSource owner)
    {
        if (owner.OneShotCount == 0)
            return;
        for (int k = 0; k < MaxOneShots; k++)
        {
            if (oneShots[k].Active && ReferenceEquals(oneShotOwners[k], owner))
                ReleaseOneShot(k);
        }
    }

    private void ReleaseOneShot(int k)
    {
        var owner = oneShotOwners[k];
        if (oneShots[k].Active)
            oneShots[k].Stop();
        if (owner is not null)
            owner.OneShotCount = Math.Max(0, owner.OneShotCount - 1);
        oneShotOwners[k] = null;
    }

    private static int GroupIndex(AudioGroup group) => (uint)group < 3u ? (int)group : (int)AudioGroup.Effects;

    private double Step(AudioSource s, AudioClip clip)
    {
        float p = float.IsFinite(s.pitch) ? Math.Clamp(s.pitch, AudioSource.MinPitch, AudioSource.MaxPitch) : 1f;
        return (double)p * clip.SampleRate / SampleRate;
    }

    /// <summary>Left and right gains of a source this block: volume × master, and for 3D sources distance and pan.</summary>
    private void Gains(AudioSource s, bool hasListener, Vector3 earPosition, Vector3 earRight, out float left, out float right)
    {
        float gain = FocusMuted || HostMuted ? 0f : (float.IsFinite(s.volume) ? Math.Clamp(s.volume, 0f, 1f) : 0f) * masterVolume * groupVolumes[GroupIndex(s.group)];
        float pan = 0f;
        float blend = float.IsFinite(s.spatialBlend) ? Math.Clamp(s.spatialBlend, 0f, 1f) : 0f;
        if (blend > 0f && hasListener)
        {
            var offset = s.Transform.Position - earPosition;
            float distance = offset.Length();
            float attenuation = Attenuation(s, distance);
            gain *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-4f)
                pan = Math.Clamp(Vector3.Dot(offset / distance, earRight), -1f, 1f) * blend;
        }

        // Balance: the far side is turned down, the near side stays, so a centred source is unchanged.
        left = gain * (pan > 0f ? 1f - pan : 1f);
        right = gain * (pan < 0f ? 1f + pan : 1f);
    }

    private static float Attenuation(AudioSource s, float distance)
    {
        float min = float.IsFinite(s.minDistance) ? Math.Max(1e-3f, s.minDistance) : 1f;
        float max = float.IsFinite(s.maxDistance) ? Math.Max(min, s.maxDistance) : min;
        if (distance <= min)
            return 1f;
        if (s.rolloffMode == AudioRolloff.Linear)
            return max > min ? Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f) : 0f;
        return min / Math.Min(distance, max);
    }

    private static void ApplySoftClip(Span<float> block)
    {
        const float Range = 1f - SoftClipKnee;
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i];
            float a = MathF.Abs(x);
            if (a > SoftClipKnee)
                block[i] = MathF.CopySign(SoftClipKnee + Range * MathF.Tanh((a - SoftClipKnee) / Range), x);
        }
    }

    private void Send(ReadOnlySpan<float> block)
    {
        try
        {
            output.Write(block);
        }
        catch (Exception e)
        {
            log?.Error($"Audio output {output.GetType().Name} failed and was switched off: {e.GetType().Name}: {e.Message}");
            var failed = output;
            output = new NullAudioOutput();
            try
            {
                failed.Dispose();
            }
            catch (Exception disposeError)
            {
                log?.Error($"Audio output {failed.GetType().Name} could not be closed: {disposeError.Message}");
            }
        }
    }
}
