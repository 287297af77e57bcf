/*
 * Makes walker and hazard templates on demand and keeps them, so entries with equal settings share
 * one. Walker returns a fresh copy placed in the world, while the other methods return the
 * template itself, so a change made to it reaches later users of the same key. Hazards go through
 * Get, keyed by a text of their settings, except SparkRail, which makes a new template on each
 * call.
 */
using System.Numerics;
using RedlineBrawl.Content.Hazards;
using RedlineBrawl.Content.Pedestrians;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Content.Levels;

/// <summary>The pedestrian and hazard templates one level build copies from, each made once on first use.</summary>
internal sealed class HazardKit
{
    private readonly GameRuntime rt;
    private readonly LevelFile level;
    private readonly Dictionary<(int, int), GameObject> walkers = new();
    private readonly Dictionary<string, GameObject> made = new(StringComparer.Ordinal);

    public HazardKit(GameRuntime rt, LevelFile level)
    {
        this.rt = rt;
        this.level = level;
    }

    /// <summary>An inactive copy of a walker of body <paramref name="body"/> in palette <paramref name="look"/> (indices wrap); the builder sets it up and activates it.</summary>
    public GameObject Walker(int body, int look, Vector3 position, Quaternion rotation)
    {
        int b = Wrap(body, PedestrianBody.All.Count), l = Wrap(look, PedestrianLook.All.Count);
        if (!walkers.TryGetValue((b, l), out var t))
        {
            var figure = PedestrianTemplates.Figure(rt, PedestrianBody.All[b], PedestrianLook.All[l]);
            var ragdoll = PedestrianTemplates.Ragdoll(rt, PedestrianBody.All[b], PedestrianLook.All[l]);
            t = PedestrianTemplates.Walker(rt, figure, ragdoll, 1.5f);
            // Copies start inactive, so the walker is created once its chain is set.
            t.SetActive(false);
            walkers[(b, l)] = t;
        }

        return rt.Instantiate(t, position, rotation);
    }

    public GameObject Barrier(float reach, float up, float down) =>
        Get($"barrier {reach} {up} {down}", () => HazardTemplates.RisingBarrier(rt, reach, up, down));

    public GameObject Crane(float swing) => Get($"crane {swing}", () => HazardTemplates.SwingingCrane(rt, swing));

    /// <summary>
    /// The bullet's key leaves out the reload time, so turrets that differ only in reload share one
    /// bullet template.
    /// </summary>
    public GameObject Turret(float speed, float life, float reload) =>
        Get($"turret {speed} {life} {reload}", () => HazardTemplates.Turret(rt, Get($"bullet {speed} {life}", () => HazardTemplates.Bullet(rt, speed, life)), reload));

    /// <summary>
    /// The tree's key needs no theme because the level is fixed for this kit.
    /// </summary>
    public GameObject Barrels(float range) =>
        Get($"barrels {range}", () => HazardTemplates.ExplosiveBarrels(rt, Get("loose tree", () => HazardTemplates.LooseTree(rt, level.Theme.Theme)), Explosion(), range));

    public GameObject BlastGate() => Get("blast gate", () =>
    {
        var t = rt.CreateTemplate("Blast trigger");
        t.Layer = Layers.IgnoreRaycast;
        var box = t.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // A unit cube, so the scale given to a copy becomes the box's size.
        box.size = Vector3.One;
        t.AddComponent<BlastTrigger>();
        return t;
    });

    public GameObject SparkRail(float length) => HazardTemplates.SparkRail(rt, length);

    public GameObject Sparks() => Get("sparks", () => HazardTemplates.Sparks(rt));

    public GameObject Explosion() => Get("explosion", () => HazardTemplates.Explosion(rt));

    /// <summary>
    /// The key must name every setting that varies between calls, or a later call gets a template
    /// made with other values.
    /// </summary>
    private GameObject Get(string key, Func<GameObject> make)
    {
        if (!made.TryGetValue(key, out var t))
            made[key] = t = make();
        return t;
    }

    /// <summary>
    /// The remainder keeps the sign of i, so n is added before the second one: with n = 5, -1 gives
    /// 4 and 7 gives 2.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
