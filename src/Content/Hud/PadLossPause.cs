using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Pauses the race when the game pad the player was riding with goes away (unplugged, or out of
/// battery), so the bike does not ride on by itself; plugging a pad in again needs nothing, the
/// input picks it up. A pad that goes while the keyboard is in use changes nothing.
/// </summary>
public sealed class PadLossPause : Component
{
    /// <summary>Written on the pause panel's notification line when the pad goes.</summary>
    public const string LostNote = "GAME PAD DISCONNECTED\nPlug it in again or use the keyboard.";

    /// <summary>The race flow that opens the pause; looked up on start when empty.</summary>
    public pauseMenu? flow;

    /// <summary>The panel whose notification line says why the race paused; looked up on start when empty.</summary>
    public PauseButtonsObject? panel;

    // The device in use before this frame's input (the unplugging frame keeps it, as nothing new was pressed).
    private InputDevice lastDevice = InputDevice.Keyboard;

    protected override void OnStart()
    {
        if (!flow.Exists())
            flow = RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>();
        if (!panel.Exists())
            panel = (RaceServices.OverlayOf(Runtime) ?? FindFirstOfType<GameOverlayObject>())?.pauseButtons;
        lastDevice = Runtime.Input.LastDevice;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.PadDisconnectedThisFrame && (lastDevice == InputDevice.Pad || input.LastDevice == InputDevice.Pad) && flow.Exists())
        {
            Log.Info("The game pad in use went away: the race is paused.");
            bool wasUp = flow.IsActive();
            flow.OpenPause();
            if (!wasUp && flow.IsActive() && panel.Exists() && panel.notificationLabel.Exists())
                panel.notificationLabel.Text = LostNote;
        }
        else if (input.PadConnected && panel.Exists() && panel.notificationLabel.Exists() && panel.notificationLabel.Text == LostNote)
        {
            // Back again: the note has done its job (the pause stays until RESUME).
            panel.notificationLabel.Text = string.Empty;
        }

        lastDevice = input.LastDevice;
    }
}
