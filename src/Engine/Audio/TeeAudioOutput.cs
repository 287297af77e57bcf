namespace RedlineBrawl.Engine.Audio;

/// <summary>Hands the sound to several outputs at once (the device and a recording).</summary>
public sealed class TeeAudioOutput : IAudioOutput
{
    private readonly IAudioOutput[] outputs;

    public TeeAudioOutput(params IAudioOutput[] outputs)
    {
        ArgumentNullException.ThrowIfNull(outputs);
        this.outputs = (IAudioOutput[])outputs.Clone();
    }

    public IReadOnlyList<IAudioOutput> Outputs => outputs;

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
        foreach (var o in outputs)
            o.Write(stereoFrames);
    }

    public void Dispose()
    {
        foreach (var o in outputs)
            o.Dispose();
    }
}
