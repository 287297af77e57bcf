using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>A waypoint's trigger volume; the tests report entries to the race controller themselves, so no physics runs.</summary>
internal sealed class TestTrigger : Collider
{
    public TestTrigger()
    {
        isTrigger = true;
    }
}

/// <summary>A label that remembers how often it was written.</summary>
internal sealed class RecordingLabel : ILabelText
{
    private string text = string.Empty;

    public int Writes { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = value;
            Writes++;
        }
    }
}

/// <summary>A sound source that remembers what it played.</summary>
internal sealed class RecordingSfx : ISfxSource
{
    public List<SoundClipRef> Played { get; } = new();

    public void Play(SoundClipRef clip) => Played.Add(clip);
}

/// <summary>A text element on a template (the position banner); its text is a setting, so copies carry it.</summary>
internal sealed class TemplateText : Component, ILabelText
{
    public string text = "authored";

    public string Text
    {
        get => text;
        set => text = value;
    }
}
