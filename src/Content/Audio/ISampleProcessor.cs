namespace RedlineBrawl.Content.Audio;

/// <summary>A stateful one-sample-in, one-sample-out stage (filter, delay); structs, run through <see cref="Signal"/>.</summary>
public interface ISampleProcessor
{
    float Process(float x);
}
