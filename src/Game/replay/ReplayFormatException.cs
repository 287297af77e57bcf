namespace RedlineBrawl.Game.Replay;

/// <summary>A replay that cannot be played: damaged, cut short, of another format or of another build. The message is one line for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
