using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>One volume's bar and percentage on the sound page, following the setting.</summary>
public sealed class VolumeControl : Component
{
    public SoundVolume volume;

    public UiSlider? bar;

    public UiLabel? percent;

    private int shown = -1;

    protected override void OnEnable()
    {
        shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        float v = GameSettings.Of(Runtime).GetVolume(volume);
        int p = (int)MathF.Round(v * 100f);
        if (p == shown)
            return;
        shown = p;
        if (bar.Exists())
            bar.Value = v;
        if (percent.Exists())
            percent.Text = p.ToString(CultureInfo.InvariantCulture) + " %";
    }
}

/// <summary>A "−" or "+" button beside a volume bar: steps the volume by <see cref="delta"/>.</summary>
public sealed class VolumeStep : Component, IClickHandler
{
    public SoundVolume volume;

    public float delta = 0.1f;

    public void OnClick()
    {
        var s = GameSettings.Of(Runtime);
        s.SetVolume(volume, s.GetVolume(volume) + delta);
    }
}
