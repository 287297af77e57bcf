using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>A sound source that remembers what it played.</summary>
internal sealed class RecordingSfx : ISfxSource
{
    public List<SoundClipRef> Played { get; } = new();

    public void Play(SoundClipRef clip) => Played.Add(clip);
}
