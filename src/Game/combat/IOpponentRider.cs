namespace RedlineBrawl.Game.Combat;

/// <summary>
/// What the player's strikes need of an opponent's rider: the opponents' combat component implements
/// it, and the player's combat finds the first one in the children of the opponent riding alongside.
/// </summary>
public interface IOpponentRider
{
    /// <summary>Hit by the player's punch or kick.</summary>
    void OnHit();

    /// <summary>Hit by the player's weapon swing: knocked out at once.</summary>
    void OnInstaKill();

    /// <summary>The opponent is down; read right after a blow to choose its score.</summary>
    bool HasCrashed();
}
