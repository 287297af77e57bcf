using System.Numerics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>When an opponent starts and gives up an attack, and the player's two side slots.</summary>
public sealed class OpponentAttackTests
{
    // The player rides +z from z = 20 (waypoint 0 at z = 40); 45 m/s is 162 km/h.
    private static readonly Vector3 PlayerStart = new(0f, 0f, 20f);
    private const float Fast = 45f;

    [Theory]
    [InlineData(false, Fast, -2f, 5f, 0, 0f, false, true)] // close behind on the left, fast: attacks
    [InlineData(false, Fast, 2f, 5f, 0, 0f, false, true)] // on the right
    [InlineData(false, 27f, -2f, 5f, 0, 0f, false, false)] // 97 km/h: too slow for a rival
    [InlineData(true, 1f, -2f, 5f, 0, 0f, false, true)] // a police rider attacks at any forward speed
    [InlineData(true, 0f, -2f, 5f, 0, 0f, false, false)] // but not at none
    [InlineData(false, Fast, -2f, -35f, 0, 0f, false, false)] // 56 m away
    [InlineData(false, Fast, -2f, -29f, 0, 0f, false, true)] // 50.0 m minus a little
    [InlineData(false, Fast, -2f, 26f, 0, 0f, false, false)] // ahead of the player along the course
    [InlineData(false, Fast, -2f, 5f, 1, 0f, false, true)] // one waypoint count apart
    [InlineData(false, Fast, -2f, 5f, 2, 0f, false, false)] // two apart
    [InlineData(false, Fast, -2f, 5f, 0, 0f, true, false)] // the player burns nitro
    [InlineData(true, Fast, -2f, 5f, 0, 0f, true, false)] // no police rider starts on a player in nitro either
    [InlineData(false, Fast, -2f, 5f, 0, 90f, false, false)] // facing across the road: the player's speed along its heading is nil
    public void Attack_StartsOnlyCloseBehindAFastPlayerOutOfNitro(bool isCop, float playerSpeed, float x, float z, int startingWaypoint, float heading, bool nitro, bool attacks)
    {
        using var scene = new OpponentScene();
        scene.PlayerBike.nitro = nitro;
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, playerSpeed));
        var opponent = scene.AddOpponent(new Vector3(x, 0f, z), heading, configure: c =>
        {
            c.isCop = isCop;
            c.startingWaypoint = startingWaypoint;
        });

        scene.Step();

        Assert.Equal(attacks, opponent.IsTargetingPlayer);
        var slot = x > 0f ? scene.PlayerRider.rightEnemy : scene.PlayerRider.leftEnemy;
        var other = x > 0f ? scene.PlayerRider.leftEnemy : scene.PlayerRider.rightEnemy;
        Assert.Same(attacks ? opponent : null, slot);
        Assert.Null(other);

        // Attacking makes it a physical body; following the waypoints keeps it kinematic.
        var body = opponent.GetComponent<RedlineBrawl.Engine.Physics.Rigidbody>()!;
        Assert.Equal(!attacks && !isCop, body.isKinematic);
    }

    public enum Change
    {
        None,
        Slower, // 144 km/h: below the 150 km/h the attack needs to go on
        BackBeyond20, // it was within 20 m, then the player got more than 20 m away
        Beyond500,
        Nitro,
        ThrownOff,
    }

    // The attack runs, then the opponent is put just ahead of the player (so that the start rule,
    // which wants it behind, cannot take the attack up again in the same frame) and one thing changes.
    [Theory]
    [InlineData(false, Change.None, true, true)]
    [InlineData(false, Change.Slower, false, false)]
    [InlineData(false, Change.BackBeyond20, false, false)]
    [InlineData(false, Change.Beyond500, false, false)]
    [InlineData(false, Change.Nitro, false, false)]
    [InlineData(false, Change.ThrownOff, false, false)] // the rival goes back to its waypoints, which frees the slot
    [InlineData(true, Change.Slower, true, true)] // a police rider does not give up...
    [InlineData(true, Change.BackBeyond20, true, true)]
    [InlineData(true, Change.Beyond500, true, true)]
    [InlineData(true, Change.Nitro, true, true)]
    [InlineData(true, Change.ThrownOff, false, true)] // ...until the rider is thrown off; resting, it keeps the slot of the abandoned bike
    public void Attack_IsGivenUpByARival_WhenThePlayerSlowsDrawsAwayFiresNitroOrIsThrownOff(bool isCop, Change change, bool stillAttacking, bool slotHeld)
    {
        using var scene = new OpponentScene();
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, Fast));
        var opponent = scene.AddOpponent(new Vector3(-1.5f, 0f, 10f), configure: c => c.isCop = isCop);
        scene.Step(3);
        Assert.True(opponent.IsTargetingPlayer);
        Assert.True(opponent.IsWithinClipDistance);

        var player = scene.Player.Transform.Position;
        float ahead = change switch
        {
            Change.BackBeyond20 => 25f,
            Change.Beyond500 => 600f,
            _ => 3f,
        };
        opponent.Transform.Position = player + new Vector3(-1.5f, 0f, ahead);
        switch (change)
        {
            case Change.Slower:
                scene.PlayerBike.velocity = new Vector3(0f, 0f, 40f);
                break;
            case Change.Nitro:
                scene.PlayerBike.nitro = true;
                break;
            case Change.ThrownOff:
                scene.PlayerRiderObject.SetActive(false);
                break;
        }

        scene.Step();

        Assert.Equal(stillAttacking, opponent.IsTargetingPlayer);
        Assert.Same(slotHeld ? opponent : null, scene.PlayerRider.leftEnemy);
    }

    [Fact]
    public void Slots_TakeOneAttackerPerSide_AndAThirdFollowsTheWaypoints()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, Fast));
        var left = scene.AddOpponent(new Vector3(-2f, 0f, 5f));
        var right = scene.AddOpponent(new Vector3(2f, 0f, 5f));
        var third = scene.AddOpponent(new Vector3(3f, 0f, 0f));

        scene.Step(5);

        Assert.Same(left, scene.PlayerRider.leftEnemy);
        Assert.Same(right, scene.PlayerRider.rightEnemy);
        Assert.True(left.IsTargetingPlayer);
        Assert.True(right.IsTargetingPlayer);
        Assert.False(third.IsTargetingPlayer);
        Assert.True(third.GetComponent<RedlineBrawl.Engine.Physics.Rigidbody>()!.isKinematic);
        Assert.True(third.Speed > 0f);

        // The left attacker crashes out of its attack: its slot is free again and the third takes it.
        left.Transform.Position += new Vector3(0f, 0f, 600f);
        scene.Step();
        Assert.False(left.IsTargetingPlayer);
        third.Transform.Position = scene.Player.Transform.Position + new Vector3(-3f, 0f, -6f);
        scene.Step();
        Assert.Same(third, scene.PlayerRider.leftEnemy);
        Assert.Same(right, scene.PlayerRider.rightEnemy);
    }

    [Fact]
    public void Approach_HeadsForThePointBesideThePlayer_AndKeepsPaceWithIt()
    {
        using var scene = new OpponentScene(waypoints: 30);
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, 30f));
        var opponent = scene.AddOpponent(new Vector3(-3f, 0f, 0f), configure: c => c.minimumTargetSpeed = 50f);
        var marker = scene.Runtime.CreateObject("Target marker");
        opponent.targetVis = marker.Transform;

        float closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            scene.Step();
            Assert.True(opponent.IsTargetingPlayer, "frame " + i);
            var expected = scene.Player.Transform.Position - new Vector3(1.5f, 0f, 0f);
            Assert.Equal(expected, opponent.AttackPoint);
            Assert.Equal(expected, marker.Transform.Position);
            closest = MathF.Min(closest, Vector3.Distance(opponent.Transform.Position, expected));
        }

        // Arrived, it rides at the player's side, its speed swinging about the player's 30 m/s.
        var side = scene.Player.Transform.InverseTransformPoint(opponent.Transform.Position);
        Assert.InRange(side.X, -1.6f, -1.4f);
        Assert.InRange(side.Z, -1f, 1f);
        Assert.InRange(opponent.Speed, 29f, 31f);
        Assert.InRange(opponent.MaxSpeed, 28f, 32f);
        Assert.Equal(50f, opponent.VelAccel);
        Assert.True(closest < 0.1f);
    }

    [Fact]
    public void Approach_TurnsAtMostNinetyDegreesPerSecond_TowardsThePlayersHeadingPlusTheLean()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, Fast));
        var opponent = scene.AddOpponent(new Vector3(-2f, 0f, 5f), heading: 20f);

        scene.Step();

        // The attack point lies ahead and a little to the right of it: the lean is small and positive,
        // and the heading moves from 20 towards it by one frame's 1.8 degrees.
        float yaw = opponent.Transform.EulerAngles.Y;
        Assert.Equal(20f - 1.8f, yaw, 2);
    }
}
