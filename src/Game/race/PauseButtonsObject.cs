using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The panel layer of the race: one card with a header, three score lines, a notification and five
/// buttons, filled as the pause, results or game-over panel. The race flow decides when, and polls
/// the left, middle and right buttons for clicks.
/// </summary>
public sealed class PauseButtonsObject : Component
{
    public KelInputButton? leftButton;
    public KelInputButton? middleButton;
    public KelInputButton? rightButton;
    public KelInputButton? musicButton;
    public KelInputButton? helpButton;

    /// <summary>SAVE REPLAY on the results and game-over panels: keeps the race just ridden; may be empty.</summary>
    public KelInputButton? replayButton;

    public const string SaveReplayCaption = "SAVE REPLAY";

    /// <summary>The pause panel's SETTINGS (not on phones, where the music button has its place); may be empty.</summary>
    public GameObject? settingsButton;

    public UiLabel? headerLabel;
    public UiLabel? scoreLabel;
    public UiLabel? highScoreLabel;
    public UiLabel? careerScoreLabel;
    public UiLabel? notificationLabel;

    /// <summary>The pause panel: MAIN MENU, RESTART, RESUME and help; the music button only on phones.</summary>
    public void ShowPause()
    {
        Show(leftButton, true);
        Show(middleButton, true);
        Show(rightButton, true);
        Show(helpButton, true);
        Show(replayButton, false);
        Show(musicButton, Runtime.App.Platform == PlatformKind.Phone);
        Show(settingsButton, Runtime.App.Platform != PlatformKind.Phone);
        Caption(leftButton, "MAIN MENU");
        Caption(middleButton, "RESTART");
        Caption(rightButton, "RESUME");
        Write(headerLabel, "PAUSE");
        Write(scoreLabel, string.Empty);
        Write(highScoreLabel, string.Empty);
        Write(careerScoreLabel, string.Empty);
        Write(notificationLabel, string.Empty);
    }

    /// <summary>The game-over panel: MAIN MENU and RESTART with the race score, the level's best and the career score.</summary>
    public void ShowGameOver(int score, int highScore, int careerScore)
    {
        Show(leftButton, true);
        Show(rightButton, true);
        Show(middleButton, false);
        Show(musicButton, false);
        Show(helpButton, false);
        Show(settingsButton, false);
        Show(replayButton, true);
        Caption(replayButton, SaveReplayCaption);
        Caption(leftButton, "MAIN MENU");
        Caption(rightButton, "RESTART");
        Write(headerLabel, "GAME OVER");
        WriteScores(score, highScore, careerScore);
        Write(notificationLabel, string.Empty);
    }

    /// <summary>
    /// The results panel: RESTART, MAIN MENU and, below the last installed level, NEXT LEVEL; the
    /// notification tells of a new high score, then of an unlocked level.
    /// </summary>
    public void ShowWin(int score, int highScore, int careerScore, bool beatHighScore, bool unlockedLevel)
    {
        int level = pauseMenu.RunningLevel(Runtime);
        Show(leftButton, true);
        Show(middleButton, true);
        Show(rightButton, level < Globals.CountInstalledLevels(Runtime));
        Show(musicButton, false);
        Show(helpButton, false);
        Show(settingsButton, false);
        Show(replayButton, true);
        Caption(replayButton, SaveReplayCaption);
        Caption(leftButton, "RESTART");
        Caption(middleButton, "MAIN MENU");
        Caption(rightButton, "NEXT LEVEL");
        Write(headerLabel, "RACE COMPLETE");
        WriteScores(score, highScore, careerScore);

        string notification = string.Empty;
        if (beatHighScore)
            notification += "You got a new high score!\n";
        if (unlockedLevel)
            notification += "You unlocked a new level!";
        Write(notificationLabel, notification);
    }

    /// <summary>SAVE REPLAY was pressed: keeps the race as a replay (as the frame ends) and says on the card how that went.</summary>
    public void SaveReplay()
    {
        Caption(replayButton, "SAVING\u2026");
        Replay.ReplayLibrary.Of(Runtime).RequestSave((saved, message) =>
        {
            Caption(replayButton, saved ? "SAVED" : SaveReplayCaption);
            Write(notificationLabel, message);
        });
    }

    private void WriteScores(int score, int highScore, int careerScore)
    {
        Write(scoreLabel, "SCORE: " + score.ToString(CultureInfo.InvariantCulture));
        Write(highScoreLabel, "HIGH SCORE: " + highScore.ToString(CultureInfo.InvariantCulture));
        Write(careerScoreLabel, "CAREER SCORE: " + careerScore.ToString(CultureInfo.InvariantCulture));
    }

    private static void Show(KelInputButton? button, bool shown)
    {
        if (button.Exists())
            button.GameObject.SetActive(shown);
    }

    private static void Show(GameObject? button, bool shown)
    {
        if (button.Exists())
            button.SetActive(shown);
    }

    private static void Caption(KelInputButton? button, string caption)
    {
        if (button.Exists() && button.GameObject.GetComponentInChildren<UiLabel>(includeInactive: true) is { } label)
            label.Text = caption;
    }

    private static void Write(UiLabel? label, string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
