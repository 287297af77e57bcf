using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Race;
using ChaseCamera = RedlineBrawl.Game.Camera.SmoothFollowNew;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Put on the thrown-off rider's ragdoll while lives remain: it waits until the body has come to
/// rest, shows the soul escaping and the blood pool, waits two seconds of real time more (they run
/// on while the race is paused), then has the chase camera create a fresh bike at the last waypoint
/// passed, carries the nitro charges over and removes the wreck.
/// </summary>
public sealed class KelPlayerRespawner : Component
{
    /// <summary>The body counts as at rest below this speed, m/s.</summary>
    public const float RestSpeed = 1f;

    /// <summary>Transform of the hidden live bike; moved to the respawn point.</summary>
    public Transform? oldTransform;

    /// <summary>The crashed bike.</summary>
    public GameObject? bike;

    /// <summary>The rider ragdoll.</summary>
    public GameObject? ragdoll;

    /// <summary>Object of the crashed bike's rigid body.</summary>
    public GameObject? bikeBody;

    /// <summary>Object of the ragdoll's main rigid body.</summary>
    public GameObject? ragdollBody;

    /// <summary>Seconds of real time between the body coming to rest and the respawn.</summary>
    public float totalSeconds = 2f;

    /// <summary>Nitro charges to carry over to the new bike.</summary>
    public int nitroCount;

    public AudioClip? bikeCrashClip;
    public AudioClip? bodyCrashClip;

    private AudioSource? bikeSource;
    private AudioSource? bodySource;

    // Real time (seconds since start-up) of the last restart of the wait.
    private float startTime;
    private bool isRespawned;
    private bool soulEscaped;
    private ranking? rankScript;
    private GameOverlayObject? gameOverlay;
    private Rigidbody? mainBody;

    internal bool SoulEscaped => soulEscaped;

    internal bool IsRespawned => isRespawned;

    internal AudioSource? BikeSource => bikeSource;

    internal AudioSource? BodySource => bodySource;

    /// <summary>Starts the two looping crash sounds, on the crashed bike and on the body.</summary>
    public void PlayCrashSound()
    {
        bikeSource = StartLoop(bikeBody, bikeCrashClip);
        bodySource = StartLoop(ragdollBody, bodyCrashClip);
    }

    private static AudioSource? StartLoop(GameObject? on, AudioClip? clip)
    {
        if (on is null)
            return null;
        var source = on.AddComponent<AudioSource>();
        source.loop = true;
        source.clip = clip;
        source.Play();
        return source;
    }

    protected override void OnStart()
    {
        rankScript = RaceServices.RaceOf(Runtime) ?? FindByName("LevelControl")?.GetComponent<ranking>();
        if (rankScript is not null)
            rankScript.SetRagdolling(true);
        gameOverlay = FindFirstOfType<GameOverlayObject>();
        gameOverlay?.HideBonusVision();
        // A crash ends the nitro too: the thrown-off bike never reports its end, so without this the
        // nitro vision stayed over the screen through the respawn and, once the next nitro replaced
        // the overlay's copy, for the rest of the race.
        gameOverlay?.HideNitroVision();
        startTime = Time.RealTimeSinceStartup;
        mainBody = ragdollBody?.GetComponent<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        if (isRespawned || rankScript is null || gameOverlay is null)
            return;

        if (!soulEscaped)
        {
            if (mainBody is null || mainBody.Velocity.Length() >= RestSpeed)
                return;
            gameOverlay.ShowSoulEscape(ragdollBody);
            gameOverlay.ShowBloodPool(ragdollBody);
            soulEscaped = true;
            startTime = Time.RealTimeSinceStartup;
        }

        if (Time.RealTimeSinceStartup - startTime <= totalSeconds)
            return;

        isRespawned = true;
        if (oldTransform is not null)
        {
            rankScript.GetCheckpointTransform(oldTransform);
            var follow = FindWithTag("MainCamera")?.GetComponentInChildren<ChaseCamera>();
            var newBike = follow?.RespawnPlayer(oldTransform.GameObject);
            newBike?.GetComponentInChildren<VehicleControl>()?.SetNitro(nitroCount);
        }

        gameOverlay.ShowRespawnEffect();
        rankScript.SetRagdolling(false);

        Runtime.Destroy(oldTransform?.GameObject);
        Runtime.Destroy(bike);
        Runtime.Destroy(ragdoll);
    }
}
