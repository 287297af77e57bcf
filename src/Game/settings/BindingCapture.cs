using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>
/// The "press a key" prompt on the controls page. <see cref="Begin"/> shows it for one action's key
/// slot (0 or 1) or its pad slot (<see cref="PadSlot"/>); the first key (or pad button, or stick pushed
/// past <see cref="StickPush"/>) that goes down afterwards is bound, swapping with the action that held
/// it, and stored. Escape, the prompt's CANCEL or, for a key, pad B cancel it. The prompt stays up
/// until the captured control is let go (and one frame more), so its release never reaches the
/// menu underneath (Enter pressing a button there, Escape or B leaving the page).
/// </summary>
public sealed class BindingCapture : Component
{
    /// <summary>The slot number of an action's pad control.</summary>
    public const int PadSlot = 2;

    /// <summary>Stick travel that counts as a push while capturing.</summary>
    public const float StickPush = 0.6f;

    /// <summary>The prompt object shown while capturing (this component's own object when empty).</summary>
    public GameObject? prompt;

    /// <summary>The prompt's big line ("PRESS A KEY FOR NITRO").</summary>
    public UiLabel? promptLabel;

    /// <summary>Where the outcome is written on the page ("F WAS ON ATTACK: ..."); may be empty.</summary>
    public UiLabel? note;

    private readonly float[] axesBefore = new float[(int)PadAxis.Count];
    private State state;
    private int quietFrames;

    private enum State
    {
        Idle,
        Waiting,
        Captured,
    }

    /// <summary>The action being bound.</summary>
    public InputAction Action { get; private set; }

    /// <summary>The slot being bound (0, 1 or <see cref="PadSlot"/>).</summary>
    public int Slot { get; private set; }

    /// <summary>True while the prompt waits for a key or control.</summary>
    public bool IsWaiting => state == State.Waiting;

    /// <summary>The outcome of the last capture, for the page's note ("" when nothing was bound).</summary>
    public string LastNote { get; private set; } = string.Empty;

    private GameObject PromptObject => prompt.Exists() ? prompt : GameObject;

    /// <summary>Shows the prompt for <paramref name="action"/>'s <paramref name="slot"/>.</summary>
    public void Begin(InputAction action, int slot)
    {
        if ((uint)slot > PadSlot)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "Key slots are 0 and 1, the pad slot 2.");
        Action = action;
        Slot = slot;
        state = State.Waiting;
        quietFrames = 0;
        for (int i = 0; i < axesBefore.Length; i++)
            axesBefore[i] = Input.GetPadAxis((PadAxis)i);
        if (promptLabel.Exists())
        {
            var name = InputNames.Of(action).ToUpperInvariant();
            promptLabel.Text = slot != PadSlot ? "PRESS A KEY FOR\n" + name
                : Input.PadConnected ? "PRESS A PAD BUTTON OR PUSH A STICK FOR\n" + name
                : "CONNECT A GAME PAD, THEN PRESS A BUTTON OR PUSH A STICK FOR\n" + name;
        }

