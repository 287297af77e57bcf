using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Sound;
using ChaseCamera = RedlineBrawl.Game.Camera.SmoothFollowNew;
using RenderCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The rider on the player's bike object: chooses the chase camera's viewpoint among the bike's
/// anchors, notices a bike that has rolled over, passes the bike's trigger contacts on to the race
/// controller, ends the race when the bike leaves the course, and throws the rider off: the live bike
/// is hidden and replaced by a tumbling ragdoll and a crashed copy of the bike.
/// </summary>
public sealed class KelPlayer : Component
{
    /// <summary>Preference key of the chosen viewpoint (a plain integer).</summary>
    public const string CameraPositionKey = "CameraPosition";

    /// <summary>Viewpoint indices: the default, the second view (also used while thrown off), the backward view, the race-end view.</summary>
    public const int DefaultView = 0;
    public const int SecondView = 1;
    public const int BackwardView = 2;
    public const int RaceEndView = 3;

    public const string NoCameraPositionsMessage = "KelPlayer: No camera positions assigned to Camera Pos";
    public const string NoMainCameraMessage = "Could not find object with tag \"MainCamera\"";
    public const string NoRigidbodyMessage = "Error could not find rigidbody in ragdoll or bike";

    /// <summary>Roll (degrees) strictly between these two angles counts as rolled over.</summary>
    private const float RollOverMin = 60f;
    private const float RollOverMax = 300f;

    /// <summary>The rider ragdoll is created pitched forward by this much (degrees).</summary>
    private const float RagdollPitch = 45f;

    /// <summary>The crashed bike is created this far below the live bike's origin (m).</summary>
    private static readonly Vector3 StaticBikeDrop = new(0f, 1.25f, 0f);

    /// <summary>The ragdoll's main body leaves this many times faster than the bike was going.</summary>
    private const float RagdollThrowFactor = 5f;

    /// <summary>Linear drag of the wreck's bodies while they tumble, per second.</summary>
    private const float WreckDrag = 1f;

    /// <summary>Rider ragdoll of the first bike family.</summary>
    public GameObject? m_HondaRagdoll;

    /// <summary>Rider ragdoll of the second bike family.</summary>
    public GameObject? m_HarleyRagdoll;

    /// <summary>Crashed bike (physics, no controls) of the first family.</summary>
    public GameObject? m_HondaStaticBike;

    /// <summary>Crashed bike of the second family.</summary>
    public GameObject? m_HarleyStaticBike;

    /// <summary>This bike belongs to the first family (selects the first template of each pair).</summary>
    public bool isHonda;

    /// <summary>Material given to every mesh of the ragdoll; none keeps the ragdoll's own materials.</summary>
    public Material? ragdollMaterial;

    /// <summary>Material given to every mesh of the crashed bike; none keeps its own materials.</summary>
    public Material? bikeMaterial;

    /// <summary>Main texture of <see cref="ragdollMaterial"/>: the chosen rider's.</summary>
    public Texture2D? ragdollTexture;

    /// <summary>Main texture of <see cref="bikeMaterial"/>: the chosen bike colour.</summary>
    public Texture2D? bikeTexture;

    /// <summary>The chase camera's anchor points on the bike, by viewpoint index.</summary>
    public List<Transform> cameraPos = new();

    /// <summary>Looping sound of the sliding crashed bike.</summary>
    public AudioClip? bikeCrashClip;

    /// <summary>Looping sound of the tumbling body.</summary>
    public AudioClip? bodyCrashClip;

    /// <summary>The opponent attacking from the right; written only by the opponents' driving, through <see cref="SetEnemySlot"/>.</summary>
    public KelComputerControl? rightEnemy { get; private set; }

    /// <summary>The opponent attacking from the left; written only by the opponents' driving, through <see cref="SetEnemySlot"/>.</summary>
    public KelComputerControl? leftEnemy { get; private set; }

    private RenderCamera? m_Camera;
    private pauseMenu? m_PauseMenu;
    private KelAttack? m_Attack;
    private VehicleControl? car;
    private int camPos;
    private int actualCamPos = -1;
    private readonly List<Vector3> origCamPos = new();
    private KelInput? input;
    private ranking? rankScript;

    internal int ChosenView => camPos;

