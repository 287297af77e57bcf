using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game;

namespace RedlineBrawl.Content.Tracks;

/// <summary>
/// A simple steering source for the test track: it holds the game pad's stick towards a point a
/// little ahead on the centre line (farther ahead the faster the bike goes) and leaves the throttle
/// to the input's own forward drive. Whatever the wrapped source reports (the window's keys) passes
/// through, so the window still closes and the keys still work.
/// </summary>
public sealed class TrackPilot : IInputSource
{
    /// <summary>Metres of centre line ahead of the bike that it steers at, plus <see cref="LookAheadPerSpeed"/> seconds of travel.</summary>
    public const float LookAhead = 9f;
    public const float LookAheadPerSpeed = 0.35f;

    /// <summary>Heading error (degrees) that asks for full lock.</summary>
    public const float FullLockAngle = 20f;

    private readonly TestTrack track;
    private readonly IInputSource? inner;
    private int nearest;

    public TrackPilot(TestTrack track, IInputSource? inner)
    {
        this.track = track;
        this.inner = inner;
    }

    /// <summary>Sideways offset of the line it rides from the centre line (m, positive to the right).</summary>
    public float LineOffset { get; set; }

    /// <summary>The last steering it asked for, −1..1.</summary>
    public float Steering { get; private set; }

    public void Poll(InputState state)
    {
        inner?.Poll(state);
        var bike = track.Runtime.FindWithTag(Tags.Player);
        if (bike is null)
            return;

        var samples = track.Layout.Samples;
        var pos = bike.Transform.Position;
        nearest = Nearest(samples, pos, nearest);
        var rb = bike.GetComponent<Engine.Physics.Rigidbody>();
        float speed = rb?.Velocity.Length() ?? 0f;
        float ahead = LookAhead + (LookAheadPerSpeed * speed);
        var target = track.Layout.SampleAt(samples[nearest].Distance + ahead);
        var aim = target.Position + (target.Right * LineOffset);
        Steering = SteeringTowards(bike.Transform.Forward, aim - pos);

        state.PadConnected = true;
        state.PadAxes[(int)PadAxis.LeftX] = StickFor(Steering);
    }

    /// <summary>Steering (−1..1) that turns <paramref name="forward"/> towards <paramref name="toTarget"/> (level parts only).</summary>
    public static float SteeringTowards(Vector3 forward, Vector3 toTarget)
    {
        var f = new Vector2(forward.X, forward.Z);
        var t = new Vector2(toTarget.X, toTarget.Z);
        if (f.LengthSquared() < 1e-8f || t.LengthSquared() < 1e-8f)
            return 0f;
        // Positive when the target lies to the right (+x of a bike heading +z).
        float angle = MathF.Atan2((f.Y * t.X) - (f.X * t.Y), Vector2.Dot(f, t)) / MathX.Deg2Rad;
        return Math.Clamp(angle / FullLockAngle, -1f, 1f);
    }

    /// <summary>The raw stick position that the "Horizontal" axis reads as <paramref name="steer"/> past its dead zone.</summary>
    public static float StickFor(float steer)
    {
        const float deadZone = 0.19f;
        if (MathF.Abs(steer) < 1e-3f)
            return 0f;
        return MathF.Sign(steer) * (deadZone + 0.001f + (MathF.Abs(steer) * (1f - deadZone - 0.001f)));
    }

    private static int Nearest(IReadOnlyList<TrackSample> samples, Vector3 pos, int from)
    {
        int best = from;
        float bestD = float.MaxValue;
        int n = samples.Count;

        // Look near the last answer first; a wide window finds the bike again after a respawn.
        for (int k = -40; k <= 40; k++)
        {
            int i = ((from + k) % n + n) % n;
            float d = Vector3.DistanceSquared(samples[i].Position, pos);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        if (bestD > 400f)
        {
            for (int i = 0; i < n; i++)
            {
                float d = Vector3.DistanceSquared(samples[i].Position, pos);
                if (d < bestD)
                {
                    bestD = d;
                    best = i;
                }
            }
        }

        return best;
    }
}
