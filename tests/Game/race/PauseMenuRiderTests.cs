/*
 * Raises a game over on a started race and checks that it reaches the rider's camera and the
 * engine sound.
 */
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>The race flow with a full bike and rider.</summary>
public sealed class PauseMenuRiderTests
{
    [Fact]
    public void GameOver_TurnsTheRidersCameraToTheRaceEndView_AndMutesTheEngine()
    {
        using var rig = new BikeRig();
        var engine = rig.Bike!.AddComponent<RedlineBrawl.Game.Sound.SoundController>();
        rig.StartRace();
        // Guards against a false pass: the camera must not already be in the end view.
        Assert.NotEqual(KelPlayer.RaceEndView, rig.Player.ChosenView);

        rig.Flow.OnGameOver();
        rig.Step(1);

        Assert.Equal(KelPlayer.RaceEndView, rig.Player.ChosenView);
        Assert.True(engine.IsMuted);
    }
}
