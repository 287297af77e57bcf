using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Marks ground that counts as road: the bike steers and drives only while its wheels stand on a
/// collider whose own object carries one, and it does not glance off it as off a wall.
/// </summary>
public sealed class RoadSurface : Component
{
}
