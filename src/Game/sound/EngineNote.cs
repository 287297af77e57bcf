using System.Numerics;

namespace RedlineBrawl.Game.Sound;

/// <summary>
/// The engine sound's arithmetic: speed to virtual gear, the pitch band of each gear, the pitch
/// glides of a gear change and the layer volumes that follow the pitch. Pitches are play rates of
/// the engine loops (1 = the loop's own pitch); speeds in m/s; throttle is the "Vertical" axis, −1..1.
/// </summary>
public static class EngineNote
{
    /// <summary>Speed at which the engine reaches the top of the virtual gearbox (m/s).</summary>
    public const float TopSpeed = 150f;

    public const int TopGear = 6;
    public const float GearShiftTime = 0.1f; // seconds of game time
    public const float IdlePitch = 0.7f;
    public const float StartPitch = 0.85f;
    public const float LowPitch = 1.17f;
    public const float MedPitch = 1.25f;
    public const float HighPitchFirst = 1.65f;
    public const float HighPitchSecond = 1.76f;
    public const float HighPitchThird = 1.8f;
    public const float HighPitchFourth = 1.86f;
    public const float ShiftPitch = 1.44f;

    /// <summary>Speed as a fraction of <see cref="TopSpeed"/>, 0..1.</summary>
    public static float Speed01(Vector3 velocity) => Clamp01(velocity.Length() / TopSpeed);

    /// <summary>Eases out: <c>start + (end − start) · sin(val · π/2)</c>, val clamped to 0..1.</summary>
    public static float Sinerp(float start, float end, float val) => start + (end - start) * MathF.Sin(Clamp01(val) * MathF.PI * 0.5f);

    /// <summary>Eases in: <c>start + (end − start) · (1 − cos(val · π/2))</c>, val clamped to 0..1.</summary>
    public static float Coserp(float start, float end, float val) => start + (end - start) * (1f - MathF.Cos(Clamp01(val) * MathF.PI * 0.5f));

    /// <summary>The virtual gear at speed fraction <paramref name="v"/> (0..<see cref="TopGear"/>) and how far through it the speed is (0..1).</summary>
    public static (int Gear, float Fraction) GearAt(float v)
    {
        float g = Sinerp(0f, TopGear, v);
        int n = Math.Clamp((int)MathF.Floor(g), 0, TopGear);
        return (n, g - n);
    }

    /// <summary>Throttle from the "Vertical" axis: half the stick already counts as full throttle.</summary>
    public static float Throttle(float vertical) => Clamp01(2f * vertical);

    /// <summary>Where in its gear's band the pitch sits: off the throttle only the lowest 30 % of the band is used.</summary>
    public static float PitchPosition(float fraction, float throttle) => fraction * (0.3f + 0.7f * throttle);

    /// <summary>Bottom and top pitch of a gear.</summary>
    public static (float Bottom, float Top) Band(int gear) => gear switch
    {
        <= 0 => (IdlePitch, HighPitchFirst),
        1 => (StartPitch, HighPitchSecond),
        2 => (LowPitch, HighPitchThird),
        _ => (MedPitch, HighPitchFourth),
    };

    /// <summary>The pitch of a gear at a pitch position (0..1 through its band).</summary>
    public static float SteadyPitch(int gear, float position)
    {
        var (bottom, top) = Band(gear);
        return bottom + (top - bottom) * position;
    }

    /// <summary>An up-shift's pitch <paramref name="timer"/> seconds in: the revs fall from where they were to <see cref="LowPitch"/>.</summary>
    public static float UpShiftPitch(float startPosition, int oldGear, float timer)
    {
        float position = startPosition * (1f - timer / GearShiftTime);
        float top = oldGear != 0 ? HighPitchSecond : HighPitchFirst;
        return LowPitch + (top - LowPitch) * position;
    }

    /// <summary>A down-shift's pitch <paramref name="timer"/> seconds in: the revs rise from <see cref="LowPitch"/> towards <see cref="ShiftPitch"/>.</summary>
    public static float DownShiftPitch(float timer) => LowPitch + (ShiftPitch - LowPitch) * (timer / GearShiftTime);

    /// <summary>How far the revs are up, from <see cref="StartPitch"/> (0) to <see cref="HighPitchSecond"/> (1).</summary>
    public static float Revs(float pitch) => Clamp01((pitch - StartPitch) / (HighPitchSecond - StartPitch));

    /// <summary>The rumble layer: silent at the bottom of the revs, full at the top.</summary>
    public static float DLevel(float dVolume, float pitch) => dVolume * Revs(pitch);

    /// <summary>The crackle layer: 80 % at low revs, full at high revs, and 70..100 % with the throttle (the axis itself, not doubled).</summary>
    public static float FLevel(float fVolume, float pitch, float vertical) =>
        (0.8f * fVolume + 0.2f * fVolume * Revs(pitch)) * (0.7f + 0.3f * Clamp01(vertical));

    /// <summary>The growl layer: 89 % at low revs, full at high revs, and 80..100 % with the throttle.</summary>
    public static float ELevel(float eVolume, float pitch, float vertical) =>
        (0.89f * eVolume + 0.11f * eVolume * Revs(pitch)) * (0.8f + 0.2f * Clamp01(vertical));

    /// <summary>How loud the exhaust upgrade makes the growl layer of the player's bike: 0.5 with no points, 1 with ten.</summary>
    public static float ExhaustFactor(int exhaust) => exhaust / 20f + 0.5f;

    /// <summary>The tunnel layer's volume after <paramref name="deltaTime"/> seconds of fading in or out (a full fade takes 1 s).</summary>
    public static float TunnelFade(float volume, bool inTunnel, float deltaTime) =>
        Clamp01(volume + (inTunnel ? deltaTime : -deltaTime));

    public static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : float.IsNaN(x) ? 0f : x;
}
