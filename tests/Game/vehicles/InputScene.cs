using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>
/// A 1280 × 720 race screen built in code: the level-control object with the race flow, a UI root
/// with the seven touch buttons (100 × 100 virtual pixels each, in a row across the middle of the
/// screen) and the player input wired to them. Frames are 0.05 s.
/// </summary>
internal sealed class InputScene : IDisposable
{
    public const float Frame = 0.05f;

    public InputScene(PlatformKind platform = PlatformKind.Desktop)
    {
        Runtime = TestRuntime.Create();
        Runtime.App.Platform = platform;
        Runtime.Input.Source = Input;

        var levelControl = Runtime.CreateObject("LevelControl");
        levelControl.Tag = "level control";
        PauseMenu = levelControl.AddComponent<pauseMenu>();

        Root = UiRoot.Create(Runtime, "HUD");
        Brake = Button("Brake", -450f);
        Attack = Button("Attack", -300f);
        Trick = Button("Trick", -150f);
        Nitro = Button("Nitro", 0f);
        Pause = Button("Pause", 150f);
        Camera = Button("Camera", 300f);
        ReverseCamera = Button("ReverseCamera", 450f);

        KelInput = Runtime.CreateObject("Input").AddComponent<KelInput>();
        KelInput.brakeButton = Brake;
        KelInput.attackButton = Attack;
        KelInput.trickButton = Trick;
        KelInput.nitroButton = Nitro;
        KelInput.pauseButton = Pause;
        KelInput.cameraButton = Camera;
        KelInput.reverseCameraButton = ReverseCamera;

        // One frame so the input starts and the UI lays its widgets out.
        Step();
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public pauseMenu PauseMenu { get; }

    public UiRoot Root { get; }

    public KelInput KelInput { get; }

    public KelInputButton Brake { get; }

    public KelInputButton Attack { get; }

    public KelInputButton Trick { get; }

    public KelInputButton Nitro { get; }

    public KelInputButton Pause { get; }

    public KelInputButton Camera { get; }

    public KelInputButton ReverseCamera { get; }

    /// <summary>A window pixel on no button (the top-left corner area).</summary>
    public static Vector2 Empty => new(40f, 40f);

    /// <summary>The window pixel at the centre of <paramref name="button"/>.</summary>
    public Vector2 At(KelInputButton button)
    {
        var p = button.Transform.LocalPosition;
        return Root.RootToScreen(new Vector2(p.X, p.Y));
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    /// <summary>Steps one frame at a time and records <paramref name="probe"/> after each.</summary>
    public List<T> Record<T>(int frames, Func<KelInput, T> probe)
    {
        var seen = new List<T>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            seen.Add(probe(KelInput));
        }

        return seen;
    }

    public void Dispose() => Runtime.Dispose();

    private KelInputButton Button(string name, float x)
    {
        var sprite = Runtime.Ui.CreateSprite(name, Root.Transform, new Vector2(100f, 100f), Color.Gray);
        sprite.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        sprite.AddComponent<UiButton>();
        return sprite.AddComponent<KelInputButton>();
    }
}
