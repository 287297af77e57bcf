using RedlineBrawl.Content.Audio;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>The menu's interface sounds from the sound bank, played on one shared source (none when the scene is built without sound).</summary>
internal sealed class MenuSounds
{
    private readonly AudioSource? source;
    private readonly AudioClip? click;
    private readonly AudioClip? confirm;
    private readonly AudioClip? back;

    public MenuSounds(AudioSource? source, SoundBank? bank)
    {
        this.source = source;
        if (bank is null)
            return;
        bank.TryGet(ClipNames.UiClick, out var c);
        bank.TryGet(ClipNames.UiConfirm, out var k);
        bank.TryGet(ClipNames.UiBack, out var b);
        (click, confirm, back) = (c, k, b);
    }

    /// <summary>Hover tick and click on a button.</summary>
    public void Attach(GameObject button)
    {
        if (source is null)
            return;
        var s = button.AddComponent<MenuButtonSound>();
        s.source = source;
        s.clickClip = confirm ?? click;
        s.hoverClip = click;
    }

    /// <summary>A back button clicks with the softer back sound.</summary>
    public void AttachBack(GameObject button)
    {
        if (button.GetComponent<MenuButtonSound>() is { } s && back is not null)
            s.clickClip = back;
    }
}
