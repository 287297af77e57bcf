/*
 * Checks the rider's poses when no fight is going on: the neutral riding loop after mounting and
 * the nitro pose while nitro is on. Both tests step long enough for a fade to finish and then read
 * the clip's weight.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackRidingTests
{
    [Fact]
    public void AfterTheMount_TheNeutralPoseFadesInToFullWeight()
    {
        using var s = new CombatScene().Stats().Start();

        // Asked for every frame, the riding pose still completes its fade.
        s.Step(CombatScene.Frames(CombatRig.MountLength + 0.5f));

        Assert.False(s.Playing(RiderClipNames.MountBike));
        Assert.True(s.Playing(RiderClipNames.DriveLoop));
        Assert.Equal(1f, s.Anim[RiderClipNames.DriveLoop]!.Weight);
    }

    [Fact]
    public void Nitro_ShowsItsVisionAndFlameAndHoldsTheNitroPoseUntilItEnds()
    {
        using var s = new CombatScene().Stats().Start();
        s.Step(CombatScene.Frames(1f));

        s.Attack.SetInNitro(true);
        s.Step(CombatScene.Frames(1f));

        Assert.True(s.Playing(RiderClipNames.DriveNitro));
        Assert.Equal(1f, s.Anim[RiderClipNames.DriveNitro]!.Weight);
        Assert.True(s.Attack.InAction());
        Assert.False(s.Attack.CanTurn());
        // Nitro was held for a full second, yet the vibration and the vision are counted once, so
        // they belong to its start and not to its frames.
        Assert.Equal(1, s.Vibrations);
        Assert.Equal(1, s.EffectCopies("Nitro vision"));
        Assert.Single(s.Attack.Transform.Children, c => c.GameObject.Name == "Nitro flame");

        s.Attack.SetInNitro(false);
        s.Step(CombatScene.Frames(1f));

        Assert.True(s.Playing(RiderClipNames.DriveLoop));
        Assert.True(s.Attack.CanTurn());
    }
}
