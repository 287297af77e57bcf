using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using ChaseCamera = RedlineBrawl.Game.Camera.SmoothFollowNew;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// On the player's bike: when the bike is stuck (<see cref="StuckRules"/>) the remount action brings
/// it back to the last waypoint passed, on the same terms as a crash: it costs a life, a fresh bike
/// stands at the respawn point with the nitro charges carried over, and with no lives left the
/// rider is thrown off and the race is over.
/// </summary>
public sealed class KelStuckRemount : Component
{
    /// <summary>Log line when a stuck bike is brought back.</summary>
    public const string BroughtBackLine = "The bike was stuck: it is brought back to the last waypoint";

    /// <summary>Name of the race overlay's label that shows <see cref="HintText"/> while the bike is stuck.</summary>
    public const string HintName = "Stuck hint";

    /// <summary>What the hint label says while the bike is stuck.</summary>
    public const string HintText = "STUCK? PRESS R TO REMOUNT";

    private StuckWatch watch;
    private UiLabel? hint;
    private KelInput? input;
    private ranking? race;
    private pauseMenu? flow;
    private KelAttack? attack;

    /// <summary>Whether the remount action would bring the bike back now.</summary>
    public bool IsStuck => watch.IsStuck;

    protected override void OnStart()
    {
        input = RaceServices.InputOf(Runtime) ?? FindFirstOfType<KelInput>();
        race = RaceServices.RaceOf(Runtime) ?? FindByName("LevelControl")?.GetComponent<ranking>();
        flow = race?.GetComponent<pauseMenu>();
        attack = GetComponentInChildren<KelAttack>();
        hint = FindByName(HintName)?.GetComponent<UiLabel>();
    }

    protected override void OnUpdate()
    {
        if (race is null)
            return;
        bool riding = attack is not null && !attack.m_bCrashed && !attack.m_bRecovering;
        bool raceOn = !race.IsDoingCountdown() && !race.isRagdolling && (flow is null || (!flow.displayRaceOver && !flow.IsGameOver()));
        var next = race.GetNextWaypointPosition();
        float distance = next is { } at ? System.Numerics.Vector3.Distance(Transform.Position, at) : 0f;
        watch = StuckRules.Step(watch, race.GetCheckpoints(), distance, riding && raceOn && next is not null, Time.DeltaTime);
        ShowHint(watch.IsStuck);
        if (watch.IsStuck && input is not null && input.GetRecover())
            BringBack(race);
    }

    protected override void OnDisable() => ShowHint(false);

    private void ShowHint(bool on)
    {
        string text = on ? HintText : string.Empty;
        if (hint.Exists() && hint!.Text != text)
            hint.Text = text;
    }

    private void BringBack(ranking rank)
    {
        var follow = FindWithTag("MainCamera")?.GetComponentInChildren<ChaseCamera>();
        if (follow is null)
        {
            Log.ComponentError(this, "Could not find the chase camera; the stuck bike stays where it is");
            return;
        }

        Log.Info(BroughtBackLine);
        int livesLeft = rank.decLives();
        if (livesLeft <= 0)
        {
            GetComponent<KelPlayer>()?.Ragdoll(livesLeft);
            return;
        }

        int nitro = GetComponent<VehicleControl>()?.GetNitro() ?? 0;
        GameObject.SetActive(false);
        rank.GetCheckpointTransform(Transform);
        var bike = follow.RespawnPlayer(GameObject);
        bike?.GetComponentInChildren<VehicleControl>()?.SetNitro(nitro);
        (RaceServices.OverlayOf(Runtime) ?? FindFirstOfType<GameOverlayObject>())?.ShowRespawnEffect();
        Runtime.Destroy(GameObject);
    }
}