    internal int AppliedView => actualCamPos;

    protected override void OnStart()
    {
        var cameraObject = FindWithTag("MainCamera");
        m_Camera = cameraObject?.GetComponent<RenderCamera>();
        if (m_Camera is null)
            Log.Info(NoMainCameraMessage);

        m_PauseMenu = RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>();
        m_Attack = GameObject.GetComponentInChildren<KelAttack>();
        car = GameObject.GetComponentInChildren<VehicleControl>();

        if (cameraPos.Count > 0)
        {
            origCamPos.Clear();
            foreach (var anchor in cameraPos)
                origCamPos.Add(anchor is null ? Vector3.Zero : Transform.InverseTransformPoint(anchor.Position));
            camPos = DefaultView;
            setCamPos(camPos);
        }
        else
        {
            Log.Error(NoCameraPositionsMessage);
        }

        input = FindFirstOfType<KelInput>();
        rankScript = LevelControl();
    }

    protected override void OnUpdate()
    {
        if (input is not null && input.GetReverseCamera())
        {
            setCamPos(BackwardView);
        }
        else if (input is not null && input.GetCamera())
        {
            camPos = NextView(camPos, cameraPos.Count);
            setCamPos(camPos);
            Runtime.Prefs.SetInt(CameraPositionKey, camPos);
        }
        else
        {
            setCamPos(camPos);
        }

        float roll = Transform.LocalEulerAngles.Z;
        if (roll > RollOverMin && roll < RollOverMax && m_Attack is not null && !m_Attack.m_bCrashed && !m_Attack.m_bRecovering)
        {
            if (m_Attack.needTouchGround || !m_Attack.inAir)
            {
                m_Attack.Crash();
                car?.FlipVehicle(false);
            }
            else
            {
                if (!rankScript.Exists())
                    rankScript = LevelControl();
                if (rankScript is not null)
                    Ragdoll(rankScript.decLives());
            }
        }
    }

    /// <summary>
    /// The viewpoint after <paramref name="current"/> when the camera button is clicked: the next one,
    /// skipping the backward view, back to the default past the last anchor.
    /// </summary>
    public static int NextView(int current, int anchorCount)
    {
        int next = current + 1 == BackwardView ? current + 2 : current + 1;
        return next >= anchorCount ? DefaultView : next;
    }

