using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A menu button's sounds: a soft tick when the pointer comes over it and a click when it is clicked, played on the menu's shared source.</summary>
public sealed class MenuButtonSound : Component, IClickHandler, IPointerHandler
{
    public AudioSource? source;

    public AudioClip? clickClip;

    public AudioClip? hoverClip;

    public float hoverVolume = 0.35f;

    public void OnClick()
    {
        if (source.Exists() && clickClip is not null)
            source.PlayOneShot(clickClip);
    }

    public void OnPointerEnter()
    {
        if (source.Exists() && hoverClip is not null)
            source.PlayOneShot(hoverClip, hoverVolume);
    }

    public void OnPointerExit()
    {
    }
}
