namespace RedlineBrawl.Game.Combat;

/// <summary>Health pickup: the player taking it is healed to full health.</summary>
public sealed class KelItemHeartTrigger : KelItemTrigger
{
}
