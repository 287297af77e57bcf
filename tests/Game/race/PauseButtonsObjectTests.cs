/*
 * Checks what PauseButtonsObject shows in its three states: pause, game over and win. Each test
 * builds a PanelFixture, puts the panel in a known earlier state where that matters, calls one
 * Show method and compares tuples read back from the panel. Shown gives the buttons in the order
 * left, middle, right, music, help; Captions gives left, middle, right; Lines gives score, high
 * score, career score, notification. The fixture's labels start with "old ..." texts, so an
 * expected empty line proves that the Show method wrote it.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class PauseButtonsObjectTests
{
    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Phone, true)]
    public void ShowPause_ShowsFourButtons_TheMusicButtonOnlyOnPhones(PlatformKind platform, bool music)
    {
        using var panel = new PanelFixture();
        panel.Runtime.App.Platform = platform;
        // Game over comes first so the pause has something to undo: it leaves the middle and help
        // buttons hidden and the score lines filled.
        panel.Buttons.ShowGameOver(5, 6, 7);

        panel.Buttons.ShowPause();

        // Only the fourth value, the music button, follows the platform; the help button is
        // expected on both.
        Assert.Equal((true, true, true, music, true), panel.Shown());
        Assert.Equal(("MAIN MENU", "RESTART", "RESUME"), panel.Captions());
        Assert.Equal("PAUSE", panel.Buttons.headerLabel!.Text);
        Assert.Equal(("", "", "", ""), panel.Lines());
    }

    [Fact]
    public void ShowGameOver_ShowsMainMenuAndRestart_WithTheThreeScores()
    {
        using var panel = new PanelFixture();
        // The pause turns the middle and help buttons on first, so finding them off below proves
        // that game over hides them.
        panel.Buttons.ShowPause();

        panel.Buttons.ShowGameOver(1234, 5000, -20);

        Assert.Equal((true, false, true, false, false), panel.Shown());
        Assert.Equal("MAIN MENU", panel.Caption(panel.Buttons.leftButton));
        Assert.Equal("RESTART", panel.Caption(panel.Buttons.rightButton));
        Assert.Equal("GAME OVER", panel.Buttons.headerLabel!.Text);
        // The career score of -20 keeps its sign; negative scores are printed as passed, not
        // clamped to zero.
        Assert.Equal(("SCORE: 1234", "HIGH SCORE: 5000", "CAREER SCORE: -20", ""), panel.Lines());
    }

    /// <summary>
    /// The number in the scene name outranks the stored level: "Level 9" with 1 stored offers no
    /// next level. Anything from 9 up counts as the last level, so "Level 10" offers none either.
    /// </summary>
    [Theory]
    [InlineData("Level 9", 1, false)]
    [InlineData("Level 8", 1, true)]
    [InlineData("Level 10", 1, false)]
    [InlineData("", 9, false)] // no scene name: the stored selected level
    [InlineData("", 3, true)]
    [InlineData("Level", 9, false)] // no second word: the stored selected level
    [InlineData("Test track", 2, true)]
    public void ShowWin_OffersNextLevelOnlyBelowTheLastLevel(string sceneName, int selectedLevel, bool next)
    {
        using var panel = new PanelFixture(sceneName);
        // Written after the panel exists, so the stored level has to be read when ShowWin runs,
        // not when the panel is created.
        panel.Runtime.Prefs.SetInt("selectedLevel", selectedLevel);

        panel.Buttons.ShowWin(3500, 3000, 9000, false, false);

        Assert.Equal((true, true, next, false, false), panel.Shown());
        // The captions are expected even when the right button is hidden; "NEXT LEVEL" is written
        // whether or not it is offered.
        Assert.Equal(("RESTART", "MAIN MENU", "NEXT LEVEL"), panel.Captions());
        Assert.Equal("RACE COMPLETE", panel.Buttons.headerLabel!.Text);
        // The high score of 3000 stays below the score of 3500: the panel prints the numbers it is
        // given and does not compare them.
        Assert.Equal(("SCORE: 3500", "HIGH SCORE: 3000", "CAREER SCORE: 9000", ""), panel.Lines());
    }

    /// <summary>
    /// The high score line brings its own line break, which stays at the end when no unlocked level
    /// follows it.
    /// </summary>
    [Theory]
    [InlineData(true, true, "You got a new high score!\nYou unlocked a new level!")]
    [InlineData(true, false, "You got a new high score!\n")]
    [InlineData(false, true, "You unlocked a new level!")]
    [InlineData(false, false, "")]
    public void ShowWin_NotificationTellsOfTheHighScoreThenTheLevel(bool beatHighScore, bool unlockedLevel, string expected)
    {
        using var panel = new PanelFixture("Level 3");
        // With both flags false the expected text is empty, so this old text must be overwritten
        // rather than left alone.
        panel.Buttons.notificationLabel!.Text = "left over";

        panel.Buttons.ShowWin(1, 2, 3, beatHighScore, unlockedLevel);

        Assert.Equal(expected, panel.Buttons.notificationLabel.Text);
    }

    /// <summary>A panel with five captioned buttons and five labels, in a scene of the given name.</summary>
    private sealed class PanelFixture : IDisposable
    {
        public PanelFixture(string sceneName = "")
        {
            Runtime = TestRuntime.Create();
            // Nine installed levels: the level scenes at build indices 1 to 9.
            for (int n = 1; n <= 9; n++)
                Runtime.Scenes.Register(n, "Level " + n, static _ => { });
            // With an empty name no scene is loaded, which gives the cases that fall back to the
            // stored level.
            if (sceneName.Length > 0)
            {
                // Names such as "Level 10" or "Test track" are not among the nine above, so the
                // name is registered before it is loaded.
                Runtime.Scenes.Register(sceneName, static _ => { });
                Runtime.Scenes.LoadImmediately(sceneName);
            }

            var root = UiRoot.Create(Runtime);
            Buttons = Runtime.CreateObject("Panel", root.Transform).AddComponent<PauseButtonsObject>();
            Buttons.leftButton = Button("Left");
            Buttons.middleButton = Button("Middle");
            Buttons.rightButton = Button("Right");
            Buttons.musicButton = Button("Music");
            Buttons.helpButton = Button("Help");
            Buttons.headerLabel = Label("Header");
            Buttons.scoreLabel = Label("Score");
            Buttons.highScoreLabel = Label("High score");
            Buttons.careerScoreLabel = Label("Career score");
            Buttons.notificationLabel = Label("Notification");
        }

        public GameRuntime Runtime { get; }

        public PauseButtonsObject Buttons { get; }

        public (bool, bool, bool, bool, bool) Shown() =>
            (Active(Buttons.leftButton), Active(Buttons.middleButton), Active(Buttons.rightButton), Active(Buttons.musicButton), Active(Buttons.helpButton));

        public (string, string, string) Captions() => (Caption(Buttons.leftButton), Caption(Buttons.middleButton), Caption(Buttons.rightButton));

        public (string, string, string, string) Lines() =>
            (Buttons.scoreLabel!.Text, Buttons.highScoreLabel!.Text, Buttons.careerScoreLabel!.Text, Buttons.notificationLabel!.Text);

        /// <summary>
        /// Inactive children are included because captions are also read from hidden buttons, where
        /// a plain search could come back empty and the dereference would fail.
        /// </summary>
        public string Caption(KelInputButton? button) => button!.GameObject.GetComponentInChildren<UiLabel>(includeInactive: true)!.Text;

        public void Dispose() => Runtime.Dispose();

        /// <summary>
        /// Reads the button's own flag, so the state of its parents does not affect the result.
        /// </summary>
        private static bool Active(KelInputButton? button) => button!.GameObject.ActiveSelf;

        private KelInputButton Button(string name)
        {
            var b = Runtime.Ui.CreateButton(name, Buttons.Transform, new System.Numerics.Vector2(200f, 60f), "caption", Color.Gray);
            return b.AddComponent<KelInputButton>();
        }

        private UiLabel Label(string name) => Runtime.Ui.CreateLabel(name, Buttons.Transform, "old " + name);
    }
}
