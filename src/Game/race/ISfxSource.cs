namespace RedlineBrawl.Game.Race;

/// <summary>
/// A sound source that plays one-shot effects (the checkpoint chime). The audio service's source
/// component takes this place once it is in: playing a clip sets it as the source's clip and plays it.
/// </summary>
public interface ISfxSource
{
    void Play(SoundClipRef clip);
}
