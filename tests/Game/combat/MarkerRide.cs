using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>
/// The player's bike model floating along +z at a set speed (no road, no gravity, no drag), so it meets
/// the volumes placed ahead of it at that speed, with physics reporting its trigger and contact events.
/// </summary>
internal sealed class MarkerRide : IDisposable
{
    public MarkerRide(float kmh, int lives = 3)
    {
        Rig = new BikeRig(road: false, lives: lives);
        Rig.Body.useGravity = false;
        Rig.Body.drag = 0f;
        Speed = kmh;
        Rig.Body.Velocity = new Vector3(0f, 0f, kmh / Units.MsToKmh);
    }

    public BikeRig Rig { get; }

    public GameRuntime Runtime => Rig.Runtime;

    public float Speed { get; }

    /// <summary>A clip long enough (4 s) that a sound started in a volume is still going after the bike left it.</summary>
    public AudioClip Clip { get; } = AudioClip.FromSamples("zone", new float[44_100 * 4], 1, 44_100);

    /// <summary>A box across the road at <paramref name="z"/>, <paramref name="length"/> metres long, as a trigger or a solid body.</summary>
    public GameObject Volume(string name, float z = 10f, bool trigger = true, float length = 1f)
    {
        var go = Runtime.CreateObject(name, new Vector3(0f, 1f, z), Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 2f, length);
        box.isTrigger = trigger;
        return go;
    }

    public KelAudioTrigger AudioMarker(GameObject volume, bool isTrigger, bool loop)
    {
        var audio = volume.AddComponent<KelAudioTrigger>();
        audio.IsTrigger = isTrigger;
        audio.LoopUntilExit = loop;
        audio.soundEffect = Clip;
        return audio;
    }

    /// <summary>Rides on until the bike is past <paramref name="z"/> (or thrown off).</summary>
    public void RunPast(float z) =>
        Runtime.StepUntil(() => Rig.Bike is null || Rig.Bike.Transform.Position.Z > z, 600, BikeRig.Frame);

    /// <summary>Puts the bike back at the start, still floating at its speed.</summary>
    public void Rewind()
    {
        Rig.Bike!.Transform.Position = new Vector3(0f, Rig.Bike.Transform.Position.Y, 0f);
        Rig.Body.Velocity = new Vector3(0f, 0f, Speed / Units.MsToKmh);
    }

    public void Dispose() => Rig.Dispose();
}
