using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// The chase camera, on the camera object tagged "MainCamera". It also creates the player: on start
/// it copies the bike template that serves the selected rider to the spawn point, and after a crash
/// it creates the replacement bike where it is told. The camera rides on a viewpoint anchor of the
/// bike with a damped heading and pitch and never rolls, slides forward along the bike during the
/// start countdown and glides back once the race is on, and hangs above the body while the rider
/// lies as a ragdoll, never lower than the level's water surface and the ground under it allow.
/// </summary>
public sealed class SmoothFollowNew : Component
{
    /// <summary>How fast the countdown slide grows and shrinks, metres per second.</summary>
    public const float CountdownSlideSpeed = 0.4f;

    /// <summary>Share of the way from the ragdoll object to its body above which the ragdoll view hangs.</summary>
    public const float RagdollLookShare = 0.8f;

    /// <summary>Height of the ragdoll view above that point, metres.</summary>
    public const float RagdollViewHeight = 3f;

    /// <summary>
    /// Least height of the ragdoll view above a level's water surface, metres: a rider sinking in the
    /// sea is watched from where the view would hang over a rider floating on it.
    /// </summary>
    public const float WaterViewHeight = RagdollViewHeight;

    /// <summary>Least height of the ragdoll view above the ground under it, metres.</summary>
    public const float GroundClearance = 1f;

    public const string CreatedPlayerLine = "We created the player";
    public const string RecreatedPlayerLine = "We recreated the player";

    /// <summary>The player bike templates, each with a <see cref="RiderBikeSelector"/> naming the riders it serves.</summary>
    public List<GameObject> playerBikes = new();

    /// <summary>Use <see cref="bikeIndex"/> regardless of the selected rider.</summary>
    public bool debugMode;

    /// <summary>Template index used in debug mode.</summary>
    public int bikeIndex;

    /// <summary>Rate of the rotation follow, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>What the camera rides on; set at run time by the rider (<see cref="SetTarget"/>, <see cref="FollowRagdoll"/>) and on spawning a bike.</summary>
    public Transform? target { get; private set; }

    /// <summary>The ragdoll's body while the rider is thrown off.</summary>
    public Transform? targetLook { get; private set; }

    /// <summary>The ragdoll view is on (tests stage it directly).</summary>
    public bool isTargetRagdolling { get; internal set; }

    /// <summary>Rides on <paramref name="viewpoint"/> (one of the rider's camera positions).</summary>
    public void SetTarget(Transform? viewpoint) => target = viewpoint;

    /// <summary>The ragdoll view: rides on the thrown-off rider's ragdoll and looks at its body.</summary>
    public void FollowRagdoll(Transform ragdoll, Transform? body)
    {
        target = ragdoll;
        targetLook = body;
        isTargetRagdolling = true;
        lookedForWater = false;
    }

    /// <summary>Written by the rider when it applies a viewpoint; the placement does not read them.</summary>
    public float distance = 10f;
    public float height = 5f;

    private GameObject? carspawnPrefab;
    private GameObject? instantiatedCar;
    private GameObject? spawn;
    private ranking? rankingScript;

    // Metres the camera is slid forward along the target's heading; 0 at first.
    private float countdownAngle;

    // The level's sea, looked up when a ragdoll view begins.
    private WaterSurface? water;
    private bool lookedForWater;

    private readonly DrawnPose targetPose = new();
    private readonly DrawnPose lookPose = new();

    /// <summary>The bike created last.</summary>
    public GameObject? InstantiatedCar => instantiatedCar;

    internal float CountdownSlide => countdownAngle;

    internal GameObject? ChosenTemplate => carspawnPrefab;

    protected override void OnStart()
    {
        rankingScript = FindFirstOfType<ranking>();
        spawn = FindWithTag("Respawn");
        if (spawn is null)
            return;
        CreatePlayer();
    }

    protected override void OnUpdate()
    {
        if (spawn.Exists())
            return;
        spawn = FindWithTag("Respawn");
        if (spawn is null)
            return;
        CreatePlayer();
        Log.Info(CreatedPlayerLine);
    }

