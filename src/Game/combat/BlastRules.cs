using System.Numerics;

namespace RedlineBrawl.Game.Combat;

/// <summary>The tree blast's reach and push, as pure formulas.</summary>
public static class BlastRules
{
    /// <summary>Whether a tree at <paramref name="tree"/> is blown away by a blast at <paramref name="centre"/>: strictly nearer than the range.</summary>
    public static bool InRange(Vector3 tree, Vector3 centre, float range) => Vector3.Distance(tree, centre) < range;

    /// <summary>
    /// The push (N) of an explosion of <paramref name="force"/> at <paramref name="centre"/> on a body at
    /// <paramref name="body"/>: away from the centre raised by −<paramref name="upwardsModifier"/>
    /// (a positive modifier lifts), falling off linearly to nothing at <paramref name="radius"/>.
    /// </summary>
    public static Vector3 ExplosionForce(Vector3 body, Vector3 centre, float force, float radius, float upwardsModifier)
    {
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var d = body - from;
        float distance = d.Length();
        if (radius <= 0f || Vector3.Distance(body, centre) >= radius)
            return Vector3.Zero;
        var direction = distance > 1e-5f ? d / distance : Vector3.UnitY;
        return direction * (force * (1f - (Vector3.Distance(body, centre) / radius)));
    }
}
