namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// Hands the mixer's blocks to a device that pulls at its own pace: the mixer writes as game frames
/// pass (in real time), the device reads whole blocks when it wants them. A short ring buffer sits
/// between them; when the device reads ahead of the mixer the missing part is silence, and when the
/// mixer runs ahead (a stall on the device side) the oldest sound is dropped to keep the delay short.
/// Both sides run on the game thread; nothing is allocated after construction.
/// </summary>
public sealed class BufferedAudioOutput : IAudioOutput
{
    private readonly float[] ring;
    private int start;
    private int count;

    /// <param name="capacityFrames">Most stereo frames held (default a quarter of a second at 44.1 kHz).</param>
    public BufferedAudioOutput(int capacityFrames = 11025)
    {
        ring = new float[Math.Max(capacityFrames, 64) * 2];
    }

    /// <summary>Stereo frames waiting to be read.</summary>
    public int BufferedFrames => count / 2;

    /// <summary>Frames of silence handed out because the mixer had not written them yet.</summary>
    public long UnderrunFrames { get; private set; }

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
        foreach (float s in stereoFrames)
        {
            if (count == ring.Length)
            {
                start = (start + 1) % ring.Length;
                count--;
            }

            ring[(start + count) % ring.Length] = s;
            count++;
        }
    }

    /// <summary>Fills <paramref name="stereoBlock"/> with the oldest buffered frames, then silence.</summary>
    public void Read(Span<float> stereoBlock)
    {
        int n = Math.Min(stereoBlock.Length, count);
        for (int i = 0; i < n; i++)
            stereoBlock[i] = ring[(start + i) % ring.Length];
        start = (start + n) % ring.Length;
        count -= n;
        if (n < stereoBlock.Length)
        {
            stereoBlock[n..].Clear();
            UnderrunFrames += (stereoBlock.Length - n) / 2;
        }
    }

    public void Dispose()
    {
    }
}
