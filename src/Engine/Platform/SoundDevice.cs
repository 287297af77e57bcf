using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The sound card as one raylib audio stream in push mode: 44,100 frames per second, 32-bit float
/// stereo, in blocks of <see cref="BlockFrames"/> frames (raylib keeps two such blocks queued, so
/// the delay is 23..46 ms). <see cref="Pump"/> — once per frame — asks the source (the mixer) for
/// a block for every queued block the device has finished, and hands it over. Without a sound
/// device it says so once in the log and does nothing: the game runs silently. Needs no window.
/// </summary>
public sealed unsafe class SoundDevice : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Frames per block; raylib takes exactly this many per update.</summary>
    public const int BlockFrames = 1024;

    private readonly Action<Span<float>> source;
    private readonly float[] block = new float[BlockFrames * Channels];
    private Rl.AudioStream stream;
    private bool deviceOpened;
    private bool disposed;

    private SoundDevice(Action<Span<float>> source)
    {
        this.source = source;
    }

    /// <summary>True while sound reaches a device.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Frames handed to the device so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>
    /// Opens the default device and the stream. <paramref name="source"/> fills one interleaved stereo
    /// block (left, right, left, ...; −1..1) each time it is called.
    /// </summary>
    public static SoundDevice Open(Log log, Action<Span<float>> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var d = new SoundDevice(source);
        RaylibLog.Install();
        Rl.Raylib.InitAudioDevice();
        d.deviceOpened = true;
        if (!Rl.Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device: the game runs silently.");
            d.CloseDevice();
            return d;
        }

        Rl.Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        d.stream = Rl.Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Rl.Raylib.IsAudioStreamValid(d.stream))
        {
            log.Warning("No sound device (the audio stream could not be opened): the game runs silently.");
            d.CloseDevice();
            return d;
        }

        Rl.Raylib.PlayAudioStream(d.stream);
        d.IsActive = true;
        log.Info($"Sound device open: {SampleRate} Hz stereo, {BlockFrames}-frame blocks.");
        return d;
    }

    /// <summary>Feeds every block the device has finished with (at most two); returns how many it fed.</summary>
    public int Pump()
    {
        if (!IsActive)
            return 0;
        int fed = 0;
        while (fed < 2 && Rl.Raylib.IsAudioStreamProcessed(stream))
        {
            Array.Clear(block);
            source(block);
            fixed (float* p = block)
                Rl.Raylib.UpdateAudioStream(stream, p, BlockFrames);
            FramesWritten += BlockFrames;
            fed++;
        }

        return fed;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        CloseDevice();
    }

    private void CloseDevice()
    {
        if (IsActive)
        {
            Rl.Raylib.StopAudioStream(stream);
            Rl.Raylib.UnloadAudioStream(stream);
            IsActive = false;
        }

        if (deviceOpened)
        {
            Rl.Raylib.CloseAudioDevice();
            deviceOpened = false;
        }
    }
}
