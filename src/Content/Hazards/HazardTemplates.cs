using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Pickups;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Hazards;

/// <summary>
/// Templates of the level hazards, each built with its origin on the ground and +z across the road
/// (the builder turns it so): the rising barrier and the swinging crane (set pieces played by
/// <see cref="KelAnimLoop"/>), the turret with its physical bullet, the explosive barrels that blow
/// the trees around them, the marked rail that sparks, and the effects they make.
/// </summary>
public static class HazardTemplates
{
    public const string BarrierArm = "Arm";
    public const string TurretClipFire = "fire";
    public const string TurretClipReload = "reload";

    /// <summary>Swings a dropped crate lies on the verge before it sinks away, so a crane keeps about this many down.</summary>
    public const int CratesOnTheVerge = 3;

    private static readonly Color Hazard = Color.FromHex("#f2c21b");
    private static readonly Color Steel = Color.FromHex("#55606b");
    private static readonly Color Dark = Color.FromHex("#23272d");
    private static readonly Color WarningYellow = Color.FromHex("#ffd21f");
    private static readonly Color SafetyOrange = Color.FromHex("#ff8a12");
    private static readonly Color TurretSteel = Color.FromHex("#8e9ba8");

    /// <summary>
    /// A boom barrier on a post at the road's edge whose arm, <paramref name="reach"/> metres long, lies
    /// across part of the road and rises and falls on a loop ("raise", "up", "lower", "down"). Down, it
    /// is a solid obstacle that throws the rider off; it is a kinematic body, so it meets riders as it moves.
    /// </summary>
    public static GameObject RisingBarrier(GameRuntime rt, float reach, float upSeconds, float downSeconds)
    {
        var root = rt.CreateTemplate("Rising barrier");
        var paint = SceneParts.Paint("Barrier stripes", Hazard);
        var dark = SceneParts.Paint("Barrier post", Dark);
        SceneParts.Mesh(rt, "Post", root.Transform, Primitives.Box(new Vector3(0.5f, 1.3f, 0.5f)), dark, new Vector3(0f, 0.65f, 0f));
        var pivot = SceneParts.Pivot(rt, "Pivot", root.Transform, new Vector3(0f, 1.1f, 0f));
        var arm = rt.CreateObject(BarrierArm, pivot.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 0f, reach * 0.5f);
        var body = arm.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var box = arm.AddComponent<BoxCollider>();
        box.size = new Vector3(0.25f, 0.3f, reach);
        arm.AddComponent<KelRagdollTrigger>().IsTrigger = false;
        for (int i = 0; i < (int)MathF.Ceiling(reach / 1f); i++)
            SceneParts.Mesh(rt, "Stripe", arm.Transform, Primitives.Box(new Vector3(0.22f, 0.26f, 0.5f)), i % 2 == 0 ? paint : SceneParts.Paint("Barrier white", Color.White), new Vector3(0f, 0f, -reach * 0.5f + 0.25f + i));

        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        const float Move = 1.2f;
        anim.AddClip(Swing("raise", "Pivot", Move, 0f, -80f));
        anim.AddClip(Swing("up", "Pivot", upSeconds, -80f, -80f));
        anim.AddClip(Swing("lower", "Pivot", Move, -80f, 0f));
        anim.AddClip(Swing("down", "Pivot", downSeconds, 0f, 0f));
        var loop = root.AddComponent<KelAnimLoop>();
        loop.animations.AddRange(new[] { "raise", "up", "lower", "down" });
        return root;
    }

