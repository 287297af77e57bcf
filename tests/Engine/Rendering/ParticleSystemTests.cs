/*
 * Runs particle systems in a headless test runtime at a fixed 50 steps per second and checks
 * counts, motion, colours and lifetimes after a known number of steps. Each test gets a started
 * system from the shared factory, passing a callback that changes only the settings it cares
 * about, then steps the runtime and reads the particles. Expected values follow from steps times
 * 0.02 s. The last two tests compare whole runs with equal seeds instead.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 1f / 50f;

    /// <summary>
    /// The pitch of -90 degrees turns the object's forward to world up. Emission is off and
    /// lifetimes are a long 10 s, so a count reflects only what setup adds. Play comes after setup,
    /// so the system starts with the test's values.
    /// </summary>
    private static ParticleSystem Make(GameRuntime rt, Action<ParticleSystem>? setup = null)
    {
        var go = rt.CreateObject("fx", Vector3.Zero, MathX.FromEuler(new Vector3(-90f, 0f, 0f)));
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startLifetime = 10f;
        ps.emissionRate = 0f;
        setup?.Invoke(ps);
        ps.Play();
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(50f, 0.5f, 25)]
    [InlineData(7f, 2f, 14)]
    public void Emission_GivesRateTimesSeconds(float rate, float seconds, int expected)
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p => p.emissionRate = rate);
        rt.StepFrames((int)MathF.Round(seconds / Dt), Dt);
        // One particle fewer is accepted because the fractions added per step (7 per second is
        // 0.14 a step) can round to just under a whole at the end; one too many is not.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_FireOncePerCycle_AndAgainWhenLooping()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p =>
        {
            p.duration = 1f;
            // The bursts are listed out of time order, so firing must go by their times and not by
            // their place in the array.
            p.bursts = new[] { new ParticleBurst(0.5f, 20), new ParticleBurst(0f, 5) };
        });
        rt.StepFrames(10, Dt); // 0.2 s: the burst at 0 has fired
        Assert.Equal(5, ps.ParticleCount);
        rt.StepFrames(20, Dt); // 0.6 s
        Assert.Equal(25, ps.ParticleCount);
        rt.StepFrames(25, Dt); // 1.1 s: the next cycle's burst at 0
        // The totals run 5, then 5 + 20 = 25, then 25 + 5 = 30; nothing is subtracted because the
        // factory's 10 s lifetime outlasts the test.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Particles_DieAtTheEndOfTheirLifetime()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p =>
        {
            p.startLifetime = 0.5f;
            p.bursts = new[] { new ParticleBurst(0f, 10) };
            // Without looping, the burst at 0 cannot come round again and refill the count. The
            // checks fall at 0.4 s and 0.6 s, either side of the 0.5 s lifetime.
            p.looping = false;
        });
        rt.StepFrames(20, Dt);
        Assert.Equal(10, ps.ParticleCount);
        rt.StepFrames(10, Dt);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_EndsEmission_ButLetsLivingParticlesFinish()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p =>
        {
            p.emissionRate = 100f;
            p.startLifetime = 1f;
        });
        rt.StepFrames(25, Dt);
        // After 0.5 s none of the particles has reached its 1 s lifetime, so this count is a
        // ceiling: once emission has ended it can only fall. The 60 steps further down add 1.2 s,
        // enough for the youngest to die.
        int alive = ps.ParticleCount;
        ps.Stop();
        Assert.False(ps.IsPlaying);
        rt.StepFrames(5, Dt);
        Assert.InRange(ps.ParticleCount, 1, alive);
        Assert.True(ps.IsAlive);
        rt.StepFrames(60, Dt);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Clear_RemovesEveryParticleAtOnce()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p => p.emissionRate = 100f);
        rt.StepFrames(10, Dt);
        Assert.True(ps.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void NonLooping_StopsAfterItsDuration_AndCanRemoveItsObject()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.emissionRate = 20f;
            p.startLifetime = 0.3f;
            p.destroyWhenDone = true;
        });
        // These 0.6 s pass the 0.5 s duration, but a particle born last lives until about 0.8 s.
        // The next 30 steps reach 1.2 s, when the object must be gone.
        rt.StepFrames(30, Dt);
        Assert.False(ps.IsPlaying);
        rt.StepFrames(30, Dt);
        Assert.True(ps.GameObject.IsRemoved);
    }

    [Fact]
    public void Gravity_PullsParticlesDown_AndSpeedCarriesThemAlongForward()
    {
        using var rt = TestRuntime.Create();
        // Forward is up (pitched -90): without gravity particles rise at their speed.
        var up = Make(rt, p =>
        {
            p.startSpeed = 4f;
            // A zero angle leaves no sideways spread, so the single particle must stay on the
            // vertical axis. World space lets its position be read directly as world coordinates.
            p.shapeAngle = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        var falling = Make(rt, p =>
        {
            p.startSpeed = 0f;
            p.gravityModifier = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        rt.StepFrames(50, Dt);
        // 50 steps of 0.02 s at 4 m/s make 4 m.
        Assert.Equal(4f, up.Particles[0].Position.Y, 1);
        Assert.Equal(0f, up.Particles[0].Position.X, 3);
        // Falling for one second from rest: about 4.9 m (step-wise integration lands within a few cm).
        Assert.InRange(falling.Particles[0].Position.Y, -5.1f, -4.7f);
    }

    [Fact]
    public void Cone_KeepsDirectionsWithinItsAngle()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p =>
        {
            p.startSpeed = 1f;
            p.shapeAngle = 20f;
            p.bursts = new[] { new ParticleBurst(0f, 200) };
            p.simulationSpace = ParticleSimulationSpace.World;
            p.maxParticles = 200;
        });
        rt.Step(Dt);
        // The extra hundredth of a degree absorbs rounding. A cosine shrinks as the angle grows,
        // so being inside the cone means a dot product at or above the limit.
        float cosLimit = MathF.Cos(20.01f * MathX.Deg2Rad);
        foreach (var p in ps.Particles.ToArray())
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cosLimit);
    }

    [Theory]
    [InlineData(0, 100, 25)]
    [InlineData(3, 100, 80)]
    [InlineData(5, 100, 100)]
    public void QualityLevel_CapsLivingParticles(int level, int max, int expected)
    {
        using var rt = TestRuntime.Create();
        rt.App.SetQualityLevel(level);
        var ps = Make(rt, p =>
        {
            p.maxParticles = max;
            // A burst of 1000 overshoots each cap, so the living count equals the cap itself: of
            // 100 particles, level 0 allows 25, level 3 allows 80 and level 5 all of them.
            p.bursts = new[] { new ParticleBurst(0f, 1000) };
        });
        rt.Step(Dt);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(expected, ps.Capacity);
    }

    [Fact]
    public void ColourAndSize_RunFromStartToEnd()
    {
        using var rt = TestRuntime.Create();
        var ps = Make(rt, p =>
        {
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.endSizeScale = 0.5f;
            p.startColor = new Color(1f, 0f, 0f, 1f);
            p.endColor = new Color(0f, 0f, 1f, 0f);
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        rt.StepFrames(25, Dt); // half its life
        var particle = ps.Particles[0];
        // endSizeScale is a factor on the start size, so the size runs from 2 to 2 * 0.5 = 1 and
        // stands at 1.5 halfway. One decimal leaves room for a step of drift.
        Assert.Equal(1.5f, ps.SizeOf(particle), 1);
        var c = ps.ColorOf(particle);
        Assert.Equal(0.5f, c.R, 1);
        Assert.Equal(0.5f, c.B, 1);
        Assert.Equal(0.5f, c.A, 1);
    }

    [Fact]
    public void Effects_DoNotDisturbTheGamesRandomNumbers()
    {
        // Both runs use seed 7 and differ only in the effect, so an equal next value shows that
        // emitting about 100 particles took nothing from the game's random sequence.
        float Draw(bool withEffect)
        {
            using var rt = TestRuntime.Create(7);
            if (withEffect)
                Make(rt, p => p.emissionRate = 500f);
            rt.StepFrames(10, Dt);
            return rt.Random.Value;
        }

        Assert.Equal(Draw(false), Draw(true));
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var rt = TestRuntime.Create(3);
            var ps = Make(rt, p =>
            {
                p.emissionRate = 40f;
                p.startSpeedMax = 9f;
                p.shapeAngle = 40f;
            });
            rt.StepFrames(25, Dt);
            // The positions are copied into an array because the runtime is disposed when this
            // function returns.
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var a = Run();
        // Two empty runs would also compare equal, so the comparison means something only if
        // particles exist.
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }
}
