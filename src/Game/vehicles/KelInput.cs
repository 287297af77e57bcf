using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Turns what the player does into the questions the bike, the rider and the race flow ask each
/// frame: throttle and steering, attack, stunt, nitro, camera, reverse camera, pause and remount.
/// It reads the on-screen touch buttons, the device's tilt and, as the desktop's way in, the
/// engine's virtual axes and buttons (keyboard and game pad). While the pause panel is up or the
/// race is over it reports nothing. Steering on phones is tilt only: the bike always drives forwards
/// unless the brake button is held.
/// </summary>
public sealed class KelInput : Component, Engine.Physics.IVehicleInput
{
    /// <summary>Factor of the step from the smoothed acceleration to the new reading each frame.</summary>
    private const float AccelerationSmoothing = 0.75f;

    public KelInputButton? brakeButton;
    public KelInputButton? attackButton;
    public KelInputButton? trickButton;
    public KelInputButton? nitroButton;
    public KelInputButton? pauseButton;
    public KelInputButton? cameraButton;
    public KelInputButton? reverseCameraButton;

    /// <summary>A device acceleration longer than this (g) counts as a shake: a remount request.</summary>
    public float shakeMag = 1.5f;

    /// <summary>Length of the ramp of the vertical value, seconds.</summary>
    public float smoothTime = 0.2f;

    // -1..1: +1 full throttle, -1 full brake / reverse.
    private float vert;

    // -1..1: steering, negative = left.
    private float hori;

    // Smoothed device acceleration, g.
    private Vector3 acc;

    private pauseMenu? pauseObject;

    // The vertical ramp: from lastVert to nextVert, vertStep 0..1 along it.
    private float lastVert;
    private float nextVert;
    private float vertStep = 1f;

    // The last frame's vertical value came from the "Vertical" axis, not from the buttons.
    private bool vertFromAxis;

    private bool throttle;
    private bool brake;
    private bool attack;
    private bool trick;
    private bool lastTrick;
    private bool nitro;
    private bool pause;
    private bool cameraPosition;
    private bool reverseCameraPosition;

    /// <summary>The trick button is held in the latest input update (the bonus bar reads it).</summary>
    internal bool TrickHeld => trick;

    /// <summary>The trick button was held in the input update before the latest one.</summary>
    internal bool TrickHeldBefore => lastTrick;

    protected override void OnStart()
    {
        EnableNitroTex(false);
        pauseObject = RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>();
        if (pauseObject is null)
            Log.ComponentError(this, "Could not find component pauseMenu on the object tagged \"level control\"");
        KelInputButton.Clear(Runtime);
    }

    protected override void OnUpdate()
    {
        UpdateInput();
        UpdateVertical();
        hori = IsPhone() ? Math.Clamp(acc.X, -1f, 1f) : Input.GetAxis("Horizontal");

        if (vertStep < 1f)
            vertStep = smoothTime > 0f ? MathF.Min(vertStep + (Time.DeltaTime / smoothTime), 1f) : 1f;
    }

    /// <summary>The button pass: this frame's flags from the touch buttons, the desktop buttons and the tilt.</summary>
    private void UpdateInput()
    {
        lastTrick = trick;
        throttle = false;
        brake = false;
        attack = false;
        trick = false;
        nitro = false;
        pause = false;
        cameraPosition = false;
        reverseCameraPosition = false;

        if (Blocked())
            return;

        KelInputButton.UpdateRaycast(Runtime);

        if (!IsPhone())
        {
            trick = Input.GetButton("Trick");
            cameraPosition = Input.GetButtonDown("CamPos");
        }

        if (Pressed(brakeButton))
            brake = true;
        else
            throttle = true;

        if (Clicked(attackButton))
            attack = true;
        if (Pressed(trickButton))
            trick = true;
        if (Clicked(nitroButton))
            nitro = true;
        if (Clicked(cameraButton))
            cameraPosition = true;
        if (Pressed(reverseCameraButton))
            reverseCameraPosition = true;
        if (Clicked(pauseButton))
            pause = true;

        acc = Vector3.Lerp(acc, Input.Acceleration, AccelerationSmoothing);
    }

    /// <summary>
    /// The keyboard or pad "Vertical" axis wins whenever it is not zero. Otherwise the buttons give a
    /// target of +1 (throttle), -1 (brake) or 0 (paused or over), and the value eases from where it
    /// stood when the target changed to the target over <see cref="smoothTime"/>.
    /// </summary>
    private void UpdateVertical()
    {
        float axis = Input.GetAxis("Vertical");
        if (axis != 0f)
        {
            vert = axis;
            vertFromAxis = true;
            return;
        }

        float target = (throttle ? 1f : 0f) - (brake ? 1f : 0f);

        // Coming back from the axis counts as a change too, so the value eases from where the axis left it.
        if (target != nextVert || vertFromAxis)
        {
            vertStep = 0f;
            lastVert = vert;
        }

        vertFromAxis = false;
        nextVert = target;
        vert = MathX.SmoothStep(lastVert, nextVert, vertStep);
    }

    // ---- queries (plain reads) ----

    public float GetVertical() => vert;

    public float GetHorizontal() => hori;

    /// <summary>Forward and back tilt: the smoothed acceleration's y, within -1..1.</summary>
    public float GetTilt() => Math.Clamp(acc.Y, -1f, 1f);

    public bool GetAttack() => Reporting() && (Input.GetButtonUp("Attack") || attack);

    public bool GetAttackLeft() => Reporting() && Input.GetButtonUp("Attack left");

    public bool GetAttackRight() => Reporting() && Input.GetButtonUp("Attack right");

    public bool GetTrick() => Reporting() && (Input.GetButton("Trick") || trick);

    /// <summary>The trick started in the latest input update.</summary>
    public bool GetTrickDown() => trick && !lastTrick;

    /// <summary>The trick ended in the latest input update.</summary>
    public bool GetTrickUp() => lastTrick && !trick;

    public bool GetNitro() => Reporting() && (Input.GetButtonDown("Nitro") || nitro);

    public bool GetCamera() => Reporting() && cameraPosition;

    public bool GetReverseCamera() => Reporting() && reverseCameraPosition;

    public bool GetPause() => Reporting() && (Input.GetButtonUp("Pause") || pause);

    /// <summary>A remount request: the "Remount" button went down, or the device was shaken harder than <see cref="shakeMag"/> g.</summary>
    public bool GetRecover() =>
        Reporting() && (Input.GetButtonDown("Remount") || Input.Acceleration.LengthSquared() > shakeMag * shakeMag);

    /// <summary>Shows or hides the nitro button; the bike calls it on its first charge and when the last is used.</summary>
    public void EnableNitroTex(bool en)
    {
        if (nitroButton.Exists())
            nitroButton.GameObject.SetActive(en);
    }

    // ---- helpers ----

    /// <summary>The pause panel is up or the race is over: no input is taken or reported.</summary>
    private bool Blocked() => pauseObject.Exists() && (pauseObject.IsActive() || pauseObject.IsGameOver());

    private bool Reporting() => !Blocked();

    private bool IsPhone() => Runtime.App.Platform == PlatformKind.Phone;

    private static bool Pressed(KelInputButton? button) => button.Exists() && button.BeingPressed();

    private static bool Clicked(KelInputButton? button) => button.Exists() && button.WasClicked();
}
