/*
 * Moves a bike in and out of trigger boxes and lets the physics world report the enter and exit
 * events. TestBike passes those events to its MarkerReactions, which apply the pickup or audio
 * marker found on the volume. The tests set the bike's position, step the runtime so that physics
 * notices the change, then read the marker's state. The caller of BikeOnTheRoad owns the runtime
 * it returns and disposes it.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>The bike's marker handling fed by the physics world's own trigger events.</summary>
[Collection(GameStatics.Name)]
public sealed class MarkerPhysicsTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The volumes reach from z = -2 to 2 and the bike's sphere has a radius of 0.5, so at z = -20
    /// it is well clear of them.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 1f, -20f);

    private static (GameRuntime Runtime, TestBike Bike) BikeOnTheRoad()
    {
        var runtime = GameStatics.FreshRuntime();
        var go = runtime.CreateObject("Bike", Outside, Quaternion.Identity);
        var body = go.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or contacts, so the bike stays where the test
        // puts it.
        body.isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        return (runtime, go.AddComponent<TestBike>());
    }

    private static GameObject Volume(GameRuntime runtime, string name)
    {
        var go = runtime.CreateObject(name, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 2f, 4f);
        return go;
    }

    [Fact]
    public void Pickup_TakenThreeTimes_ReturnsFiveSecondsAfterEachOfTheFirstTwo()
    {
        var (runtime, bike) = BikeOnTheRoad();
        using var _ = runtime;
        var pickup = Volume(runtime, "Nitro").AddComponent<KelItemNitroTrigger>();
        pickup.maxTimesObtainable = 3;
        pickup.respawnTime = 5f;
        var returns = new List<double>();

        double takenAt = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            // Ride through the volume and out again.
            bike.Transform.Position = new Vector3(0f, 1f, 0f);
            // The fourth pass expects the wait to fail: three takes use up the pickup, so the
            // charge count never reaches 4.
            bool taken = runtime.StepUntil(() => bike.NitroCharges == pass + 1, 3, Step);
            Assert.Equal(pass < 3, taken);
            if (taken)
                takenAt = runtime.Time.GameSeconds;

            // The bike leaves before the wait starts; if it stayed inside, the returning pickup
            // could be taken at once and spoil the count.
            bike.Transform.Position = Outside;
            runtime.StepFrames(2, Step);
            // 400 steps of 0.02 s are 8 s, longer than the 5 s return. After the third take the
            // wait runs out and adds no entry.
            if (runtime.StepUntil(() => !pickup.hidden, 400, Step))
                returns.Add(runtime.Time.GameSeconds - takenAt);
        }

        Assert.Equal(3, bike.NitroCharges);
        Assert.Equal(2, returns.Count);
        // The frame of the take counts towards the 5 s, so the return comes within a frame of them.
        Assert.All(returns, r => Assert.InRange(r, 5.0 - Step - 1e-3, 5.0 + 1e-3));
        Assert.True(pickup.hidden);
        Assert.False(pickup.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AudioVolume_RiddenThrough_StopsOnLeavingOnlyWhenLooping(bool loop, bool playingAfter)
    {
        var (runtime, bike) = BikeOnTheRoad();
        using var _ = runtime;
        var audio = Volume(runtime, "Crowd").AddComponent<KelAudioTrigger>();
        audio.LoopUntilExit = loop;
        // Four seconds of sound outlast the few short steps below, so silence at the end comes
        // from leaving the volume and not from the clip running out.
        audio.soundEffect = AudioClip.FromSamples("crowd", new float[44_100 * 4], 1, 44_100);
        // One step before the ride lets the marker start and create its sound source.
        runtime.Step(Step);

        bike.Transform.Position = new Vector3(0f, 1f, 0f);
        runtime.StepFrames(3, Step);
        Assert.True(audio.IsPlaying);

        bike.Transform.Position = Outside;
        runtime.StepFrames(3, Step);
        Assert.Equal(playingAfter, audio.IsPlaying);
    }
}
