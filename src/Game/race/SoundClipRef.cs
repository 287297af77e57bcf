namespace RedlineBrawl.Game.Race;

/// <summary>A sound clip named in a scene setting; the audio service's clip type takes this place once it is in.</summary>
public sealed class SoundClipRef
{
    public SoundClipRef(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
