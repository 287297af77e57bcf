using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Turns what the player does into the questions the bike, the rider and the race flow ask each
/// frame. This is its first cut: the queries, fed from the engine's virtual axes and buttons; the
/// on-screen touch buttons, tilt and the vertical ramp are still to come.
/// </summary>
public sealed class KelInput : Component
{
    /// <summary>A device acceleration longer than this (g) counts as a shake: a remount request.</summary>
    public float shakeMag = 1.5f;

    /// <summary>Length of the ramp of the vertical value, seconds.</summary>
    public float smoothTime = 0.2f;

    private float vert;
    private float hori;
    private bool trick;
    private bool lastTrick;

    protected override void OnUpdate()
    {
        lastTrick = trick;
        trick = Input.GetButton("Trick");
        float v = Input.GetAxis("Vertical");
        vert = v != 0f ? v : 1f;
        hori = Input.GetAxis("Horizontal");
    }

    public float GetVertical() => vert;

    public float GetHorizontal() => hori;

    public float GetTilt() => Math.Clamp(Input.Acceleration.Y, -1f, 1f);

    public bool GetAttack() => Input.GetButtonUp("Attack");

    public bool GetAttackLeft() => Input.GetButtonUp("Attack left");

    public bool GetAttackRight() => Input.GetButtonUp("Attack right");

    public bool GetTrick() => Input.GetButton("Trick") || trick;

    public bool GetTrickDown() => trick && !lastTrick;

    public bool GetTrickUp() => lastTrick && !trick;

    public bool GetNitro() => Input.GetButtonDown("Nitro");

    public bool GetCamera() => Input.GetButtonDown("CamPos");

    public bool GetReverseCamera() => false;

    public bool GetPause() => Input.GetButtonUp("Pause");

    public bool GetRecover() => Input.GetButtonDown("Remount") || Input.Acceleration.LengthSquared() > shakeMag * shakeMag;

    /// <summary>Shows or hides the nitro button.</summary>
    public void EnableNitroTex(bool en)
    {
    }
}
