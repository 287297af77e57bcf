#pragma warning disable IDE1006 // The race controller keeps its lower-case component and operation names.
#pragma warning disable CS8981 // "ranking" is all lower case on purpose: scenes and partners name it so.
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The race controller, on the level-control object beside the race flow: the pre-race countdown,
/// the player's progress along the waypoint chain and the laps, the checkpoint timer whose remainder
/// is paid out as points, the race score and the lives, the player's race position, the overlay's
/// score, timer and position labels, and the respawn point after a crash. Winning is the race flow's
/// business: it watches the lap counter.
/// </summary>
public sealed class ranking : Component, IStateHashed
{
    /// <summary>Seconds of scaled game time the countdown runs before the race.</summary>
    private const float CountdownSeconds = 3f;

    /// <summary>Metres above the last waypoint passed at which the respawned bike is placed.</summary>
    private static readonly Vector3 RespawnLift = new(0f, 5f, 0f);

    private static readonly string[] PositionTexts =
        { "First Position!", "Second Position", "Third Position", "Fourth Position", "Fifth Position" };

    /// <summary>The player's bike; while empty (or removed, as after a crash) it is looked up by the tag "player" each frame.</summary>
    public GameObject? playerCar;

    /// <summary>The computer riders taking part.</summary>
    public List<KelComputerControl> opponents = new();

    /// <summary>The race score; other components add to it through <see cref="AddScore"/> (tests stage it directly).</summary>
    public int playerScore { get; internal set; }

    /// <summary>Number of racers, rewritten as opponents + 1 on every ordering.</summary>
    public int arrayLen;

    /// <summary>Template with a text element, copied by <see cref="display"/> to announce the position.</summary>
    public GameObject? displayText;

    /// <summary>Lives at the start of the race.</summary>
    public int lives = 3;

    /// <summary>Seconds allowed from one checkpoint to the next (999 with the developer switch on).</summary>
    public float m_CheckpointTime = 60f;

    /// <summary>Played when a checkpoint is passed.</summary>
    public AudioClip? checkpointClip;

    /// <summary>Plays <see cref="checkpointClip"/>.</summary>
    public AudioSource? globalSFXSource;

    /// <summary>The running checkpoint timer, seconds; refilled to <see cref="m_CheckpointTime"/> on create and at each checkpoint.</summary>
    public float m_fCheckpointTime = 60f;

    /// <summary>Set by the respawner while the rider is down (<see cref="SetRagdolling"/>); stops the checkpoint timer.</summary>
    public bool isRagdolling { get; private set; }

    /// <summary>The player's race position, 1 = leading.</summary>
    public int posi;

    // Progress keys of the last ordering, one slot per racer: opponents in list order, the player last.
    // An opponent that is gone or inactive keeps its last values.
    private int[] checkarray = Array.Empty<int>();
    private float[] dotarray = Array.Empty<float>();

    // Countdown remaining, seconds of scaled game time.
    private float preRaceTime = CountdownSeconds;
    private int curLives;

    private pauseMenu? thePauseMenu;
    private LifeSetter? lifeSetter;
    private GameOverlayObject? gameOverlay;

    // The ranking of the object tagged "level control" (in practice this one); checkpoint rewards go through it.
    private ranking? levelControl;

    private readonly List<Transform> m_Waypoints = new();
    private readonly List<bool> checkpoints = new();

    // One list per lap begun (element L - 1 for lap L): the waypoint indices accepted in that lap.
    private readonly List<List<int>> passedWaypoints = new(ReadyLaps);

    // Lists for the waypoints of laps to come, sized for the chain and made with it, so starting a lap
    // mid-race allocates nothing (a race longer than this makes more as it goes).
    private const int ReadyLaps = 8;
    private readonly Stack<List<int>> spareLaps = new(ReadyLaps);

    private int m_iLap = 1;

    // Waypoints accepted since the start, over all laps.
    private int m_iCheckpoints;

    // Index of the last accepted waypoint; 0 before the first.
    private int trackCheckpoint;

    // The label texts last built, kept with the numbers they show so a frame whose numbers did not
    // change builds no new string; a label is still rewritten only when its text differs.

    void IStateHashed.AddToStateHash(StateHasher hash)
    {
        hash.Add(playerScore);
        hash.Add(posi);
        hash.Add(curLives);
        hash.Add(m_fCheckpointTime);
        hash.Add(preRaceTime);
        hash.Add(m_iLap);
        hash.Add(m_iCheckpoints);
        hash.Add(trackCheckpoint);
        hash.Add(isRagdolling);
    }

