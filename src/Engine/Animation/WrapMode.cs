namespace RedlineBrawl.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode, else the player's, else <see cref="Once"/>.</summary>
    Default,

    /// <summary>Stops at the end (or, played backwards, at the start); the last pose stays on the bones.</summary>
    Once,

    /// <summary>Wraps round to the other end and keeps playing.</summary>
    Loop,

    /// <summary>Runs to the end, then back to the start, and so on.</summary>
    PingPong,

    /// <summary>Holds the pose at the end it reached and keeps playing (is-playing stays true).</summary>
    ClampForever,
}
