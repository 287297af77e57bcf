namespace RedlineBrawl.Game.Combat;

/// <summary>Nitro pickup: the player taking it gains one nitro charge.</summary>
public sealed class KelItemNitroTrigger : KelItemTrigger
{
}