    /// <summary>The race controller on the object named "LevelControl" (the race's services give it when a level builder made the scene).</summary>
    private ranking? LevelControl() => RaceServices.RaceOf(Runtime) ?? FindByName("LevelControl")?.GetComponent<ranking>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!rankScript.Exists())
            rankScript = LevelControl();
        rankScript?.CheckForWaypointTrigger(other);
        if (other.Exists() && other.GameObject.Name == "bounds")
            m_PauseMenu?.OnGameOver();
    }

    /// <summary>Puts <paramref name="opponent"/> in the right or left side slot (null empties it).</summary>
    public void SetEnemySlot(bool right, KelComputerControl? opponent)
    {
        if (right)
            rightEnemy = opponent;
        else
            leftEnemy = opponent;
    }

    /// <summary>Empties the side slot <paramref name="opponent"/> holds, if any (the left one first).</summary>
    public void ReleaseEnemySlot(KelComputerControl opponent)
    {
        if (ReferenceEquals(leftEnemy, opponent))
            leftEnemy = null;
        else if (ReferenceEquals(rightEnemy, opponent))
            rightEnemy = null;
    }

    /// <summary>Applies viewpoint <paramref name="i"/> to the chase camera without changing the chosen one.</summary>
    public void setCamPos(int i)
    {
        if (i == actualCamPos)
            return;
        actualCamPos = i;

        if (cameraPos.Count == 0)
        {
            Log.Error(NoCameraPositionsMessage);
            return;
        }

        if (i < 0 || i >= cameraPos.Count)
            return;

        var follow = ChaseCameraOrNull();
        var anchor = cameraPos[i];
        if (follow is null || anchor is null)
            return;
        follow.SetTarget(anchor);
        var offset = Transform.InverseTransformDirection(anchor.Position - Transform.TransformPoint(origCamPos[i]));
        follow.distance = offset.Z;
        follow.height = offset.Y;
    }

    /// <summary>Chooses viewpoint <paramref name="i"/> and applies it; the race flow asks for the race-end view.</summary>
    public void setFullCamPos(int i)
    {
        camPos = i;
        setCamPos(i);
    }

    /// <summary>
    /// Throws the rider off: a ragdoll and a crashed bike take the live bike's place and motion, the
    /// camera follows the ragdoll, and the live bike is hidden. The caller has taken a life already and
    /// passes the lives left: with none, no respawn follows.
    /// </summary>
    public void Ragdoll(int livesLeft)
    {
        car?.ClearAudioTriggers();

        var ragdollTemplate = isHonda ? m_HondaRagdoll : m_HarleyRagdoll;
        var bikeTemplate = isHonda ? m_HondaStaticBike : m_HarleyStaticBike;
        if (ragdollTemplate is null || bikeTemplate is null)
            return;

        var liveBody = (car as Car)?.Body ?? GetComponent<Rigidbody>();
        var v = liveBody?.Velocity ?? Vector3.Zero;
        var w = liveBody?.AngularVelocity ?? Vector3.Zero;
        var p = Transform.Position;
        var r = Transform.Rotation;

        var ragdoll = Instantiate(ragdollTemplate, p, MathX.FromEuler(MathX.ToEuler(r) + new Vector3(RagdollPitch, 0f, 0f)));
        Paint(ragdoll, ragdollMaterial, ragdollTexture);
        var bike = Instantiate(bikeTemplate, p - StaticBikeDrop, r);
        Paint(bike, bikeMaterial, bikeTexture);
        // Without one material for the whole wreck, its painted parts take the live bike's colour.
        if (bikeMaterial is null)
            bike.GetComponentInChildren<CrashedBikePaint>()?.Paint(bikeTexture);

        var mainBody = FindTagged(ragdoll.Transform, "ragdoll rigidbody")?.GetComponent<Rigidbody>();
        var bikeBody = bike.GetComponentInChildren<Rigidbody>();
        if (mainBody is not null && bikeBody is not null)
        {
            mainBody.Velocity = v * RagdollThrowFactor;
            bikeBody.Velocity = v;
            mainBody.AngularVelocity = w;
            bikeBody.AngularVelocity = w;
            foreach (var rb in ragdoll.GetComponentsInChildren<Rigidbody>())
                rb.drag = WreckDrag;
            bikeBody.drag = WreckDrag;

            if (livesLeft > 0)
            {
                GetComponent<SoundController>()?.Mute(true);
                var respawner = mainBody.GameObject.AddComponent<KelPlayerRespawner>();
                respawner.oldTransform = Transform;
                respawner.bike = bike;
                respawner.ragdoll = ragdoll;
                respawner.bikeBody = bikeBody.GameObject;
                respawner.ragdollBody = mainBody.GameObject;
                respawner.bikeCrashClip = bikeCrashClip;
                respawner.bodyCrashClip = bodyCrashClip;
                respawner.totalSeconds = 2f;
                respawner.nitroCount = car?.GetNitro() ?? 0;
                respawner.PlayCrashSound();
            }
        }
        else
        {
            Log.Info(NoRigidbodyMessage);
        }

        setCamPos(SecondView);
        var follow = ChaseCameraOrNull();
        if (follow is not null)
        {
            follow.FollowRagdoll(ragdoll.Transform, mainBody?.Transform);
        }

        GameObject.SetActive(false);
    }

    private ChaseCamera? ChaseCameraOrNull() =>
        (m_Camera.Exists() ? m_Camera.GameObject : FindWithTag("MainCamera"))?.GetComponentInChildren<ChaseCamera>();

    private static void Paint(GameObject root, Material? material, Texture2D? texture)
    {
        if (material is null)
            return;
        material.mainTexture = texture;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
            renderer.SharedMaterial = material;
    }

    /// <summary>The first object tagged <paramref name="tag"/> at or below <paramref name="root"/>, parents first.</summary>
    private static GameObject? FindTagged(Transform root, string tag)
    {
        if (root.GameObject.Tag == tag)
            return root.GameObject;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindTagged(root.GetChild(i), tag);
            if (found is not null)
                return found;
        }

        return null;
    }
}
