using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

/// <summary>A headless runtime of a chosen screen size with a UI root and scripted pointer input.</summary>
internal sealed class UiScene : IDisposable
{
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="drawing">Not headless: the UI draws on a canvas once a test attaches one (no window is opened).</param>
    public UiScene(int width = 1280, int height = 720, bool drawing = false)
    {
        Runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, ScreenWidth = width, ScreenHeight = height, Headless = !drawing });
        Runtime.Input.Source = Input;
        Root = UiRoot.Create(Runtime);
        Runtime.Step(1f / 60f);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public UiRoot Root { get; }

    public UiEventCamera EventCamera => Root.EventCamera!;

    public UiService Ui => Runtime.Ui;

    /// <summary>A button of the given size whose centre sits at a root-space point (virtual pixels, +y up).</summary>
    public UiButton Button(string name, Vector2 center, Vector2 size, int depth = 0)
    {
        var b = Ui.CreateButton(name, Root.Transform, size, name, RedlineBrawl.Engine.Rendering.Color.Gray);
        b.Transform.LocalPosition = new Vector3(center, 0f);
        b.GetComponent<UiSprite>()!.depth = depth;
        return b;
    }

    /// <summary>The window pixel of a root-space point.</summary>
    public Vector2 Screen(Vector2 rootPoint) => Root.RootToScreen(rootPoint);

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    public void MouseTo(Vector2 pixel) => Input.MousePosition = pixel;

    public void Mouse(bool down) => Input.SetMouseButton(MouseButton.Left, down);

    /// <summary>Moves the mouse there, presses and releases it over two frames.</summary>
    public void ClickAt(Vector2 pixel)
    {
        MouseTo(pixel);
        Mouse(true);
        Step();
        Mouse(false);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
