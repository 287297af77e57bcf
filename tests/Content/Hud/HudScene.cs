using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Hud;

/// <summary>A race screen of a chosen size with the built HUD, a level-control race flow and a player bike; frames are 1/60 s.</summary>
internal sealed class HudScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public HudScene(int width = 1280, int height = 720, bool effects = true)
    {
        Runtime = (new GameRuntime(new RuntimeOptions
        {
            LogToConsole = false, InMemoryPreferences = true, ScreenWidth = width, ScreenHeight = height,
        }));
        Runtime.Input.Source = Input;
        Runtime.Prefs.SetInt(GameOverlayObject.fxTag, effects ? 1 : 0);

        Player = Runtime.CreateObject("Bike");
        Player.Tag = "player";
        PlayerBody = Player.AddComponent<Rigidbody>();
        PlayerBody.useGravity = false;

        // The HUD first, as a level is built: the race flow finds the input and the overlay on its create.
        Hud = HudBuilder.Build(Runtime);
        var levelControl = Runtime.CreateObject("LevelControl");
        levelControl.Tag = "level control";
        PauseMenu = levelControl.AddComponent<pauseMenu>();
        Step();
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public pauseMenu PauseMenu { get; }

    public GameObject Player { get; }

    public Rigidbody PlayerBody { get; }

    public RaceHud Hud { get; }

    public IEnumerable<KelInputButton> TouchButtons =>
    [
        Hud.AttackButton, Hud.TrickButton, Hud.BrakeButton, Hud.NitroButton, Hud.PauseButton, Hud.CameraButton, Hud.ReverseCameraButton,
    ];

    /// <summary>The window rectangle of a widget on this frame.</summary>
    public static Rect ScreenRect(Component onWidget)
    {
        var widget = onWidget.GameObject.GetComponent<UiWidget>()!;
        Assert.True(widget.TryGetScreenRect(out var rect), widget.Name + " is not laid out");
        return rect;
    }

    public static Vector2 Centre(Rect r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    /// <summary>Steps with game time frozen (time scale 0 from the start of each frame, as behind a panel).</summary>
    public void StepFrozen(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Time.TimeScale = 0f;
            Step();
        }

        Runtime.Time.TimeScale = 1f;
    }

    /// <summary>Taps the centre of <paramref name="button"/> with a finger: down one frame, up the next.</summary>
    public void Tap(KelInputButton button, int finger = 1)
    {
        Input.TouchDown(finger, Centre(ScreenRect(button)));
        Step();
        Input.TouchUp(finger);
        Step();
    }

    /// <summary>Clicks the centre of <paramref name="component"/>'s widget with the mouse.</summary>
    public void Click(Component component)
    {
        Input.MousePosition = Centre(ScreenRect(component));
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
