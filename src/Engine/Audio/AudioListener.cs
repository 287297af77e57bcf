namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// The ears of the scene: 3D sources are heard from this object's position and orientation (the
/// camera carries one). With several enabled, the first enabled one is used; with none, 3D sources
/// are heard as 2D.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioMixer? mixer;

    protected internal override void OnEnable()
    {
        mixer = Runtime.Audio;
        mixer.AddListener(this);
    }

    protected internal override void OnDisable() => mixer?.RemoveListener(this);
}
