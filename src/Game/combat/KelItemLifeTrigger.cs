namespace RedlineBrawl.Game.Combat;

/// <summary>Extra-life pickup: the player taking it gains one life.</summary>
public sealed class KelItemLifeTrigger : KelItemTrigger
{
}
