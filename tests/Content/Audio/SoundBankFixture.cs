using RedlineBrawl.Content.Audio;

namespace RedlineBrawl.Tests.Content.Audio;

/// <summary>One sound bank, built without a cache, shared by the synthesis tests (building it takes a moment).</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Create();
}
