#pragma warning disable IDE1006 // The race flow keeps its lower-case component name.
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The race flow on the level-control object: pause, results and game over. This is its first cut —
/// the lap count, the "is the pause up" and "is the race over" queries and the game-over entry the
/// race controller needs; the panels, rewards and scene changes are still to come.
/// </summary>
public sealed class pauseMenu : Component
{
    /// <summary>The pause panel is up.</summary>
    public bool display;

    /// <summary>Laps in this race; the race is complete when the race controller's lap counter reaches lapCount + 1.</summary>
    public int lapCount = 3;

    /// <summary>The results panel is up.</summary>
    public bool displayRaceOver;

    // The game-over panel is up.
    private bool m_bDisplayGameOver;

    /// <summary>While true the input reports nothing and the opponents hold still.</summary>
    public bool IsActive() => display;

    /// <summary>
    /// The race is over in any way: the results panel is up or the game is over. (The win delay before
    /// the results joins this once the race flow detects completion.)
    /// </summary>
    public bool IsGameOver() => displayRaceOver || m_bDisplayGameOver;

    /// <summary>
    /// Ends the race in game over: the checkpoint timer ran out, the last life was lost, the rider
    /// left the course or the death timer ran down. It may be raised more than once.
    /// </summary>
    public void OnGameOver()
    {
        Log.Info("GameOver -- GameOver -- GameOver");
        m_bDisplayGameOver = true;
    }
}
