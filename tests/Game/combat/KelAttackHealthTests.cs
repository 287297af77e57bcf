/*
 * Follows the rider's hit points from Start through hits, stunt armour, invincibility and
 * regeneration down to the loss of a life. Tests set stamina and defense through Stats before
 * Start, because the maximum and the intervals derive from them, then call OnHit directly instead
 * of using an opponent. Hits take effect at once, while regeneration and the invincibility timer
 * need steps. StartStunt and BloodOnRider supply the shared set-up and a count of the visible
 * effect.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackHealthTests
{
    /// <summary>
    /// The four cases fit 3 + stamina / 2 in whole numbers: 4 and 5 both give 5, and 10 gives 8.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(10, 8)]
    public void Start_HitPoints_FollowStamina(int stamina, int hitPoints)
    {
        using var s = new CombatScene().Stats(stamina: stamina).Start();

        Assert.Equal(hitPoints, s.Attack.maxHitPoints);
        Assert.Equal(hitPoints, s.Attack.HitPoints);
        Assert.Equal(1f, s.HealthSlider.Value);
    }

    /// <summary>
    /// Either the permanent flag or a running timer is enough on its own; each case leaves the
    /// other one off.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 3f)]
    public void Hit_WhileInvincible_ChangesNothing(bool permanent, float timer)
    {
        using var s = new CombatScene().Stats(stamina: 4).Start();
        StartStunt(s);
        s.Attack.invincible = permanent;
        s.Attack.SetInvincible(timer);

        s.Attack.OnHit();
        s.Step();

        Assert.Equal(5, s.Attack.HitPoints);
        Assert.Equal(0, s.Vibrations);
        Assert.Equal(0, BloodOnRider(s));
        Assert.True(s.Attack.IsTricking());
        Assert.False(s.Playing(RiderClipNames.DriveHit1));
    }

    [Theory]
    [InlineData(0, true)]   // no armour: the first-hit reaction, and the stunt ends
    [InlineData(5, false)]  // armour 2: no reaction, one armour point spent, the stunt goes on
    public void FirstHit_AtFullHealth_ReactsUnlessTheStuntHasArmour(int defense, bool reaction)
    {
        using var s = new CombatScene().Stats(stamina: 4, defense: defense).Start();
        StartStunt(s);
        // Read before the hit, because the hit spends a point or ends the stunt.
        int armour = s.Attack.TrickArmour;

        s.Attack.OnHit();

        Assert.Equal(reaction, s.Playing(RiderClipNames.DriveHit1));
        Assert.Equal(!reaction, s.Attack.IsTricking());
        Assert.Equal(reaction ? 0 : armour - 1, s.Attack.TrickArmour);
        Assert.Equal(4, s.Attack.HitPoints);
        Assert.Equal(4f / 5f, s.HealthSlider.Value, 5);
        Assert.Equal(1, s.Vibrations);
        Assert.Equal(1, BloodOnRider(s));
    }

    /// <summary>
    /// The cases fit 0.4 × defense rounded down: 4 gives 1.6 and so 1 hit, 5 gives 2 and 10 gives
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 4)]
    public void Stunt_SurvivesAsManyHitsAsItsArmour(int defense, int survived)
    {
        // Stamina 10 gives eight hit points, so even five hits leave the rider up and a stunt that
        // ends was ended by armour running out, not by a crash.
        using var s = new CombatScene().Stats(stamina: 10, defense: defense).Start();
        StartStunt(s);

        for (int i = 0; i < survived; i++)
        {
            s.Attack.OnHit();
            s.Step();
            Assert.True(s.Attack.IsTricking(), $"cancelled by hit {i + 1}");
        }

        s.Attack.OnHit();
        Assert.False(s.Attack.IsTricking());
    }

    [Fact]
    public void LaterHits_PlayTheWobble()
    {
        using var s = new CombatScene().Stats(stamina: 4).Start();
        s.Attack.OnHit();
        // Lets the first-hit clip finish, so the wobble seen next belongs to the second hit.
        s.Step(CombatScene.Frames(1f));
        Assert.False(s.Playing(RiderClipNames.DriveHit1));

        s.Attack.OnHit();

        Assert.True(s.Playing(RiderClipNames.Wobble));
        Assert.Equal(3, s.Attack.HitPoints);
    }

    [Fact]
    public void Hit_AtOneHitPoint_CostsALifeAndThrowsTheRiderOff()
    {
        // Stamina 0 gives three hit points: two hits leave one, and the third hit costs the life.
        using var s = new CombatScene().Stats(stamina: 0).Start();
        int lives = s.Ranking.GetCurrentLives();
        s.Attack.OnHit();
        s.Attack.OnHit();
        Assert.Equal(1, s.Attack.HitPoints);

        s.Attack.OnHit();

        Assert.Equal(lives - 1, s.Ranking.GetCurrentLives());
        Assert.Equal(0, s.Attack.HitPoints);
        Assert.Equal(0f, s.HealthSlider.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void Regeneration_AddsAPointEveryIntervalSetByDefense(int defense)
    {
        using var s = new CombatScene().Stats(stamina: 4, defense: defense).Start();
        // Half of 5 - 0.4 × defense seconds: 2.5 s at defense 0, 1.5 s at 5 and 0.5 s at 10,
        // converted to frames.
        int interval = CombatScene.Frames((5f - (0.4f * defense)) * 0.5f);
        s.Attack.OnHit();
        s.Attack.OnHit();
        Assert.Equal(3, s.Attack.HitPoints);

        // Stopping one frame short and then taking a single step pins the point to its exact
        // frame.
        s.Step(interval - 1);
        Assert.Equal(3, s.Attack.HitPoints);
        s.Step();
        Assert.Equal(4, s.Attack.HitPoints);

        // Each regenerated point restarts the interval.
        s.Step(interval - 1);
        Assert.Equal(4, s.Attack.HitPoints);
        s.Step();
        Assert.Equal(5, s.Attack.HitPoints);
        // Two more intervals add nothing, as health is capped at the maximum of five.
        s.Step(interval * 2);
        Assert.Equal(5, s.Attack.HitPoints);
    }

    [Fact]
    public void InvincibilityTimer_RunsDownWithFrameTimeToZero()
    {
        using var s = new CombatScene().Stats().Start();
        s.Attack.SetInvincible(1f);
        Assert.True(s.Attack.IsInvicible());

        s.Step(CombatScene.Frames(1f) - 1);
        Assert.True(s.Attack.IsInvicible());
        s.Step();

        Assert.False(s.Attack.IsInvicible());
        Assert.Equal(0f, s.Attack.invincibleTimer);
    }

    private static void StartStunt(CombatScene s)
    {
        // The step after Roll lets the rider's speed catch up before the button goes down, since a
        // stunt does not start at or below the minimum speed.
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step();
        Assert.True(s.Attack.IsTricking());
    }

    private static int BloodOnRider(CombatScene s) => s.Attack.Transform.Children.Count(c => c.GameObject.Name == "Blood");
}
