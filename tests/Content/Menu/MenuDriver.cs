using System.Numerics;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Menu;

/// <summary>
/// A headless runtime on the menu scene with every scene of the build registered, clicked with the
/// scripted mouse at the buttons' screen positions (the same hit tests a player's clicks go through).
/// </summary>
internal sealed class MenuDriver : IDisposable
{
    public MenuDriver(string? dataDir = null, bool withSounds = false)
    {
        Runtime = dataDir is null
            ? TestRuntime.Create()
            : new GameRuntime(new RuntimeOptions { LogToConsole = false, DataDir = dataDir });
        Runtime.Input.Source = Input;
        LevelScenes.Register(Runtime, withSounds);
        Runtime.Scenes.LoadImmediately(MenuScene.Name);
        Runtime.StepFrames(3);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>The shown object named <paramref name="name"/> (null when there is none on screen).</summary>
    public GameObject? Shown(string name) => Runtime.FindByName(name);

    /// <summary>True when the screen object <paramref name="name"/> is up.</summary>
    public bool IsUp(string name) => Shown(name) is { ActiveInHierarchy: true };

    /// <summary>Moves the mouse onto the shown button <paramref name="path"/> and clicks it (press one frame, release the next).</summary>
    public void Click(string path)
    {
        var go = Shown(path) ?? throw new InvalidOperationException($"No button '{path}' on screen");
        var widget = go.GetComponent<UiWidget>() ?? throw new InvalidOperationException($"'{path}' is not a widget");
        Runtime.Ui.Layout();
        Assert.True(widget.TryGetScreenRect(out var rect), $"'{path}' has no place on screen");
        Input.MousePosition = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        Runtime.Step(1f / 60f);
        Input.SetMouseButton(MouseButton.Left, true);
        Runtime.Step(1f / 60f);
        Input.SetMouseButton(MouseButton.Left, false);
        Runtime.Step(1f / 60f);
        Runtime.Step(1f / 60f);
    }

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Step(1f / 60f);
        Input.SetKey(key, false);
        Runtime.Step(1f / 60f);
        Runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
    }
}
