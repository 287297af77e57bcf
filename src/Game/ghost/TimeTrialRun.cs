using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// A time trial's clock, recorder and ghost, on the level-control object beside the race controller.
/// Lap time runs in physics steps from the end of the countdown (game time, so the pause stops it);
/// each lap the player's bike and every drawn part under it are sampled ten times a second, and the
/// lap time is noted at every waypoint passed. A lap faster than the level's best (or the first one
/// ridden) becomes the best: its time goes into the preference store ("bestLap" + level) and its
/// samples into the ghost file, and from the next lap on the ghost rides it. Each lap the ghost starts
/// again with the lap, and the HUD shows the gap to it at every waypoint. A lap cut short by game over
/// is not kept.
/// </summary>
public sealed class TimeTrialRun : Component
{
    private readonly GhostRecorder recorder = new();
    private ranking? race;
    private pauseMenu? flow;
    private int level;
    private GhostLap? best;
    private float? bestTime;
    private GhostRider? ghost;
    private TimeTrialHud? hud;

    private string[] paths = Array.Empty<string>();
    private bool[] spins = Array.Empty<bool>();
    private Transform?[] live = Array.Empty<Transform?>();
    private GameObject? liveBike;
    private Vector3[] positions = Array.Empty<Vector3>();
    private Quaternion[] rotations = Array.Empty<Quaternion>();
    private float[] spinDegrees = Array.Empty<float>();
    private Vector3 lastRootPosition;
    private Quaternion lastRootRotation = Quaternion.Identity;

    private int lap;
    private int lapSteps;
    private int stepsPerSample = 5;
    private int countedWaypoints;
    private bool finished;
    private bool resultsWritten;
    private bool newBestThisRace;
    private float lastLapTime;

    /// <summary>The level's best lap ghost on show (null before one was kept).</summary>
    public GhostLap? Best => best;

    /// <summary>The level's best lap time, seconds (null before one was ridden).</summary>
    public float? BestTime => bestTime;

    /// <summary>The lap being ridden, from 1; 0 during the countdown.</summary>
    public int Lap => lap;

    /// <summary>Seconds of the lap being ridden.</summary>
    public float LapTime => lapSteps * Time.FixedDeltaTime;

    /// <summary>The time of the last lap completed, seconds (0 before the first).</summary>
    public float LastLapTime => lastLapTime;

    /// <summary>The ghost's figure.</summary>
    public GhostRider? Ghost => ghost;

    /// <summary>The time trial's HUD labels.</summary>
    public TimeTrialHud? Hud => hud;

    protected override void OnStart()
    {
        race = RaceServices.RaceOf(Runtime) ?? GetComponent<ranking>();
        flow = RaceServices.FlowOf(Runtime) ?? GetComponent<pauseMenu>();
        if (race is null)
            Log.ComponentError(this, "Could not find component ranking; the time trial keeps no laps");
        level = pauseMenu.RunningLevel(Runtime);
        best = GhostStore.Of(Runtime).Load(level);
        bestTime = TimeTrial.BestLap(Runtime, level) ?? best?.LapTime;
        stepsPerSample = Math.Max(1, (int)MathF.Round(GhostRecorder.SampleInterval / Time.FixedDeltaTime));
        ghost = Runtime.CreateObject("Ghost").AddComponent<GhostRider>();
        hud = TimeTrialHud.Build(Runtime, RaceServices.OverlayOf(Runtime) ?? FindFirstOfType<GameOverlayObject>());
        hud.ShowBest(bestTime);
    }

    protected override void OnPhysicsStep()
    {
        if (race is null || finished)
            return;
        var bike = Bike();
        if (race.IsDoingCountdown())
            return;

        if (lap == 0)
        {
            countedWaypoints = race.GetCheckpoints();
            StartLap(1);
        }

        float now = LapTime;

        // Waypoints passed in the last step; the one that closes a lap still belongs to it.
        while (countedWaypoints < race.GetCheckpoints())
        {
            countedWaypoints++;
            Waypoint(now);
        }

        if (race.GetLap() != lap)
        {
            CloseLap(now);
            if (flow is not null && race.GetLap() > flow.lapCount)
            {
                finished = true;
                return;
            }

            StartLap(race.GetLap());
            now = 0f;
        }

        if (flow is not null && flow.IsGameOver())
        {
            finished = true;
            return;
        }

        if (lapSteps % stepsPerSample == 0)
            Sample(bike);
        lapSteps++;
    }

