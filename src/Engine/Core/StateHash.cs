using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Engine;

/// <summary>
/// A component whose own state (scores, health, timers, counters) belongs in the state hash
/// beside the poses and velocities the engine records for every object.
/// </summary>
public interface IStateHashed
{
    /// <summary>Adds the component's simulated state to <paramref name="hash"/>, in a fixed order.</summary>
    void AddToStateHash(StateHasher hash);
}

/// <summary>
/// A component that marks its object, and everything under it, as only showing something and taking
/// no part in the simulation (a time trial's ghost, posed from a file): such objects are left out of
/// the state hash, so what they show never makes two equal races differ.
/// </summary>
public interface IPresentationOnly
{
}

/// <summary>
/// Collects values into a 64-bit hash. Floats are taken by their bits, so two states hash alike
/// only when they are bit for bit the same; text is taken by its characters (a string's own hash
/// code is seeded differently in every process and is never used).
/// </summary>
public sealed class StateHasher
{
    private readonly XxHash3 hash = new();
    private readonly byte[] buffer = new byte[16];

    public void Reset() => hash.Reset();

    /// <summary>The hash of everything added since the last <see cref="Reset"/>.</summary>
    public ulong Value => hash.GetCurrentHashAsUInt64();

    public void Add(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        hash.Append(buffer.AsSpan(0, 4));
    }

    public void Add(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(buffer, value);
        hash.Append(buffer.AsSpan(0, 8));
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToInt64Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Quaternion value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public void Add(string? value)
    {
        if (value is null)
        {
            Add(-1);
            return;
        }

        Add(value.Length);
        hash.Append(MemoryMarshalBytes(value));
    }

    private static ReadOnlySpan<byte> MemoryMarshalBytes(string value) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(value.AsSpan());
}

/// <summary>
/// The hash of a runtime's whole simulated state: the clock, the random generator's position,
/// this frame's virtual axes and buttons, and for every live object in creation order its name, active flag, world pose, the velocities
/// of its rigid body and the state of its components that keep their own (<see cref="IStateHashed"/>);
/// objects that only show something (<see cref="IPresentationOnly"/>) are left out.
/// Two runs that hash alike at a frame are the same race up to that frame; reading the state
/// changes nothing in it.
/// </summary>
public static class StateHash
{
    public static ulong Compute(GameRuntime runtime, StateHasher? hasher = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var h = hasher ?? new StateHasher();
        h.Reset();
        var time = runtime.Time;
        h.Add(time.FrameCount);
        h.Add(time.GameSeconds);
        h.Add(time.FixedSeconds);
        h.Add(time.TimeScale);
        h.Add(runtime.Random.Seed);
        h.Add(runtime.Random.Draws);
        runtime.Input.AddToStateHash(h);
        var objects = runtime.Objects;
        int simulated = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!IsPresentationOnly(objects[i]))
                simulated++;
        }

        h.Add(simulated);
        // The scene's objects first, then those kept across scene loads, each in creation order: a
        // kept object made by an earlier scene stands where the same object made by this scene
        // would, so a race hashes alike whatever was loaded before it.
        AddObjects(h, objects, survivors: false);
        AddObjects(h, objects, survivors: true);
        return h.Value;
    }

    private static void AddObjects(StateHasher h, IReadOnlyList<GameObject> objects, bool survivors)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (RootOf(go).SurvivesSceneLoads != survivors || IsPresentationOnly(go))
                continue;
            h.Add(go.Name);
            h.Add(go.ActiveSelf);
            var t = go.Transform;
            h.Add(t.Position);
            h.Add(t.Rotation);
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case Rigidbody rb:
                        AddBody(h, rb);
                        break;
                    case IStateHashed own:
                        own.AddToStateHash(h);
                        break;
                }
            }
        }
    }

    private static bool IsPresentationOnly(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is IPresentationOnly)
                    return true;
            }
        }

        return false;
    }

    private static GameObject RootOf(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent is { } p)
            t = p;
        return t.GameObject;
    }

    /// <summary>The hash as the command line prints it: 16 hexadecimal digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void AddBody(StateHasher h, Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
        {
            h.Add(0);
            return;
        }

        // The library's own figures, read without the settings pass the public getters run.
        h.Add(1);
        h.Add((Vector3)body.Position);
        h.Add((Quaternion)body.Orientation);
        h.Add((Vector3)body.Velocity);
        h.Add((Vector3)body.AngularVelocity);
        h.Add(body.IsActive);
    }
}
