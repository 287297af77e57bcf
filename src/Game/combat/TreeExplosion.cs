using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Blows away the terrain's trees around it when the input button "Fire1" goes down (or when
/// <see cref="Explode"/> is called, as a level's blast trigger does): each tree nearer than
/// <see cref="BlastRange"/> is taken off the terrain and replaced by a loose tree thrown by the blast.
/// </summary>
public sealed class TreeExplosion : Component
{
    /// <summary>Trees nearer than this are blown away (m).</summary>
    public float BlastRange = 30f;

    /// <summary>The explosion's force on each loose tree (N).</summary>
    public float BlastForce = 30000f;

    /// <summary>Template of a loose tree (with a rigid body).</summary>
    public GameObject? DeadReplace;

    /// <summary>The explosion effect template.</summary>
    public GameObject? Explosion;

    private readonly List<TreeInstance> kept = new();

    /// <summary>The loose trees of the last blast.</summary>
    public List<GameObject> Blown { get; } = new();

    public void Explode()
    {
        var centre = Transform.Position;
        if (Explosion.Exists())
            Instantiate(Explosion!, centre, Quaternion.Identity);
        Blown.Clear();
        var terrain = Terrain.GetActive(Runtime);
        if (terrain is null)
            return;
        kept.Clear();
        foreach (var tree in terrain.treeInstances)
        {
            var at = terrain.TreeWorldPosition(tree);
            if (!BlastRules.InRange(at, centre, BlastRange))
            {
                kept.Add(tree);
                continue;
            }

            if (!DeadReplace.Exists())
                continue;
            var loose = Instantiate(DeadReplace!, at, Quaternion.Identity);
            Blown.Add(loose);
            if (loose.GetComponent<Rigidbody>() is { } body)
            {
                body.maxAngularVelocity = 1f;
                body.AddForce(BlastRules.ExplosionForce(body.WorldCenterOfMass, centre, BlastForce, (BlastRange * 5f) + 20f, -20f));
            }
        }

        if (kept.Count != terrain.treeInstances.Length)
            terrain.treeInstances = kept.ToArray();
    }

    protected override void OnUpdate()
    {
        if (Input.GetButtonDown("Fire1"))
            Explode();
    }
}
