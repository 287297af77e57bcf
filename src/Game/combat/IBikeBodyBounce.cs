namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The bike body's damage and deformation component, when the bike has one: the player's combat tells
/// it to bounce the body on a hard landing.
/// </summary>
public interface IBikeBodyBounce
{
    void Bounce();
}
