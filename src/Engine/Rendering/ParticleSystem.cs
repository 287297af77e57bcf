using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted in the world (trails, smoke behind a bike).</summary>
    World,
}

public enum ParticleShape
{
    /// <summary>Along the object's forward (+z) axis, spread up to <see cref="ParticleSystem.shapeAngle"/>, from a disc of <see cref="ParticleSystem.shapeRadius"/>.</summary>
    Cone,

    /// <summary>In every direction from a ball of <see cref="ParticleSystem.shapeRadius"/>.</summary>
    Sphere,
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Sprites that are born, fly and fade: emission per second and in bursts, a lifetime, a start speed
/// and size, colour and size over life (from start to end), gravity, drag, looping over a duration,
/// and local or world simulation. Drawn as camera-facing squares, all of a system's particles in one
/// batch. Particles live in a pool made once (<see cref="maxParticles"/>, cut by the quality level's
/// particle budget): emitting allocates nothing. Simulates headless too; its random numbers are its
/// own (seeded from the runtime's seed), so effects never disturb the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;
    private static readonly Comparison<ParticleBurst> BurstOrder = static (a, b) => a.Time.CompareTo(b.Time);

    public bool playOnAwake = true;

    public bool looping = true;

    /// <summary>Seconds of one cycle (emission and bursts repeat each cycle while looping).</summary>
    public float duration = 5f;

    /// <summary>Seconds a particle lives; a random value up to <see cref="startLifetimeMax"/> when that is larger.</summary>
    public float startLifetime = 2f;

    public float startLifetimeMax;

    /// <summary>Metres per second at birth; random up to <see cref="startSpeedMax"/> when that is larger.</summary>
    public float startSpeed = 5f;

    public float startSpeedMax;

    /// <summary>Metres across at birth; random up to <see cref="startSizeMax"/> when that is larger.</summary>
    public float startSize = 1f;

    public float startSizeMax;

    /// <summary>Size at death as a multiple of the birth size.</summary>
    public float endSizeScale = 1f;

    public Color startColor = Color.White;

    /// <summary>Colour at death (the colour runs from start to end over the life).</summary>
    public Color endColor = Color.White;

    /// <summary>Multiples of 9.81 m/s² pulling down (world −y).</summary>
    public float gravityModifier;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;

    public bool emissionEnabled = true;

    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>Most particles alive at once (before the quality level's budget).</summary>
    public int maxParticles = 1000;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Cone half-angle in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Metres: the cone's base disc or the sphere's radius.</summary>
    public float shapeRadius;

    /// <summary>Turn each sprite by a random angle (smoke and debris look less regular).</summary>
    public bool randomRotation;

    /// <summary>The sprite picture; null draws a soft round dot.</summary>
    public Texture2D? texture;

    /// <summary>Alpha blending (smoke, dust) or additive (sparks, flames).</summary>
    public BlendMode blendMode = BlendMode.AlphaBlend;

    /// <summary>Remove the object once a non-looping system has finished and its last particle is gone.</summary>
    public bool destroyWhenDone;

    internal int registryIndex = -1;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool everPlayed;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private uint rng;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private float largestSize;

    /// <summary>Emitting (between <see cref="Play"/> and <see cref="Stop()"/> or the end of a non-looping cycle).</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => cycleTime;

    /// <summary>Most particles alive at once at the current quality level.</summary>
    public int Capacity => Math.Clamp((int)MathF.Round(maxParticles * Runtime.Graphics.Quality.ParticleBudget), maxParticles > 0 ? 1 : 0, Math.Max(0, maxParticles));

    /// <summary>The living particles, packed at the front of the pool.</summary>
    internal ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>World-space box around the living particles (valid while <see cref="ParticleCount"/> &gt; 0).</summary>
    internal Bounds WorldBounds
    {
        get
        {
            var b = Bounds.FromMinMax(boundsMin, boundsMax);
            b.Expand(largestSize);
            if (simulationSpace == ParticleSimulationSpace.Local)
                b = b.Transformed(Transform.LocalToWorldMatrix);
            return b;
        }
    }

    /// <summary>Starts (or restarts) a cycle: emission and bursts begin again; living particles stay.</summary>
    public void Play()
    {
        EnsurePool();
        if (bursts.Length > 1)
            Array.Sort(bursts, BurstOrder);
        playing = true;
        everPlayed = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; particles already out live out their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Stops emitting and, with <paramref name="clear"/>, removes every particle at once.</summary>
    public void Stop(bool clear)
    {
        playing = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (as far as the pool allows), playing or not.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n; i++)
            EmitOne(world, rotation);
    }

    protected internal override void OnCreate()
    {
        // A fixed mix (HashCode is randomised per process): the same effects in every run.
        uint x = unchecked((uint)Runtime.Options.Seed * 2654435761u + (uint)Runtime.Graphics.NextEffectSeed() * 40503u);
        x ^= x >> 16;
        x *= 0x7feb352du;
        x ^= x >> 15;
        rng = x | 1u;
    }

    protected internal override void OnEnable()
    {
        Runtime.Graphics.Register(this);
        if (playOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Graphics.Unregister(this);
        playing = false;
        count = 0;
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || (!playing && count == 0))
        {
            CheckDone();
            return;
        }

        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        if (playing)
            RunEmission(dt, world, rotation);
        Simulate(dt, rotation);
        CheckDone();
    }

    private void RunEmission(float dt, in Matrix4x4 world, Quaternion rotation)
    {
        float cycle = MathF.Max(1e-3f, duration);
        float end = cycleTime + dt;
        while (true)
        {
            float stepEnd = MathF.Min(end, cycle);
            float span = stepEnd - cycleTime;
            while (nextBurst < bursts.Length && bursts[nextBurst].Time <= stepEnd)
            {
                for (int i = 0; i < bursts[nextBurst].Count; i++)
                    EmitOne(world, rotation);

                nextBurst++;
            }

            if (emissionEnabled && emissionRate > 0f)
            {
                emitDebt += emissionRate * span;
                int n = (int)emitDebt;
                emitDebt -= n;
                for (int i = 0; i < n; i++)
                    EmitOne(world, rotation);
            }

            cycleTime = stepEnd;
            if (end < cycle)
                break;
            if (!looping)
            {
                playing = false;
                cycleTime = cycle;
                break;
            }

            // Next cycle: bursts come round again.
            end -= cycle;
            cycleTime = 0f;
            nextBurst = 0;
            if (end <= 0f)
                break;
        }
    }

    private void Simulate(float dt, Quaternion rotation)
    {
        var gravity = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
        float keep = MathF.Max(0f, 1f - drag * dt);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float biggest = 0f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[count - 1];
                count--;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            biggest = MathF.Max(biggest, p.StartSize * MathF.Max(1f, endSizeScale));
            i++;
        }

        if (count > 0)
        {
            boundsMin = min;
            boundsMax = max;
            largestSize = biggest;
        }
    }

