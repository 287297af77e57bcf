using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// One point of a contact, in world space. <see cref="Normal"/> points away from the other collider
/// towards the receiving one (a ball landing on a floor sees an upward normal).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
