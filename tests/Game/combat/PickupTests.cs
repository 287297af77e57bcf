using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

[Collection(GameStatics.Name)]
public sealed class PickupTests
{
    [Theory]
    [InlineData(3, 5f, 3)]
    [InlineData(0, 0f, 1)]
    [InlineData(1, 5f, 1)]
    [InlineData(2, 1f, 2)]
    public void Pickup_IsTakenUntilNoneLeft_ReturningAfterItsTime(int maxTimes, float respawnTime, int expectedTakes)
    {
        using var scene = new MarkerScene();
        var (go, collider) = scene.Volume("Nitro pickup");
        var pickup = go.AddComponent<KelItemNitroTrigger>();
        pickup.maxTimesObtainable = maxTimes;
        pickup.respawnTime = respawnTime;
        int returnFrames = (int)(respawnTime / MarkerScene.Frame);

        int takes = 0;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            scene.Enter(collider);
            if (!pickup.hidden)
                break;
            takes++;
            Assert.False(collider.Enabled);

            // Entering again while hidden takes nothing.
            scene.Enter(collider);
            Assert.Equal(takes, scene.Rider.NitroCharges);

            if (returnFrames > 0)
            {
                scene.Step(returnFrames - 1);
                if (pickup.maxTimesObtainable > 0)
                    Assert.True(pickup.hidden, "back before its time");
            }

            scene.Step();
            if (pickup.hidden)
            {
                // The last allowed pickup: it stays away for the rest of the race.
                scene.Step(4 * returnFrames + 40);
                Assert.True(pickup.hidden);
                Assert.False(collider.Enabled);
                break;
            }

            Assert.True(collider.Enabled);
        }

        Assert.Equal(expectedTakes, takes);
        Assert.Equal(expectedTakes, scene.Rider.NitroCharges);
    }

    [Fact]
    public void Use_HidesAndStartsTheReturnTime()
    {
        using var scene = new MarkerScene();
        var (go, collider) = scene.Volume("Heart pickup");
        var pickup = go.AddComponent<KelItemHeartTrigger>();
        pickup.maxTimesObtainable = 2;
        pickup.respawnTime = 5f;
        pickup.showTime = 3f;
        var model = scene.Runtime.CreateObject("Model", go.Transform).AddComponent<MeshRenderer>();
        var part = scene.Runtime.CreateObject("Part", model.Transform).AddComponent<MeshRenderer>();

        pickup.Use();

        Assert.True(pickup.hidden);
        Assert.Equal(0f, pickup.showTime);
        Assert.Equal(1, pickup.maxTimesObtainable);
        Assert.False(collider.Enabled);
        Assert.False(model.Enabled);
        Assert.False(part.Enabled);

        scene.Step(20);
        Assert.False(pickup.hidden);
        Assert.True(collider.Enabled && model.Enabled && part.Enabled);
    }

    [Theory]
    [InlineData(2f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(0f, false, true)]
    public void InvincibilityPickup_WhileTheRiderIsInvincible_StaysInPlace(float timerLeft, bool permanent, bool taken)
    {
        using var scene = new MarkerScene();
        scene.Attack.invincibleTimer = timerLeft;
        scene.Attack.invincible = permanent;
        var (go, collider) = scene.Volume("Invincibility pickup");
        var pickup = go.AddComponent<KelItemInvincibleTrigger>();
        pickup.invincibleTimer = 8f;

        scene.Enter(collider);

        Assert.Equal(taken, pickup.hidden);
        Assert.Equal(!taken, collider.Enabled);
        Assert.Equal(taken ? 8f : timerLeft, scene.Attack.invincibleTimer);
    }

    [Fact]
    public void HeartAndLifePickups_HealToFullAndAddALife()
    {
        using var scene = new MarkerScene();
        scene.Attack.setHealth(1);
        var (go, collider) = scene.Volume("Heart and life");
        go.AddComponent<KelItemHeartTrigger>();
        go.AddComponent<KelItemLifeTrigger>();

        scene.Enter(collider);

        Assert.Equal(scene.Attack.maxHitPoints, scene.Attack.HitPoints);
        Assert.Equal(4, scene.Ranking.GetCurrentLives());
    }
}
