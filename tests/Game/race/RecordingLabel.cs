using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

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
