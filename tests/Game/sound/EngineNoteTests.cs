/*
 * Tests the formulas of the virtual gearbox and engine sound in EngineNote without a runtime. They
 * form a chain: velocity becomes a 0..1 speed, that becomes a gear and a fraction, the fraction
 * and throttle give a position in the gear's pitch band, and the pitch sets the layer volumes.
 * Separate formulas cover the glides between gears, the easing curves and the tunnel fade.
 */
using System.Numerics;
using RedlineBrawl.Game.Sound;

namespace RedlineBrawl.Tests.Game.Sound;

public sealed class EngineNoteTests
{
    /// <summary>
    /// The vector (0, 0.6 s, 0.8 s) has length s, so the rows show that the whole velocity counts,
    /// not just its forward part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(75f, 0.5f)]
    [InlineData(150f, 1f)]
    [InlineData(400f, 1f)]
    public void Speed01_IsTheSpeedOver150_Clamped(float speed, float expected) =>
        Assert.Equal(expected, EngineNote.Speed01(new Vector3(0f, speed * 0.6f, speed * 0.8f)), 5);

    /// <summary>
    /// Gear 6 is reached only at full speed, where the sine peaks at exactly 6, so its fraction is
    /// 0 there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(1f, 6, 0f)]
    [InlineData(0.5f, 4, 0.2426f)] // 6 · sin(π/4) = 4.2426
    [InlineData(0.1f, 0, 0.9386f)] // 6 · sin(0.05 π) = 0.9386
    public void GearAt_FollowsTheSineCurveUpToTopGear(float v, int gear, float fraction)
    {
        var (n, f) = EngineNote.GearAt(v);
        Assert.Equal(gear, n);
        Assert.Equal(fraction, f, 3);
    }

    [Theory]
    [InlineData(0, 0.7f, 1.65f)]
    [InlineData(1, 0.85f, 1.76f)]
    [InlineData(2, 1.17f, 1.8f)]
    [InlineData(3, 1.25f, 1.86f)]
    [InlineData(6, 1.25f, 1.86f)]
    public void Band_OfEachGear(int gear, float bottom, float top)
    {
        Assert.Equal(bottom, EngineNote.SteadyPitch(gear, 0f), 5);
        Assert.Equal(top, EngineNote.SteadyPitch(gear, 1f), 5);
    }

    /// <summary>
    /// The throttle is twice the stick, held to 0..1, and scales the position from 30 % to 100 %.
    /// For the last row: 0.5 · (0.3 + 0.7 · 0.5) = 0.325.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.3f)]   // off the throttle only the lowest 30 % of the band
    [InlineData(1f, 0.5f, 1f)]   // half the stick is full throttle
    [InlineData(1f, -1f, 0.3f)]  // braking counts as no throttle
    [InlineData(0.5f, 0.25f, 0.325f)]
    public void PitchPosition_ScalesWithThrottle(float fraction, float vertical, float expected) =>
        Assert.Equal(expected, EngineNote.PitchPosition(fraction, EngineNote.Throttle(vertical)), 5);

    /// <summary>
    /// The glide starts between 1.17 and the old band's top, not at the steady pitch: 1.17 + (1.76
    /// - 1.17) · 0.5 = 1.465. It reaches 1.17 after 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0f, 1.465f)]
    [InlineData(0.5f, 1, 0.05f, 1.3175f)]
    [InlineData(1f, 0, 0f, 1.65f)]    // out of gear 0 the glide starts from the top of the first band
    [InlineData(1f, 4, 0.1f, 1.17f)]
    public void UpShiftPitch_FallsToLowPitch(float start, int oldGear, float timer, float expected) =>
        Assert.Equal(expected, EngineNote.UpShiftPitch(start, oldGear, timer), 4);

    [Theory]
    [InlineData(0f, 1.17f)]
    [InlineData(0.05f, 1.305f)]
    [InlineData(0.1f, 1.44f)]
    public void DownShiftPitch_RisesTowardsShiftPitch(float timer, float expected) =>
        Assert.Equal(expected, EngineNote.DownShiftPitch(timer), 4);

    /// <summary>
    /// Revs run from 0 at pitch 0.85 to 1 at 1.76, so 0.7 is held at 0. The F and E shares use the
    /// raw axis, not the doubled throttle: 0.25 gives 0.7 + 0.3 · 0.25 = 0.775.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0f, 0f, 0.8f * 0.7f, 0.89f * 0.8f)]
    [InlineData(1.76f, 1f, 1f, 1f, 1f)]
    [InlineData(1.305f, 0.5f, 0.25f, 0.9f * 0.775f, 0.945f * 0.85f)]
    public void LayerLevels_FollowRevsAndTheAxis(float pitch, float revs, float vertical, float fShare, float eShare)
    {
        Assert.Equal(revs, EngineNote.Revs(pitch), 4);
        Assert.Equal(0.5f * revs, EngineNote.DLevel(0.5f, pitch), 4);
        Assert.Equal(fShare, EngineNote.FLevel(1f, pitch, vertical), 4);
        Assert.Equal(eShare, EngineNote.ELevel(1f, pitch, vertical), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.70710678f, 0.29289322f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    public void SinerpAndCoserp_EaseBetweenTheEnds(float val, float sine, float cosine)
    {
        Assert.Equal(2f + 4f * sine, EngineNote.Sinerp(2f, 6f, val), 4);
        Assert.Equal(2f + 4f * cosine, EngineNote.Coserp(2f, 6f, val), 4);
    }

    [Theory]
    [InlineData(0.3f, true, 0.5f, 0.8f)]
    [InlineData(0.8f, true, 0.5f, 1f)]
    [InlineData(0.3f, false, 0.5f, 0f)]
    public void TunnelFade_TakesOneSecondEndToEnd(float from, bool inTunnel, float dt, float expected) =>
        Assert.Equal(expected, EngineNote.TunnelFade(from, inTunnel, dt), 5);
}