    private void CreatePlayer()
    {
        carspawnPrefab = ChooseTemplate();
        if (carspawnPrefab is null || spawn is null)
            return;
        instantiatedCar = Instantiate(carspawnPrefab, spawn.Transform.Position, spawn.Transform.Rotation);
        PublishPlayerCombat(instantiatedCar);
        Paint(instantiatedCar);
        target = instantiatedCar.Transform;
        isTargetRagdolling = false;
    }

    /// <summary>
    /// The template to spawn: in debug mode the one at <see cref="bikeIndex"/>; otherwise the first that
    /// serves the selected rider, or the first of all when none does.
    /// </summary>
    public GameObject? ChooseTemplate()
    {
        if (playerBikes.Count == 0)
            return null;
        if (debugMode)
            return bikeIndex >= 0 && bikeIndex < playerBikes.Count ? playerBikes[bikeIndex] : null;
        foreach (var bike in playerBikes)
        {
            var selector = bike?.GetComponent<RiderBikeSelector>();
            if (selector is not null && selector.IsSelectedModel())
                return bike;
        }

        return playerBikes[0];
    }

    private static void Paint(GameObject bike) =>
        bike.GetComponentInChildren<RiderBikeSelector>()?.SetTextures(bike.GetComponentInChildren<KelPlayer>());

    /// <summary>Creates the replacement bike at <paramref name="destination"/>'s position and rotation and marks it respawned.</summary>
    public GameObject? RespawnPlayer(GameObject destination)
    {
        carspawnPrefab ??= ChooseTemplate();
        if (carspawnPrefab is null || destination is null)
            return null;
        var bike = Instantiate(carspawnPrefab, destination.Transform.Position, destination.Transform.Rotation);
        Paint(bike);
        Log.Info(RecreatedPlayerLine);
        instantiatedCar = bike;
        PublishPlayerCombat(bike);
        target = bike.Transform;
        isTargetRagdolling = false;
        bike.GetComponentInChildren<VehicleControl>()?.SetRespawned();
        bike.GetComponentInChildren<KelAttack>()?.SetRespawned();
        return bike;
    }

    /// <summary>The new bike's rider is the player's combat for the race's services.</summary>
    private void PublishPlayerCombat(GameObject bike)
    {
        if (RaceServices.Of(Runtime) is { } race)
            race.PlayerCombat = bike.GetComponentInChildren<KelAttack>(includeInactive: true);
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.GameObject.Exists())
            return;

        float dt = Time.DeltaTime;
        targetPose.Read(target, out var targetPosition, out var targetRotation);

        if (!isTargetRagdolling)
        {
            var r = MathX.Slerp(Transform.Rotation, targetRotation, rotationDamping * dt);
            var e = MathX.ToEuler(r);
            Transform.Rotation = MathX.FromEuler(new Vector3(e.X, e.Y, 0f));
        }

        var position = targetPosition;

        bool countingDown = rankingScript.Exists() && rankingScript.IsDoingCountdown();
        countdownAngle = countingDown
            ? countdownAngle + (CountdownSlideSpeed * dt)
            : MathF.Max(countdownAngle - (CountdownSlideSpeed * dt), 0f);

        position += Vector3.Transform(Vector3.UnitZ, targetRotation) * countdownAngle;

        if (isTargetRagdolling && targetLook is not null && targetLook.GameObject.Exists())
        {
            lookPose.Read(targetLook, out var lookPosition, out _);
            position += RagdollLookShare * (lookPosition - targetPosition);
            position += new Vector3(0f, RagdollViewHeight, 0f);
        }

        if (isTargetRagdolling)
            position.Y = MathF.Max(position.Y, LowestRagdollView(position));

        Transform.Position = position;
    }

    /// <summary>
    /// The lowest the ragdoll view may hang at <paramref name="position"/>: <see cref="WaterViewHeight"/>
    /// above the level's water surface and <see cref="GroundClearance"/> above the ground under it.
    /// </summary>
    public float LowestRagdollView(Vector3 position)
    {
        if (!lookedForWater)
        {
            water = FindFirstOfType<WaterSurface>();
            lookedForWater = true;
        }

        float lowest = float.NegativeInfinity;
        if (water.Exists())
            lowest = water.Level + WaterViewHeight;
        if (Terrain.GetActive(Runtime) is { } ground)
            lowest = MathF.Max(lowest, ground.SampleWorldHeight(position) + GroundClearance);
        return lowest;
    }
}