    protected override void OnCreate()
    {
        if (Globals.Of(Runtime).debug)
            m_CheckpointTime = 999f;

        checkarray = new int[opponents.Count + 1];
        dotarray = new float[opponents.Count + 1];

        m_fCheckpointTime = m_CheckpointTime;
        preRaceTime = CountdownSeconds;
        curLives = lives;

        lifeSetter = FindFirstOfType<LifeSetter>();
        if (lifeSetter.Exists())
            lifeSetter.SetLives(curLives);

        thePauseMenu = GetComponent<pauseMenu>();

        if (!IsAssigned(globalSFXSource))
            Log.ComponentError(this, "globalSFXSource variable not assigned");
        if (checkpointClip is null)
            Log.ComponentError(this, "checkpointClip variable not assigned");
        if (thePauseMenu is null)
            Log.ComponentError(this, "Could not find component pauseMenu");

        ResetWaypoints();
    }

    protected override void OnStart()
    {
        gameOverlay = FindFirstOfType<GameOverlayObject>();
    }

    protected override void OnUpdate()
    {
        // The escape key is the device's back key: it leaves the game. The runtime saves the
        // preference store at the end of this frame and again when the host shuts down. While the
        // settings are up over the pause panel, Escape goes back from them instead.
        if (Input.GetKeyDown(Key.Escape) && !Settings.SettingsPagesUp.AnyUp(Runtime))
            Runtime.App.Quit();

        if (!playerCar.Exists())
            playerCar = FindWithTag(Tags.Player);

        float dt = Time.DeltaTime;
        preRaceTime = MathF.Max(preRaceTime - dt, 0f);

        bool paused = OverlayPaused();
        if (preRaceTime == 0f && m_fCheckpointTime > 0f && !paused && !isRagdolling && playerCar.Exists())
        {
            // Clamped at 0, the timer never runs again, so the game over is raised once. A frame that
            // lands exactly on 0 is a time-out as well: the timer would never run again to go below it.
            m_fCheckpointTime -= dt;
            if (m_fCheckpointTime <= 0f)
            {
                m_fCheckpointTime = 0f;
                thePauseMenu?.OnGameOver();
            }
        }

        // No ordering and no labels during the countdown, the pause, the results and game over.
        if (preRaceTime > 0f || paused)
            return;

        whoislead();

        var overlay = gameOverlay.Exists() ? gameOverlay : null;
        WriteNumbers(overlay?.scoreLabel, "SCORE ", playerScore);
        WriteNumbers(overlay?.timerLabel, string.Empty, WholeSeconds(m_fCheckpointTime));
    }

    // ---- queries ----

    /// <summary>True while the countdown runs; the bikes and the opponents hold still meanwhile.</summary>
    public bool IsDoingCountdown() => preRaceTime > 0f;

    public int GetPlayerPosition() => posi;

    public int GetPlayerScore() => playerScore;

    /// <summary>Adds points to the race score (stunts, blows).</summary>
    public void AddScore(int points) => playerScore += points;

    /// <summary>The rider is down (the checkpoint timer stands still) or back on a bike.</summary>
    public void SetRagdolling(bool down) => isRagdolling = down;

    public int GetLap() => m_iLap;

    /// <summary>Waypoints accepted since the start, over all laps; opponents compare theirs with it.</summary>
    public int GetCheckpoints() => m_iCheckpoints;

    public int GetTrackCheckpoint() => trackCheckpoint;

    /// <summary>Where the waypoint the player must pass next stands; null while the chain is empty.</summary>
    public Vector3? GetNextWaypointPosition()
    {
        int n = m_Waypoints.Count;
        if (n == 0)
            return null;
        return m_Waypoints[Math.Clamp(m_iCheckpoints - (n * (m_iLap - 1)), 0, n - 1)].Position;
    }

    public int GetCurrentLives() => curLives;

    /// <summary>
    /// Metres past the last accepted waypoint: the absolute forward (z) coordinate of the player's bike
    /// in that waypoint's local frame (waypoint 0 before the first). 0 without a chain or a bike.
    /// </summary>
    public float GetCheckDist()
    {
        if (m_Waypoints.Count == 0 || !playerCar.Exists())
            return 0f;
        return MathF.Abs(m_Waypoints[trackCheckpoint].InverseTransformPoint(playerCar.Transform.Position).Z);
    }

