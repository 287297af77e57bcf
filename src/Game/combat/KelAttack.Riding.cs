using RedlineBrawl.Engine.Animation;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The riding poses: leaning into turns at the steering amount, the braking stoppie pumped while the
/// brake is held, looking back when reversing, and the drive loop in between; and the cross-fade
/// that every clip of this component goes through.
/// </summary>
public sealed partial class KelAttack
{
    /// <summary>Top of the braking stoppie's pump (seconds into "stoppie 180").</summary>
    public const float StoppiePumpTop = RidingPoseRules.StoppiePumpTop;

    /// <summary>Bottom of the braking stoppie's pump (seconds into "stoppie 180").</summary>
    public const float StoppiePumpBottom = RidingPoseRules.StoppiePumpBottom;

    /// <summary>The riding pose from the controls; any pose but upright ends a strike, a swing or a stunt.</summary>
    private void UpdateRidingAnimation(Animation a)
    {
        float horizontal = input!.GetHorizontal();
        switch (RidingPoseRules.Choose(CanTurn(), input.GetVertical(), horizontal, canSteer))
        {
            case RidingPose.Brake:
                StopActions();
                Brake(a);
                break;
            case RidingPose.LeanLeft:
                StopActions();
                Lean(a, RiderClipNames.DriveLeft, RiderClipNames.DriveRight, -horizontal);
                break;
            case RidingPose.LeanRight:
                StopActions();
                Lean(a, RiderClipNames.DriveRight, RiderClipNames.DriveLeft, horizontal);
                break;
            default:
                if (!InAction())
                    SettleIntoDriveLoop(a);
                break;
        }
    }

    /// <summary>Braking: the stoppie while rolling forwards, pumped for as long as the brake is on; else the look backwards.</summary>
    private void Brake(Animation a)
    {
        var stoppie = a[RiderClipNames.Stoppie180];
        if (!RidingPoseRules.BrakesIntoStoppie(speed, stoppie is not null))
        {
            if (!a.IsPlaying(RiderClipNames.Backwards))
                FadeTo(a, RiderClipNames.Backwards);
            return;
        }

        if (a.IsPlaying(RiderClipNames.Stoppie180))
        {
            float pumped = RidingPoseRules.PumpSpeed(stoppie!.Speed, stoppie.Time);
            if (pumped != stoppie.Speed)
                stoppie.Speed = pumped;
        }
        else
        {
            stoppie!.Speed = 1f;
            FadeTo(a, RiderClipNames.Stoppie180);
        }
    }

    private void StopActions()
    {
        isAttacking = false;
        isAttackingWithWeapon = false;
        cancelTrick();
    }

    /// <summary>The leaning pose held still at the steering amount; straight in from the other lean or the neutral pose, else faded in.</summary>
    private void Lean(Animation a, string lean, string otherLean, float amount)
    {
        var state = a[lean];
        if (state is not null)
        {
            state.NormalizedTime = amount;
            state.Speed = 0f;
        }

        if (a.IsPlaying(otherLean) || a.IsPlaying(RiderClipNames.DriveLoop))
        {
            if (!a.IsPlaying(lean))
                PlayNow(a, lean);
        }
        else
        {
            FadeTo(a, lean);
        }
    }

    private void SettleIntoDriveLoop(Animation a)
    {
        if (a.IsPlaying(RiderClipNames.DriveLeft) || a.IsPlaying(RiderClipNames.DriveRight))
        {
            if (!a.IsPlaying(RiderClipNames.DriveLoop))
                PlayNow(a, RiderClipNames.DriveLoop);
        }
        else
        {
            FadeTo(a, RiderClipNames.DriveLoop);
        }
    }

    // ---- helpers ----

    /// <summary>
    /// Cross-fades to <paramref name="clip"/> with the player's default fade. Asking again for the clip
    /// that is already fading in (the riding poses ask every frame) lets the running fade go on: the
    /// player would otherwise start the fade afresh each frame and the clip would never gain weight.
    /// </summary>
    private void FadeTo(Animation? a, string clip)
    {
        if (a is null || (clip == lastFade && a.IsPlaying(clip)))
            return;
        a.CrossFade(clip);
        lastFade = clip;
    }

    private void PlayNow(Animation a, string clip)
    {
        a.Play(clip);
        lastFade = clip;
    }
}
