using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Effects;

/// <summary>The effect templates of a race, ready to hand to the overlay (and the four bonus-bar steps to the bonus bar).</summary>
public sealed class EffectSet
{
    public required GameObject Checkpoint { get; init; }

    public required GameObject FinalCheckpoint { get; init; }

    public required GameObject Heart { get; init; }

    public required GameObject Nitro { get; init; }

    public required GameObject Invincibility { get; init; }

    public required GameObject ExtraLife { get; init; }

    public required GameObject Respawn { get; init; }

    public required GameObject InvincibilityVision { get; init; }

    public required GameObject NitroVision { get; init; }

    public required GameObject BonusVision { get; init; }

    public required GameObject BloodSpatter { get; init; }

    public required GameObject SoulEscape { get; init; }

    public required GameObject BloodPool { get; init; }

    public required GameObject NitroFlame { get; init; }

    /// <summary>Shown when the bonus bar first reaches a quarter, a half, three quarters and full.</summary>
    public required GameObject[] BonusSteps { get; init; }

    /// <summary>Gives every template to the overlay's settings.</summary>
    public void AssignTo(GameOverlayObject overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        overlay.checkpointEffect = Checkpoint;
        overlay.finalCheckpointEffect = FinalCheckpoint;
        overlay.heartEffect = Heart;
        overlay.nitroEffect = Nitro;
        overlay.invincibilityEffect = Invincibility;
        overlay.extraLifeEffect = ExtraLife;
        overlay.respawnEffect = Respawn;
        overlay.invincibilityVision = InvincibilityVision;
        overlay.nitroVision = NitroVision;
        overlay.bonusVision = BonusVision;
        overlay.bloodSpatterEffect = BloodSpatter;
        overlay.soulEscapeEffect = SoulEscape;
        overlay.bloodPoolEffect = BloodPool;
        overlay.nitroFlameEffect = NitroFlame;
    }
}
