using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Hides the mouse pointer while the player races with the keyboard or a game pad, and shows it for
/// the mouse and touches, on the pause, results and game-over panels, and once the race HUD is gone
/// (the menus).
/// </summary>
public sealed class RaceCursor : Component
{
    /// <summary>The overlay whose panel layer shows the pointer; looked up on start when empty.</summary>
    public GameOverlayObject? overlay;

    /// <summary>Whether the pointer is hidden for a player on <paramref name="device"/>, with or without a panel up.</summary>
    public static bool HidesFor(Engine.Input.InputDevice device, bool panelUp) => !panelUp && !TouchControlsFade.WantedFor(device);

    protected override void OnStart()
    {
        if (!overlay.Exists())
            overlay = RaceServices.OverlayOf(Runtime) ?? FindFirstOfType<GameOverlayObject>();
    }

    protected override void OnUpdate()
    {
        bool panelUp = overlay.Exists() && overlay.IsPaused();
        Runtime.Screen.CursorHidden = HidesFor(Runtime.Input.LastDevice, panelUp);
    }

    protected override void OnDisable() => Runtime.Screen.CursorHidden = false;

    protected override void OnDestroy() => Runtime.Screen.CursorHidden = false;
}