        PromptObject.SetActive(true);
    }

    /// <summary>CANCEL (or Escape): closes the prompt; a control already captured stays bound.</summary>
    public void Cancel()
    {
        if (state == State.Waiting)
            SetNote(string.Empty);
        state = State.Idle;
        PromptObject.SetActive(false);
    }

    /// <summary>CLEAR: leaves the slot empty, stores that and closes the prompt.</summary>
    public void Clear()
    {
        if (state != State.Waiting)
            return;
        var bindings = InputBindings.Of(Runtime);
        bool changed = Slot == PadSlot ? bindings.Current.ClearPad(Action) : bindings.Current.ClearKey(Action, Slot);
        if (changed)
            GameSettings.Of(Runtime).SaveBindings();
        var what = Slot == PadSlot ? "GAME PAD" : Slot == 0 ? "KEY" : "OTHER KEY";
        SetNote(InputNames.Of(Action).ToUpperInvariant() + ": " + what + " CLEARED");
        state = State.Idle;
        PromptObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (state == State.Waiting)
            state = State.Idle;
    }

    protected override void OnUpdate()
    {
        if (state == State.Waiting)
        {
            if (Slot == PadSlot ? TryCapturePad() : TryCaptureKey())
                state = State.Captured;
            return;
        }

        if (state == State.Captured)
        {
            quietFrames = AnythingHeld() ? 0 : quietFrames + 1;
            if (quietFrames >= 2)
            {
                state = State.Idle;
                PromptObject.SetActive(false);
            }
        }
    }

    private bool TryCaptureKey()
    {
        for (int i = 1; i < (int)Key.Count; i++)
        {
            var k = (Key)i;
            if (!Input.GetKeyDown(k) || ControlBindings.IsReserved(k))
                continue;
            var bindings = InputBindings.Of(Runtime);
            var before = bindings.Current.GetKey(Action, Slot);
            var outcome = bindings.Current.BindKey(Action, Slot, k);
            Finish(InputNames.Of(k), outcome, before == Key.None ? null : InputNames.Of(before));
            return true;
        }

        return false;
    }

    private bool TryCapturePad()
    {
        if (!Input.PadConnected)
            return false;
        PadControl found = PadControl.None;
        for (int i = 0; i < (int)PadButton.Count && found.IsNone; i++)
        {
            if (Input.GetPadButtonDown((PadButton)i))
                found = PadControl.Of((PadButton)i);
        }

        // Sticks only: the triggers press their buttons (LT, RT) past half way.
        for (int i = 0; i <= (int)PadAxis.RightY && found.IsNone; i++)
        {
            float v = Input.GetPadAxis((PadAxis)i);
            if (MathF.Abs(v) >= StickPush && MathF.Abs(axesBefore[i]) < StickPush)
                found = v > 0f ? PadControl.Positive((PadAxis)i) : PadControl.Negative((PadAxis)i);
        }

        for (int i = 0; i < axesBefore.Length; i++)
            axesBefore[i] = Input.GetPadAxis((PadAxis)i);
        if (found.IsNone)
            return false;
        var bindings = InputBindings.Of(Runtime);
        var before = bindings.Current.GetPad(Action);
        var outcome = bindings.Current.BindPad(Action, found);
        Finish(InputNames.Of(ControlBindings.Normalise(found)), outcome, before.IsNone ? null : InputNames.Of(before));
        return true;
    }

    private void Finish(string given, BindOutcome outcome, string? gaveUp)
    {
        var action = InputNames.Of(Action).ToUpperInvariant();
        string text;
        if (outcome.SwappedWith is { } other)
        {
            var otherName = InputNames.Of(other).ToUpperInvariant();
            text = given.ToUpperInvariant() + " WAS ON " + otherName + ": NOW " + action + ". "
                + otherName + (gaveUp is null ? " HAS NOTHING IN ITS PLACE" : " HAS " + gaveUp.ToUpperInvariant() + " INSTEAD");
        }
        else
        {
            text = action + ": " + given.ToUpperInvariant();
        }

        if (outcome.Changed)
            GameSettings.Of(Runtime).SaveBindings();
        SetNote(text);
        if (promptLabel.Exists())
            promptLabel.Text = text;
    }

    private void SetNote(string text)
    {
        LastNote = text;
        if (note.Exists())
            note.Text = text;
    }

    private bool AnythingHeld()
    {
        var s = Input.State;
        foreach (var k in s.Keys)
        {
            if (k)
                return true;
        }

        foreach (var b in s.PadButtons)
        {
            if (b)
                return true;
        }

        for (int i = 0; i <= (int)PadAxis.RightY; i++)
        {
            if (MathF.Abs(s.PadAxes[i]) >= StickPush)
                return true;
        }

        return false;
    }
}