    private void EmitOne(in Matrix4x4 world, Quaternion rotation)
    {
        int cap = Capacity;
        if (count >= cap || count >= pool.Length)
            return;
        Vector3 localPos, localDir;
        if (shape == ParticleShape.Sphere)
        {
            localDir = RandomUnitVector();
            localPos = localDir * (shapeRadius * MathF.Cbrt(NextFloat()));
        }
        else
        {
            float angle = Math.Clamp(shapeAngle, 0f, 90f) * MathX.Deg2Rad;
            // Uniform over the cone's cap of directions.
            float cosA = 1f - NextFloat() * (1f - MathF.Cos(angle));
            float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
            float phi = NextFloat() * MathF.Tau;
            localDir = new Vector3(sinA * MathF.Cos(phi), sinA * MathF.Sin(phi), cosA);
            float r = shapeRadius * MathF.Sqrt(NextFloat());
            float phi2 = NextFloat() * MathF.Tau;
            localPos = new Vector3(r * MathF.Cos(phi2), r * MathF.Sin(phi2), 0f);
        }

        float speed = Pick(startSpeed, startSpeedMax);
        ref var p = ref pool[count++];
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Vector3.Transform(localPos, world);
            p.Velocity = Vector3.Transform(localDir, rotation) * speed;
        }
        else
        {
            // Local particles keep the object's scale out of their motion; the drawing applies it.
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Pick(startLifetime, startLifetimeMax));
        p.StartSize = Pick(startSize, startSizeMax);
        p.Rotation = randomRotation ? NextFloat() * MathF.Tau : 0f;
        if (count == 1)
        {
            boundsMin = boundsMax = p.Position;
            largestSize = p.StartSize * MathF.Max(1f, endSizeScale);
        }
        else
        {
            boundsMin = Vector3.Min(boundsMin, p.Position);
            boundsMax = Vector3.Max(boundsMax, p.Position);
            largestSize = MathF.Max(largestSize, p.StartSize * MathF.Max(1f, endSizeScale));
        }
    }

    private void CheckDone()
    {
        if (destroyWhenDone && everPlayed && !looping && !playing && count == 0 && !GameObject.IsRemoved)
            Runtime.Destroy(GameObject);
    }

    private void EnsurePool()
    {
        int n = Math.Max(0, maxParticles);
        if (pool.Length != n)
        {
            Array.Resize(ref pool, n);
            count = Math.Min(count, n);
        }
    }

    private float Pick(float min, float max) => max > min ? min + (max - min) * NextFloat() : min;

    private Vector3 RandomUnitVector()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float NextFloat()
    {
        // xorshift32: cheap, allocation-free and independent of the game's random sequence.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    /// <summary>One particle: where it is (system space), how it moves, how old it is.</summary>
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float StartSize;
        public float Rotation;
    }

    /// <summary>The particle's colour at its age.</summary>
    internal Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.Age / p.Lifetime);

    /// <summary>The particle's size in metres at its age.</summary>
    internal float SizeOf(in Particle p) => p.StartSize * MathX.LerpUnclamped(1f, endSizeScale, p.Age / p.Lifetime);
}
