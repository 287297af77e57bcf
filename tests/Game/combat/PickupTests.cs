/*
 * Checks how often a pickup can be taken, how long it stays hidden and what it hides. Two tests
 * call Use directly on a bare object with a test trigger and step time in quarter seconds. The
 * third lets a bike model ride through the pickup repeatedly and measures the game time from each
 * take to the return. In all of them the hidden flag and the collider's Enabled state tell whether
 * the pickup can be taken.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Tests.Game.Race;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class PickupTests
{
    /// <summary>
    /// A quarter second is exact in binary, so the respawn times used here divide into whole
    /// frames: 5 s is 20 frames and 1 s is 4.
    /// </summary>
    private const float Frame = 0.25f;

    // It returns after a pickup while it has pickups left, so 0 and 1 both mean once.
    [Theory]
    [InlineData(3, 5f, 3)]
    [InlineData(0, 0f, 1)]
    [InlineData(1, 5f, 1)]
    [InlineData(2, 1f, 2)]
    public void Pickup_IsTakenUntilNoneLeft_ReturningAfterItsTime(int maxTimes, float respawnTime, int expectedTakes)
    {
        using var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Heart pickup");
        var collider = go.AddComponent<TestTrigger>();
        var pickup = go.AddComponent<KelItemHeartTrigger>();
        pickup.maxTimesObtainable = maxTimes;
        pickup.respawnTime = respawnTime;
        int returnFrames = (int)(respawnTime / Frame);

        int takes = 0;
        // The collider being enabled means the pickup can be taken again. The cap of 10 ends the
        // loop if the pickup never runs out, and the count below then fails.
        while (collider.Enabled && takes < 10)
        {
            pickup.Use();
            takes++;
            Assert.True(pickup.hidden);
            Assert.False(collider.Enabled);

            // For 5 s it must still be hidden after 19 frames and may return only on the 20th. A
            // respawn time of 0 gives no frames to wait, so this early check is skipped.
            if (returnFrames > 1)
            {
                runtime.StepFrames(returnFrames - 1, Frame);
                Assert.True(pickup.hidden, "back before its time");
            }

            runtime.StepFrames(1, Frame);
            if (pickup.hidden)
            {
                // The last allowed pickup: it stays away for the rest of the race.
                runtime.StepFrames(100, Frame);
                Assert.True(pickup.hidden);
            }
        }

        Assert.Equal(expectedTakes, takes);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void Use_HidesTheColliderAndEveryMeshRendererBelow_UntilItReturns()
    {
        using var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Nitro pickup");
        var collider = go.AddComponent<TestTrigger>();
        var pickup = go.AddComponent<KelItemNitroTrigger>();
        pickup.maxTimesObtainable = 2;
        pickup.respawnTime = 5f;
        // Set to something other than 0 so that the reset by Use can be seen.
        pickup.showTime = 3f;
        var model = runtime.CreateObject("Model", go.Transform).AddComponent<MeshRenderer>();
        // The part hangs below the model and not directly below the pickup, so hiding must reach
        // deeper than the direct children.
        var part = runtime.CreateObject("Part", model.Transform).AddComponent<MeshRenderer>();

        pickup.Use();

        Assert.True(pickup.hidden);
        Assert.Equal(0f, pickup.showTime);
        Assert.Equal(1, pickup.maxTimesObtainable);
        Assert.False(collider.Enabled || model.Enabled || part.Enabled);

        runtime.StepFrames(20, Frame);
        Assert.False(pickup.hidden);
        Assert.True(collider.Enabled && model.Enabled && part.Enabled);
    }

    // Ridden through by the bike model again and again: taken three times, back 5 s after each of the
    // first two (the frame it was taken in counts towards them), then gone.
    [Fact]
    public void Pickup_RiddenThrough_IsTakenThreeTimes_ReturningFiveSecondsAfterTheFirstTwo()
    {
        using var ride = new MarkerRide(60f);
        var pickup = ride.Volume("Nitro pickup").AddComponent<KelItemNitroTrigger>();
        pickup.maxTimesObtainable = 3;
        pickup.respawnTime = 5f;
        var car = ride.Rig.Car;
        var returns = new List<double>();

        // One pass more than the pickup allows: on the fourth, the nitro count would have to reach
        // 4, so the wait runs out and taken is false.
        for (int pass = 0; pass < 4; pass++)
        {
            ride.Rewind();
            bool taken = ride.Runtime.StepUntil(() => car.GetNitro() == pass + 1, 60, BikeRig.Frame);
            Assert.Equal(pass < 3, taken);
            double takenAt = ride.Runtime.Time.GameSeconds;
            ride.RunPast(14f);
            // Only a pass that took the pickup is timed. The third take also waits here, but the
            // pickup stays hidden for all 300 frames, which is why three takes give two returns.
            if (taken && ride.Runtime.StepUntil(() => !pickup.hidden, 300, BikeRig.Frame))
                returns.Add(ride.Runtime.Time.GameSeconds - takenAt);
        }

        Assert.Equal(3, car.GetNitro());
        Assert.Equal(2, returns.Count);
        Assert.All(returns, r => Assert.InRange(r, 5.0 - BikeRig.Frame - 1e-3, 5.0 + 1e-3));
        Assert.True(pickup.hidden);
        Assert.False(pickup.GetComponent<Collider>()!.Enabled);
    }
}