    protected override void OnLateUpdate()
    {
        if (ghost is null)
            return;
        var bike = Bike();
        if (!ghost.IsBuilt && bike is not null)
            ghost.Build(bike);

        if (finished || lap == 0)
        {
            // Waiting on the grid, the ghost waits at its start; once the race is over it is gone.
            if (finished)
                ghost.Hide();
            else
                ghost.Show(best, 0f, bike?.Transform.Position);
        }
        else
        {
            // Drawn between the last two steps, as the player's own bike is.
            float t = MathF.Max((lapSteps - 1 + Time.PhysicsInterpolation) * Time.FixedDeltaTime, 0f);
            ghost.Show(best, t, bike is not null && bike.ActiveInHierarchy ? bike.Transform.Position : null);
            hud?.ShowLap(lap, LapTime);
        }

        if (finished && !resultsWritten && flow is not null && race is not null && race.GetLap() > flow.lapCount)
            WriteResults();
    }

    private GameObject? Bike()
    {
        var bike = race?.playerCar;
        if (!bike.Exists())
            bike = FindWithTag(Tags.Player);
        if (bike is null)
            return null;
        if (!ReferenceEquals(bike, liveBike))
            Bind(bike);
        return bike;
    }

    // A new bike (the first, or one brought after a crash): its parts matched to the lap's.
    private void Bind(GameObject bike)
    {
        liveBike = bike;
        var parts = GhostParts.Of(bike);
        if (paths.Length == 0)
        {
            paths = parts.Paths;
            spins = parts.Spins;
            positions = new Vector3[paths.Length];
            rotations = new Quaternion[paths.Length];
            spinDegrees = new float[paths.Length];
            for (int i = 0; i < paths.Length; i++)
                (positions[i], rotations[i], spinDegrees[i]) = GhostParts.Read(parts.Transforms[i]);
        }

        live = parts.Match(paths);
    }

    private void StartLap(int number)
    {
        lap = number;
        lapSteps = 0;
        recorder.Begin(paths, spins, stepsPerSample * Time.FixedDeltaTime);
    }

    private void Sample(GameObject? bike)
    {
        if (recorder.Parts.Count != paths.Length)
        {
            // The first bike came after the lap began: the lap starts over with its parts, the samples
            // before it standing hidden.
            int due = lapSteps / stepsPerSample;
            recorder.Begin(paths, spins, stepsPerSample * Time.FixedDeltaTime);
            for (int i = 0; i < due; i++)
                recorder.Add(false, lastRootPosition, lastRootRotation, positions, rotations, spinDegrees);
        }

        bool shown = bike is not null && bike.ActiveInHierarchy;
        if (shown)
        {
            lastRootPosition = bike!.Transform.Position;
            lastRootRotation = bike.Transform.Rotation;
            for (int i = 0; i < live.Length; i++)
            {
                // A part the bike lacks (or has put away) keeps its last pose.
                if (live[i] is { } part && part.GameObject.ActiveInHierarchy)
                    (positions[i], rotations[i], spinDegrees[i]) = GhostParts.Read(part);
            }
        }

        recorder.Add(shown, lastRootPosition, lastRootRotation, positions, rotations, spinDegrees);
    }

    private void Waypoint(float now)
    {
        int index = recorder.SplitCount;
        recorder.Split(now);
        // The lap's last waypoint closes it: its gap is the whole lap's, shown as the lap closes.
        if (best is not null && index < best.Splits.Length - 1)
            hud?.ShowGap(now - best.Splits[index]);
    }

    private void CloseLap(float lapTime)
    {
        lastLapTime = lapTime;
        float? previous = bestTime;
        if (previous is { } p)
            hud?.ShowGap(lapTime - p);
        if (previous is null || lapTime < previous.Value - 1e-4f)
        {
            bestTime = lapTime;
            TimeTrial.SetBestLap(Runtime, level, lapTime);
            if (recorder.Finish(level, lapTime) is { } kept)
            {
                GhostStore.Of(Runtime).Save(kept);
                best = kept;
            }

            newBestThisRace = true;
            hud?.ShowBest(bestTime);
            hud?.ShowNewBest();
            Log.Info("New best lap on level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + LapTimeText.Lap(lapTime));
        }
    }

    // The results card of a time trial: its title and the best lap, once, after the race flow wrote it.
    private void WriteResults()
    {
        resultsWritten = true;
        var buttons = (RaceServices.OverlayOf(Runtime) ?? FindFirstOfType<GameOverlayObject>())?.pauseButtons;
        if (!buttons.Exists() || bestTime is not { } t)
            return;
        if (buttons.headerLabel.Exists())
            buttons.headerLabel.Text = "TIME TRIAL COMPLETE";
        if (buttons.notificationLabel.Exists())
        {
            // The lap news first; what the race flow had to say (a new high score) stays under it.
            string lapNews = newBestThisRace ? "New best lap: " + LapTimeText.Lap(t) + "!" : "Best lap " + LapTimeText.Lap(t) + "   last lap " + LapTimeText.Lap(lastLapTime);
            string said = buttons.notificationLabel.Text.TrimEnd('\n');
            buttons.notificationLabel.Text = said.Length == 0 ? lapNews : lapNews + "\n" + said;
        }
    }
}