    /// <summary>
    /// A gantry crane beside the road whose hook swings its load to and fro over the verge (the load
    /// trails the cable's end upright, <see cref="KelLevel"/>) and drops a crate at the end of each swing (<see cref="producenextone"/>, called by the clip): a loose box that
    /// tumbles on the verge.
    /// </summary>
    public static GameObject SwingingCrane(GameRuntime rt, float swingSeconds)
    {
        var root = rt.CreateTemplate("Swinging crane");
        var steel = SceneParts.Paint("Crane steel", Hazard);
        var dark = SceneParts.Paint("Crane cable", Dark);
        SceneParts.Mesh(rt, "Tower", root.Transform, Primitives.Box(new Vector3(0.9f, 12f, 0.9f)), steel, new Vector3(0f, 6f, -4f));
        SceneParts.Mesh(rt, "Jib", root.Transform, Primitives.Box(new Vector3(0.6f, 0.6f, 9f)), steel, new Vector3(0f, 12f, -0.5f));
        SceneParts.Mesh(rt, "Counterweight", root.Transform, Primitives.Box(new Vector3(1.4f, 1.2f, 1.6f)), dark, new Vector3(0f, 11.6f, -5.2f));
        var hook = SceneParts.Pivot(rt, "Hook", root.Transform, new Vector3(0f, 11.7f, 2.5f));
        SceneParts.Mesh(rt, "Cable", hook.Transform, Primitives.Box(new Vector3(0.06f, 6f, 0.06f)), dark, new Vector3(0f, -3f, 0f));
        // The load hangs from the cable's end but stays upright as the hook swings: it is not the hook's
        // child but trails the cable's end (KelLevel), keeping its own rotation.
        var cableEnd = SceneParts.Pivot(rt, "Cable end", hook.Transform, new Vector3(0f, -7.2f, 0f));
        var load = SceneParts.Pivot(rt, "Hanging load", root.Transform, new Vector3(0f, 11.7f - 7.2f, 2.5f));
        SafetyBox(new Vector3(1.6f, 1.2f, 1.6f)).Place(rt, "Load", load.Transform, Vector3.Zero);
        load.AddComponent<KelLevel>().parent = cableEnd.Transform;

        // The crate the crane lets go of, from under the hook's far swing: a loose box that tumbles on the
        // verge (a bike that meets one shoves it; it is not an obstacle that throws the rider off).
        var crate = rt.CreateTemplate("Dropped crate");
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.mass = LevelTemplates.LooseObstacleMass;
        crateBody.drag = 0.5f;
        crateBody.angularDrag = 0.5f;
        crate.AddComponent<BoxCollider>().size = new Vector3(1.1f, 1.1f, 1.1f);
        SafetyBox(new Vector3(1.1f, 1.1f, 1.1f)).Place(rt, "Crate", crate.Transform, new Vector3(0f, -0.55f, 0f));
        crate.Transform.Position = new Vector3(0f, 5f, 3f);
        // A few swings' worth of crates lie on the verge at a time; older ones sink away.
        crate.AddComponent<SinkAway>().lifetime = CratesOnTheVerge * swingSeconds;
        var dropper = root.AddComponent<producenextone>();
        dropper.nextprefab = crate;

        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        var swing = new AnimationClip("swing", swingSeconds);
        for (int k = 0; k <= 8; k++)
        {
            float t = k * swingSeconds / 8f;
            swing.AddRotationKey("Hook", t, new Vector3(22f * MathF.Sin(k * MathF.PI / 4f), 0f, 0f));
        }

        swing.AddEvent(swingSeconds * 0.25f, nameof(producenextone.nextone));
        anim.AddClip(swing);
        var loop = root.AddComponent<KelAnimLoop>();
        loop.animations.Add("swing");
        return root;
    }

    /// <summary>
    /// A bullet: a heavy iron ball on a kinematic body until it is shot, with continuous collision; it
    /// shoves what it meets and, being a solid ragdoll obstacle, throws the player's rider off it hits.
    /// </summary>
    public static GameObject Bullet(GameRuntime rt, float speed, float lifeInSeconds)
    {
        var root = rt.CreateTemplate("Bullet");
        var body = root.AddComponent<Rigidbody>();
        body.mass = 12f;
        body.isKinematic = true;
        body.continuousCollision = true;
        body.useGravity = false;
        body.interpolate = true;
        root.AddComponent<InterpolatedRenderPose>();
        root.AddComponent<SphereCollider>().radius = 0.3f;
        SceneParts.Mesh(rt, "Ball", root.Transform, Primitives.Sphere(0.3f, 12, 8), SceneParts.Paint("Iron", Dark, 0.1f), Vector3.Zero);
        var bullet = root.AddComponent<KelBullet>();
        bullet.speed = speed;
        bullet.lifeInSeconds = lifeInSeconds;
        root.AddComponent<KelRagdollTrigger>().IsTrigger = false;
        return root;
    }

