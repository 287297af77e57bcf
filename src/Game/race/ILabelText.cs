namespace RedlineBrawl.Game.Race;

/// <summary>
/// A text widget the race writes to (score, timer, position, the position banner). The UI toolkit's
/// label widget takes this place once it is in; until then any text holder can stand in.
/// </summary>
public interface ILabelText
{
    string Text { get; set; }
}
