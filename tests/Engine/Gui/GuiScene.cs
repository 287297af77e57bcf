/*
 * Gives the GUI tests a window without a screen. The routine passed in runs from GuiDrawer's draw
 * callback; a test sets the pointer, calls Step for one frame, and then reads the result from Gui.
 * The scene owns its runtime, so it must be disposed of.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Tests.Engine.Gui;

/// <summary>A headless runtime with scripted input and one component whose draw runs a given GUI routine.</summary>
internal sealed class GuiScene : IDisposable
{
    public GuiScene(Action<ImmediateGui> onDraw, int width = 1280, int height = 720)
    {
        Runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, ScreenWidth = width, ScreenHeight = height });
        Runtime.Input.Source = Input;
        Drawer = Runtime.CreateObject("Menu").AddComponent<GuiDrawer>();
        // Set after the component is added, which is early enough because drawing waits for the
        // first Step.
        Drawer.Routine = onDraw;
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public GuiDrawer Drawer { get; }

    public ImmediateGui Gui => Runtime.Gui;

    public void Step() => Runtime.Step(1f / 60f);

    /// <summary>
    /// Only sets the input state; the GUI reacts to it in the next Step.
    /// </summary>
    public void Pointer(Vector2 at, bool down)
    {
        Input.MousePosition = at;
        Input.SetMouseButton(MouseButton.Left, down);
    }

    public void Dispose() => Runtime.Dispose();
}

internal sealed class GuiDrawer : Component
{
    public Action<ImmediateGui>? Routine;

    public int Draws { get; private set; }

    protected internal override void OnDraw()
    {
        Draws++;
        Routine?.Invoke(Runtime.Gui);
    }
}