    /// <summary>
    /// A turret on a concrete block at the roadside, its barrel across the road at rider height; its
    /// loop fires a bullet ("fire", the clip calls <see cref="KelTurret.Fire"/>) and waits
    /// <paramref name="reloadSeconds"/> ("reload").
    /// </summary>
    public static GameObject Turret(GameRuntime rt, GameObject bullet, float reloadSeconds)
    {
        var root = rt.CreateTemplate("Turret");
        // Dressed to be seen in the dark and in shadow: a concrete block ringed by hazard stripes, a
        // steel head under a glowing warning band with a red lamp on top, and a barrel whose muzzle glows.
        var block = new PaintedParts();
        int concrete = block.Paint(SceneParts.Paint("Turret block", Color.FromHex("#b4b8bd"), 0.12f));
        int blockYellow = block.Paint(SceneParts.Paint("Turret block stripes", WarningYellow, 0.45f));
        int blockDark = block.Paint(SceneParts.Paint("Turret block dark stripes", Dark));
        block.Add(concrete, Primitives.Box(new Vector3(1.6f, 0.6f, 1.6f)), Vector3.Zero);
        StripeBand(block, blockYellow, blockDark, new Vector3(1.6f, 0.24f, 1.6f), 0.05f, 8);
        block.Place(rt, "Block", root.Transform, new Vector3(0f, 0.3f, 0f));

        var head = new PaintedParts();
        int steel = head.Paint(SceneParts.Paint("Turret steel", TurretSteel, 0.28f));
        int lamp = head.Paint(new Material("Turret lamp") { color = Color.FromHex("#ff2a1f"), unlit = true });
        int dark = head.Paint(SceneParts.Paint("Turret lamp foot", Dark));
        head.Add(steel, Primitives.Box(new Vector3(1.1f, 0.7f, 1.2f)), Vector3.Zero);
        head.Add(dark, Primitives.Cylinder(0.16f, 0.08f, 12), new Vector3(0f, 0.39f, -0.2f));
        head.Add(lamp, Primitives.Sphere(0.15f, 12, 8), new Vector3(0f, 0.5f, -0.2f));
        head.Place(rt, "Head", root.Transform, new Vector3(0f, 0.95f, 0f));

        var band = new PaintedParts();
        int glow = band.Paint(SceneParts.Paint("Turret stripe", WarningYellow, 0.7f));
        int bandDark = band.Paint(SceneParts.Paint("Turret stripe dark", Dark));
        StripeBand(band, glow, bandDark, new Vector3(1.1f, 0.16f, 1.2f), 0.02f, 6);
        band.Place(rt, "Stripe", root.Transform, new Vector3(0f, 1.2f, 0f));

        var barrel = SceneParts.Pivot(rt, "Barrel", root.Transform, new Vector3(0f, 1f, 0.6f));
        // The tube is upright in its own axes (its tip at +y) and turned across the road.
        var tube = new PaintedParts();
        int tubeSteel = tube.Paint(SceneParts.Paint("Turret barrel", TurretSteel, 0.28f));
        int collar = tube.Paint(SceneParts.Paint("Turret muzzle collar", Dark));
        int muzzleGlow = tube.Paint(new Material("Turret muzzle glow") { color = Color.FromHex("#ffb02a"), unlit = true });
        tube.Add(tubeSteel, Primitives.Cylinder(0.17f, 1.4f, 12), Vector3.Zero);
        tube.Add(collar, Primitives.Cylinder(0.23f, 0.16f, 12), new Vector3(0f, 0.62f, 0f));
        tube.Add(muzzleGlow, Primitives.Cylinder(0.15f, 0.02f, 12), new Vector3(0f, 0.71f, 0f));
        var tubeRenderer = tube.Place(rt, "Tube", barrel.Transform, new Vector3(0f, 0f, 0.7f));
        tubeRenderer.Transform.LocalRotation = MathX.FromEuler(new Vector3(90f, 0f, 0f));

        // The muzzle fires: its own object carries the turret, the animation and the loop, so the clip's event reaches it.
        var muzzle = rt.CreateObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 1.9f);
        var turret = muzzle.AddComponent<KelTurret>();
        turret.bulletPrefab = bullet;
        var anim = muzzle.AddComponent<Animation>();
        anim.playAutomatically = false;
        var fire = new AnimationClip(TurretClipFire, 0.4f);
        fire.AddEvent(0f, nameof(KelTurret.Fire));
        anim.AddClip(fire);
        anim.AddClip(new AnimationClip(TurretClipReload, reloadSeconds));
        var loop = muzzle.AddComponent<KelAnimLoop>();
        loop.animations.AddRange(new[] { TurretClipFire, TurretClipReload });
        return root;
    }

    /// <summary>A loose tree of <paramref name="theme"/>: what a blast leaves of a standing one.</summary>
    public static GameObject LooseTree(GameRuntime rt, Theme theme)
    {
        var root = rt.CreateTemplate("Loose tree");
        var body = root.AddComponent<Rigidbody>();
        body.mass = 120f;
        body.angularDrag = 0.4f;
        body.interpolate = true;
        root.AddComponent<InterpolatedRenderPose>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 1;
        capsule.radius = 0.6f;
        capsule.height = 5f;
        capsule.center = new Vector3(0f, 2.5f, 0f);
        var r = SceneParts.Mesh(rt, "Tree", root.Transform, TreeMeshes.Build(theme, 0), new Material("Loose tree"), Vector3.Zero);
        r.castShadows = false;
        return root;
    }

    /// <summary>
    /// Red barrels at the roadside with the tree blast on them: a copy of the explosion and loose trees
    /// where the standing ones were, within <paramref name="blastRange"/> metres.
    /// </summary>
    public static GameObject ExplosiveBarrels(GameRuntime rt, GameObject looseTree, GameObject explosion, float blastRange)
    {
        var root = rt.CreateTemplate("Explosive barrels");
        var barrels = rt.CreateObject("Barrels", root.Transform);
        var red = SceneParts.Paint("Explosive barrel", Color.FromHex("#d8261c"));
        var mesh = MarkerVolumes.ObstacleMesh(ObstacleModel.Barrel, new Vector3(0.7f, 1f, 0.7f));
        foreach (var (x, z) in new[] { (0f, 0f), (0.8f, 0.2f), (0.3f, 0.85f), (-0.6f, 0.5f) })
            SceneParts.Mesh(rt, "Barrel", barrels.Transform, mesh, red, new Vector3(x, 0f, z));
        var blast = root.AddComponent<TreeExplosion>();
        blast.BlastRange = blastRange;
        blast.DeadReplace = looseTree;
        blast.Explosion = explosion;
        return root;
    }

    /// <summary>A burst of fire and smoke, gone when its particles are.</summary>
    public static GameObject Explosion(GameRuntime rt)
    {
        var root = rt.CreateTemplate("Explosion");
        // Fire that adds its light, so the fireball glows by day and lights up a night street; and a
        // thick, pale smoke column that rises slowly and reads against dark scenery and a dusk sky.
        var fire = root.AddComponent<ParticleSystem>();
        Burst(fire, 90, 0.8f, 2f, 5f, 14f, 1.4f, 3.4f, new Color(1f, 0.78f, 0.32f, 1f), new Color(1f, 0.28f, 0.04f, 0f));
        fire.blendMode = BlendMode.Additive;
        fire.gravityModifier = -0.25f;
        fire.drag = 1.2f;
        fire.randomRotation = true;
        var smoke = rt.CreateObject("Smoke", root.Transform);
        var ps = smoke.AddComponent<ParticleSystem>();
        Burst(ps, 60, 2.5f, 4.5f, 2f, 6f, 2.2f, 4.5f, new Color(0.42f, 0.4f, 0.38f, 0.9f), new Color(0.62f, 0.6f, 0.58f, 0f));
        ps.endSizeScale = 2.2f;
        ps.gravityModifier = -0.12f;
        ps.drag = 0.6f;
        ps.randomRotation = true;
        return root;
    }

    /// <summary>A shower of hot sparks, up along the template's +y.</summary>
    public static GameObject Sparks(GameRuntime rt)
    {
        var root = rt.CreateTemplate("Sparks");
        var ps = root.AddComponent<ParticleSystem>();
        Burst(ps, 24, 0.2f, 0.5f, 4f, 9f, 0.05f, 0.12f, Color.FromHex("#fff2a0"), new Color(1f, 0.45f, 0.05f, 0f));
        ps.gravityModifier = 1.2f;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 55f;
        return root;
    }

    /// <summary>
    /// The marked rail: a steel rail, <paramref name="length"/> metres long along +z, striped in hazard
    /// yellow and tagged "collision", whose solid box the bikes' sparks answer to.
    /// </summary>
    public static GameObject SparkRail(GameRuntime rt, float length)
    {
        var root = rt.CreateTemplate("Spark rail");
        root.Tag = cSparks.OtherTag;
        root.Layer = Layers.VehicleBarrier;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 1.2f, length);
        box.center = new Vector3(0f, 0.6f, 0f);
        var steel = SceneParts.Paint("Spark rail", Steel);
        var stripe = SceneParts.Paint("Spark rail stripe", Hazard);
        SceneParts.Mesh(rt, "Rail", root.Transform, Primitives.Box(new Vector3(0.2f, 0.35f, length)), steel, new Vector3(0f, 0.95f, 0f));
        for (float z = -length * 0.5f + 1f; z < length * 0.5f; z += 2f)
            SceneParts.Mesh(rt, "Stripe", root.Transform, Primitives.Box(new Vector3(0.22f, 0.2f, 0.9f)), stripe, new Vector3(0f, 0.95f, z));
        return root;
    }

    /// <summary>
    /// A hanging load or crate (origin at its base) in safety orange, framed in dark steel and girdled
    /// by a band of yellow and dark hazard stripes, so it stands out from brick, concrete and wood.
    /// </summary>
    private static PaintedParts SafetyBox(Vector3 size)
    {
        var parts = new PaintedParts();
        int orange = parts.Paint(SceneParts.Paint("Safety orange", SafetyOrange, 0.35f));
        int yellow = parts.Paint(SceneParts.Paint("Safety stripes", WarningYellow, 0.35f));
        int dark = parts.Paint(SceneParts.Paint("Safety frame", Dark));
        parts.Add(orange, Primitives.Box(size), new Vector3(0f, size.Y * 0.5f, 0f));
        float bar = MathF.Min(size.X, size.Z) * 0.07f;
        foreach (float y in new[] { bar * 0.5f, size.Y - bar * 0.5f })
        {
            parts.Add(dark, Primitives.Box(new Vector3(size.X + 0.02f, bar, bar)), new Vector3(0f, y, (size.Z - bar) * 0.5f + 0.01f));
            parts.Add(dark, Primitives.Box(new Vector3(size.X + 0.02f, bar, bar)), new Vector3(0f, y, -(size.Z - bar) * 0.5f - 0.01f));
            parts.Add(dark, Primitives.Box(new Vector3(bar, bar, size.Z + 0.02f)), new Vector3((size.X - bar) * 0.5f + 0.01f, y, 0f));
            parts.Add(dark, Primitives.Box(new Vector3(bar, bar, size.Z + 0.02f)), new Vector3(-(size.X - bar) * 0.5f - 0.01f, y, 0f));
        }

        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
                parts.Add(dark, Primitives.Box(new Vector3(bar, size.Y, bar)), new Vector3(x * ((size.X - bar) * 0.5f + 0.01f), size.Y * 0.5f, z * ((size.Z - bar) * 0.5f + 0.01f)));
        }

        StripeBand(parts, yellow, dark, new Vector3(size.X, size.Y * 0.3f, size.Z), 0.03f, 6, new Vector3(0f, size.Y * 0.5f, 0f));
        return parts;
    }

    /// <summary>
    /// A ring of hazard stripes round a box of <paramref name="size"/> (its full width, height and depth),
    /// standing <paramref name="proud"/> metres off its sides: <paramref name="perSide"/> stripes a side, yellow and dark in turn.
    /// </summary>
    private static void StripeBand(PaintedParts parts, int yellow, int dark, Vector3 size, float proud, int perSide, Vector3 centre = default)
    {
        float t = proud * 2f;
        for (int i = 0; i < perSide; i++)
        {
            int paint = i % 2 == 0 ? yellow : dark;
            float wx = size.X / perSide, wz = size.Z / perSide;
            float x = -size.X * 0.5f + wx * (i + 0.5f), z = -size.Z * 0.5f + wz * (i + 0.5f);
            parts.Add(paint, Primitives.Box(new Vector3(wx, size.Y, t)), centre + new Vector3(x, 0f, size.Z * 0.5f));
            parts.Add(paint, Primitives.Box(new Vector3(wx, size.Y, t)), centre + new Vector3(-x, 0f, -size.Z * 0.5f));
            parts.Add(paint, Primitives.Box(new Vector3(t, size.Y, wz)), centre + new Vector3(size.X * 0.5f, 0f, -z));
            parts.Add(paint, Primitives.Box(new Vector3(t, size.Y, wz)), centre + new Vector3(-size.X * 0.5f, 0f, z));
        }
    }

    private static void Burst(ParticleSystem ps, int count, float lifeMin, float lifeMax, float speedMin, float speedMax, float sizeMin, float sizeMax, Color start, Color end)
    {
        ps.looping = false;
        ps.duration = lifeMax;
        ps.destroyWhenDone = true;
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = lifeMin;
        ps.startLifetimeMax = lifeMax;
        ps.startSpeed = speedMin;
        ps.startSpeedMax = speedMax;
        ps.startSize = sizeMin;
        ps.startSizeMax = sizeMax;
        ps.endSizeScale = 1.6f;
        ps.startColor = start;
        ps.endColor = end;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.4f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = count;
    }

    private static AnimationClip Swing(string name, string path, float seconds, float from, float to)
    {
        var clip = new AnimationClip(name, seconds);
        clip.AddRotationKey(path, 0f, new Vector3(from, 0f, 0f));
        clip.AddRotationKey(path, seconds, new Vector3(to, 0f, 0f));
        return clip;
    }
}