    // ---- progress ----

    /// <summary>
    /// The rider entered the trigger <paramref name="other"/>. Only the collider of the expected waypoint
    /// counts, once per lap, so the chain must be passed in order: other objects, earlier waypoints and
    /// waypoints further ahead are ignored.
    /// </summary>
    public void CheckForWaypointTrigger(Collider? other)
    {
        int n = m_Waypoints.Count;
        if (n == 0 || other is null)
            return;

        int index = m_iCheckpoints - (n * (m_iLap - 1));
        while (passedWaypoints.Count < m_iLap)
            passedWaypoints.Add(NewLapList());
        var thisLap = passedWaypoints[m_iLap - 1];

        if (index < 0 || index >= n || !ReferenceEquals(other, WaypointCollider(index)) || thisLap.Contains(index))
            return;

        thisLap.Add(index);
        m_iCheckpoints++;
        trackCheckpoint = index;

        if (m_iCheckpoints >= n * m_iLap)
        {
            m_iLap++;
            passedWaypoints.Add(NewLapList());
        }

        if (checkpoints[index])
        {
            levelControl?.ResetCheckpointTime(true);

            // The race flow shows the final-checkpoint effect for the checkpoint that ends the race.
            bool finishedRace = thePauseMenu is not null && m_iLap == thePauseMenu.lapCount + 1;
            if (!finishedRace && gameOverlay.Exists())
                gameOverlay.ShowCheckpointEffect();
        }
    }

    /// <summary>
    /// Refills the checkpoint timer. With <paramref name="bAwardPoints"/>, first pays the whole seconds
    /// left as points (42.7 s left is worth 42) and plays the checkpoint sound.
    /// </summary>
    public void ResetCheckpointTime(bool bAwardPoints)
    {
        if (bAwardPoints)
        {
            playerScore += WholeSeconds(m_fCheckpointTime);
            if (IsAssigned(globalSFXSource))
            {
                globalSFXSource.clip = checkpointClip;
                globalSFXSource.Play();
            }
        }

        m_fCheckpointTime = m_CheckpointTime;
    }

    // ---- lives ----

    /// <summary>One more life (extra-life pickup); there is no upper bound.</summary>
    public void incLives()
    {
        curLives++;
        if (lifeSetter.Exists())
            lifeSetter.SetLives(curLives);
    }

    /// <summary>
    /// One life less, when the rider is thrown off; returns the lives left. Losing the last life ends
    /// the game; further calls go below zero without a second game over.
    /// </summary>
    public int decLives()
    {
        curLives--;
        if (lifeSetter.Exists())
            lifeSetter.SetLives(curLives);
        if (curLives == 0)
            thePauseMenu?.OnGameOver();
        return curLives;
    }

    // ---- respawn ----

    /// <summary>
    /// Moves <paramref name="t"/> to the respawn point: 5 m above the last waypoint passed (checkpoint or
    /// not), looking at the next one, wrapping to waypoint 0 after the last. Unchanged with fewer than 2 waypoints.
    /// </summary>
    public void GetCheckpointTransform(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (m_Waypoints.Count < 2)
            return;
        int next = trackCheckpoint + 1;
        if (next >= m_Waypoints.Count)
            next = 0;
        t.Position = m_Waypoints[trackCheckpoint].Position + RespawnLift;
        t.LookAt(m_Waypoints[next]);
    }

    // ---- the waypoint chain ----

    /// <summary>Starts the race's progress over and rebuilds the chain.</summary>
    public void ResetWaypoints()
    {
        levelControl = RaceServices.RaceOf(Runtime) ?? FindWithTag("level control")?.GetComponent<ranking>();
        if (levelControl is null)
            Log.ComponentError(this, "Could not find the race controller on the object tagged \"level control\"; checkpoints will pay nothing");
        posi = 0;
        m_iLap = 1;
        m_iCheckpoints = 0;
        trackCheckpoint = 0;
        GetWaypoints();
    }

    /// <summary>
    /// The chain is every active descendant of the object tagged "Waypoints" (the root itself excluded),
    /// parents before children, siblings in order; a waypoint carrying <see cref="KelCheckpoint"/> is a
    /// checkpoint. Without that object the chain stays empty and no waypoint is ever accepted.
    /// </summary>
    public void GetWaypoints()
    {
        var root = FindWithTag("Waypoints");
        m_Waypoints.Clear();
        checkpoints.Clear();
        passedWaypoints.Clear();
        spareLaps.Clear();
        if (root is null)
            return;
        AddActiveDescendants(root.Transform);
        for (int i = 0; i < ReadyLaps; i++)
            spareLaps.Push(new List<int>(m_Waypoints.Count));
    }

    private List<int> NewLapList() => spareLaps.Count > 0 ? spareLaps.Pop() : new List<int>(m_Waypoints.Count);

    private void AddActiveDescendants(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            // An inactive object's children are inactive too, so its whole branch is left out.
            if (!child.GameObject.ActiveInHierarchy)
                continue;
            m_Waypoints.Add(child);
            checkpoints.Add(child.GameObject.GetComponent<KelCheckpoint>() is not null);
            AddActiveDescendants(child);
        }
    }

    // ---- race position ----

    /// <summary>
    /// Orders the racers by waypoints accepted, then by distance past the last one. Ties on both go to
    /// the player; an opponent that is gone or inactive keeps its last values and still counts in the total.
    /// </summary>
    public void whoislead()
    {
        arrayLen = opponents.Count + 1;
        if (checkarray.Length != arrayLen)
        {
            // The opponents list changed size after create: start the progress keys over rather than
            // read past the arrays; every active opponent's slot is filled again just below.
            checkarray = new int[arrayLen];
            dotarray = new float[arrayLen];
        }

        int player = arrayLen - 1;
        for (int i = 0; i < opponents.Count; i++)
        {
            var opponent = opponents[i];
            if (opponent.Exists() && opponent.GameObject.ActiveInHierarchy)
            {
                checkarray[i] = opponent.GetCurrentWaypoint();
                dotarray[i] = opponent.GetWayDist();
            }
        }

        checkarray[player] = m_iCheckpoints;
        dotarray[player] = GetCheckDist();

        int position = 1;
        for (int i = 0; i < player; i++)
        {
            if (checkarray[i] > checkarray[player])
                position++;
            else if (checkarray[i] == checkarray[player] && dotarray[i] > dotarray[player])
                position++;
        }

        posi = position;

        WriteNumbers(gameOverlay.Exists() ? gameOverlay.positionLabel : null, "RANK ", position, "/", arrayLen);
    }

    /// <summary>Shows the race position as a banner ("First Position!" ... "Fifth Position") for five seconds.</summary>
    public void display()
    {
        if (displayText is null || displayText.IsRemoved)
        {
            Log.ComponentError(this, "displayText variable not assigned");
            return;
        }

        var copy = Instantiate(displayText);
        if (posi >= 1 && posi <= PositionTexts.Length)
        {
            var text = copy.GetComponentInChildren<UiLabel>(includeInactive: true);
            if (text is not null)
                text.Text = PositionTexts[posi - 1];
        }

        Destroy(copy, 5f);
    }

    // ---- helpers ----

    private Collider? WaypointCollider(int index)
    {
        var go = m_Waypoints[index].GameObject;
        return go.IsRemoved ? null : go.GetComponent<Collider>();
    }

    private bool OverlayPaused() => gameOverlay.Exists() && gameOverlay.IsPaused();

    private static int WholeSeconds(float seconds) => (int)MathF.Floor(seconds);

    /// <summary>
    /// Writes <paramref name="prefix"/> and <paramref name="first"/> (and, with a separator, the separator and
    /// <paramref name="second"/>) to the label as characters: a score, timer or rank that changes makes no
    /// string, and the label is laid out again only when its text differs.
    /// </summary>
    private static void WriteNumbers(UiLabel? label, string prefix, int first, string? separator = null, int second = 0)
    {
        if (!IsAssigned(label))
            return;
        Span<char> buffer = stackalloc char[64];
        prefix.AsSpan().CopyTo(buffer);
        int n = prefix.Length;
        first.TryFormat(buffer[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        if (separator is not null)
        {
            separator.AsSpan().CopyTo(buffer[n..]);
            n += separator.Length;
            second.TryFormat(buffer[n..], out written, default, CultureInfo.InvariantCulture);
            n += written;
        }

        label.SetText(buffer[..n]);
    }

    /// <summary>Set, and not a removed scene object or component (a removed one reads as empty).</summary>
    private static bool IsAssigned<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? item) where T : class =>
        item is not null && (item is not IRemovable removable || !removable.IsRemoved);
}
