using System.Globalization;
using System.Numerics;
using System.Text;
using RedlineBrawl.Desktop;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Benchmarks.Desktop;

/// <summary>
/// Pictures of levels as a player sees them, in the game's own window (needs a display: run under
/// xvfb-run):
/// <c>dotnet run --project bench -c Release -- level-shots DIR [LEVEL...] [--data-dir D] [--seed S] [--seconds T]</c>.
/// Each level is ridden by the autopilot, stepped 1/60 s a frame whatever the drawing costs, and
/// pictured at the start line during the countdown, once in plain racing, and at the first frame
/// each kind of pedestrian or hazard the level has stands in the race camera's picture: inside the
/// view, within the kind's distance band, and reached by a line from the camera (<see cref="SightLine"/>).
/// DIR/levelN.txt names every picture with its frame, time and what is in view at what distance,
/// and for each kind never pictured how near the camera and the player's bike came to it.
/// Without --data-dir each level runs on a fresh data folder with the effects on.
/// </summary>
internal static class LevelShots
{
    /// <summary>Game seconds into the countdown of the start-line picture.</summary>
    public const float StartPictureSeconds = 1.5f;

    /// <summary>Game seconds from which the plain racing picture is taken (the countdown takes the first three).</summary>
    public const float PlainPictureSeconds = 40f;

    /// <summary>Slowest bike (m/s) for the plain racing picture: not one of the player getting going again after a fall.</summary>
    public const float PlainPictureSpeed = 20f;

    /// <summary>Default game seconds a level is ridden at most.</summary>
    public const float DefaultSeconds = 330f;

    private const float FrameSeconds = 1f / 60f;

    /// <summary>Steepest downward look of the camera for a picture (degrees): a camera looking down from above the rider (thrown off, say) shows the ground, not the place.</summary>
    private const float MaxLookDown = 30f;

    /// <summary>
    /// The kinds pictured, their nearest distance in a picture and the farthest at which they read well
    /// (m): small things must be nearer. A kind that passed through the view only beyond its
    /// <c>Close</c> distance is taken, the next time it comes into view, as far as <c>Far</c>.
    /// </summary>
    private static readonly (string Kind, float Near, float Close, float Far)[] Kinds =
    {
        ("pedestrian", 6f, 18f, 25f), ("crane", 8f, 28f, 35f), ("barrier", 6f, 20f, 35f), ("turret", 6f, 18f, 30f),
        ("bullet", 4f, 15f, 20f), ("tree blast", 6f, 20f, 30f), ("spark rail", 6f, 16f, 30f),
    };

    /// <summary>A thing to picture: the point whose distance and place in the picture count, and a higher one (a head, a post's top) that may show over a rail when the first does not.</summary>
    /// <summary><c>Reach</c> scales the kind's distances for a thing bigger than the kind's usual one (a blast's fire and smoke over its barrels).</summary>
    private sealed record Target(string Kind, string Name, Vector3 Point, Vector3 Top, Transform Own, float Reach = 1f);

    private sealed class Record
    {
        public float NearestCamera = float.PositiveInfinity;
        public float NearestBike = float.PositiveInfinity;
        public float NearestInPicture = float.PositiveInfinity;
        public string? Picture;
        public bool Present;

        /// <summary>Frames (of any of the kind's things) in the distance band but outside the picture, and hidden in it (by what).</summary>
        public int OutsidePicture;
        public readonly Dictionary<string, int> HiddenBy = new();
        public int InViewUnsteady;

        /// <summary>Some thing of the kind is in view within its farthest distance this frame, and was last frame.</summary>
        public bool SeenFar, WasSeenFar;

        /// <summary>It went by beyond its close distance once: now it is taken as far as its farthest.</summary>
        public bool Relaxed;

        public string Missed()
        {
            var parts = new List<string>();
            if (float.IsFinite(NearestInPicture))
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"nearest in the picture {NearestInPicture:0.0} m"));
            if (OutsidePicture > 0)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{OutsidePicture} frames near enough but outside the picture"));
            if (HiddenBy.Count > 0)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{HiddenBy.Values.Sum()} frames in view but hidden (by {string.Join(", ", HiddenBy.OrderByDescending(h => h.Value).Take(3).Select(h => h.Key + " " + h.Value.ToString(CultureInfo.InvariantCulture)))})"));
            if (InViewUnsteady > 0)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{InViewUnsteady} frames in view while the rider was down or the camera looked down"));
            return parts.Count == 0 ? "never near the camera's view" : string.Join("; ", parts);
        }
    }

    public static int Run(string[] args)
    {
        string dir = "level-shots";
        string? dataDir = null;
        int seed = 1;
        float seconds = DefaultSeconds;
        var levels = new List<int>();
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--seed" when i + 1 < args.Length:
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seconds" when i + 1 < args.Length:
                    seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                        levels.Add(level);
                    else if (i == 1)
                        dir = args[i];
                    else
                    {
                        Console.Error.WriteLine("level-shots: unknown argument " + args[i]);
                        return 2;
                    }

                    break;
            }
        }

        if (levels.Count == 0)
            levels.AddRange(Enumerable.Range(1, 9));
        Directory.CreateDirectory(dir);
        int status = 0;
        foreach (int level in levels)
            status = Math.Max(status, Shoot(dir, level, dataDir, seed, seconds));
        return status;
    }

    private static int Shoot(string dir, int level, string? givenData, int seed, float seconds)
    {
        string data = givenData ?? Path.Combine(Path.GetTempPath(), "redline-level-shots-" + Guid.NewGuid().ToString("N"));
        if (givenData is null)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"format\":1,\"entries\":{\"FXEnabled\":{\"type\":\"int\",\"value\":1}}}");
        }

        try
        {
            return ShootIn(dir, level, data, seed, seconds);
        }
        finally
        {
            if (givenData is null && Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    private static int ShootIn(string dir, int level, string data, int seed, float seconds)
    {
        var options = new LaunchOptions { DataDir = data, Seed = seed, Level = level, Autopilot = true };
        using var rt = new GameRuntime(new RuntimeOptions { DataDir = data, Seed = seed, Headless = false, LogToFile = true, ScreenWidth = 1280, ScreenHeight = 720 });
        Launcher.RegisterScenes(rt);
        RedlineBrawl.Content.LevelScenes.PrepareContent(rt);
        RedlineBrawl.Game.Settings.GameSettings.Of(rt).ApplyAll(keepQuality: false);
        var bindings = RedlineBrawl.Engine.Input.InputBindings.Of(rt);
        bindings.Current.CopyFrom(RedlineBrawl.Engine.Input.ControlBindings.CreateDefault());
        bindings.Apply();
        rt.Prefs.SetInt("selectedLevel", level);
        using var host = WindowHost.TryCreate(rt, options, audioSource: null, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine("level-shots needs a display: " + problem);
            return 1;
        }

        rt.Scenes.LoadImmediately(RedlineBrawl.Content.LevelScenes.SceneName(level));
        rt.Input.Source = new RedlineBrawl.Game.Tools.Autopilot(rt, rt.Input.Source);
        var race = new RaceSummary(rt, level, seconds);
        var sight = new SightLine(rt);
        var records = Kinds.ToDictionary(k => k.Kind, _ => new Record());
        var notes = new StringBuilder();
        string name = "level" + level.ToString(CultureInfo.InvariantCulture);
        notes.Append(CultureInfo.InvariantCulture, $"{name}: seed {seed}, {rt.Screen.Width}x{rt.Screen.Height}, quality {rt.App.QualityLevel}, FXEnabled {rt.Prefs.GetInt("FXEnabled", 0)}\n");
        var targets = new List<Target>();
        Gather(rt, targets);
        foreach (var t in targets)
            records[t.Kind].Present = true;
        var standing = Kinds.Where(k => records[k.Kind].Present).Select(k => k.Kind + " " + targets.Count(t => t.Kind == k.Kind).ToString(CultureInfo.InvariantCulture)).ToList();
        notes.Append("standing at the start: ").Append(standing.Count == 0 ? "no pedestrians or hazards" : string.Join(", ", standing)).Append('\n');
        bool startTaken = false, plainTaken = false;
        int frame = 0;
        while (true)
        {
            host.BeforeStep();
            race.BeforeStep();
            rt.Step(FrameSeconds);
            bool over = race.AfterStep(FrameSeconds);
            frame++;
            float now = (float)rt.Time.GameSeconds;
            var camera = Camera.FindMain(rt);
            var player = rt.FindWithTag("player");
            var inView = new List<(Target T, float Distance)>();
            if (camera is not null)
            {
                var eye = camera.Transform.Position;
                targets.Clear();
                Gather(rt, targets);
                foreach (var t in targets)
                {
                    var rec = records[t.Kind];
                    rec.Present = true;
                    float dist = Vector3.Distance(eye, t.Point);
                    rec.NearestCamera = MathF.Min(rec.NearestCamera, dist);
                    if (player.Exists())
                        rec.NearestBike = MathF.Min(rec.NearestBike, Vector3.Distance(player!.Transform.Position, t.Point));
                    var (_, near, close, far) = Kinds.First(k => k.Kind == t.Kind);
                    bool inBand = dist >= near && dist <= (rec.Relaxed ? far : close) * t.Reach;
                    if (SightLine.InPicture(camera, t.Point) is null)
                    {
                        if (inBand)
                            rec.OutsidePicture++;
                        continue;
                    }

                    rec.NearestInPicture = MathF.Min(rec.NearestInPicture, dist);
                    rec.SeenFar |= dist <= far * t.Reach;
                    if (!inBand)
                        continue;

                    if (sight.Blocker(eye, t.Point, t.Own) is { } blocker && sight.Blocker(eye, t.Top, t.Own) is not null)
                    {
                        rec.HiddenBy[blocker] = rec.HiddenBy.GetValueOrDefault(blocker) + 1;
                        continue;
                    }

                    inView.Add((t, dist));
                }

                foreach (var rec in records.Values)
                {
                    if (rec.WasSeenFar && !rec.SeenFar)
                        rec.Relaxed = true;
                    rec.WasSeenFar = rec.SeenFar;
                    rec.SeenFar = false;
                }
            }

            string? file = null, why = null;
            var ranking = rt.FindFirstOfType<ranking>();
            bool steady = ranking is { isRagdolling: false } && camera is not null && camera.Transform.Forward.Y >= -MathF.Sin(MaxLookDown * MathF.PI / 180f);
            float speed = player.Exists() && player!.GetComponent<RedlineBrawl.Engine.Physics.Rigidbody>() is { } body ? body.Velocity.Length() : 0f;
            if (!startTaken && now >= StartPictureSeconds)
            {
                startTaken = true;
                (file, why) = (name + "-start.png", ranking?.IsDoingCountdown() == true ? "start line, countdown" : "start line (countdown over)");
            }
            else if (!plainTaken && now >= PlainPictureSeconds && ((steady && speed >= PlainPictureSpeed) || now >= PlainPictureSeconds * 2f))
            {
                // Racing, not lying on the verge or getting going again after a fall (unless the race never settles).
                plainTaken = true;
                (file, why) = (name + "-race.png", string.Create(CultureInfo.InvariantCulture, $"plain racing at {speed * 3.6f:0} km/h"));
            }
            else if (!steady)
            {
                foreach (var (t, _) in inView)
                    records[t.Kind].InViewUnsteady++;
            }
            else if (ranking?.IsDoingCountdown() == false)
            {
                foreach (var (t, dist) in inView.OrderBy(v => v.Distance))
                {
                    var rec = records[t.Kind];
                    if (rec.Picture is not null)
                        continue;
                    file = name + "-" + t.Kind.Replace(' ', '-') + ".png";
                    rec.Picture = file;
                    why = t.Kind + " " + t.Name;
                    break;
                }
            }

            if (file is not null)
            {
                string path = Path.Combine(dir, file);
                if (!host.SaveScreenshot(path))
                {
                    Console.Error.WriteLine("level-shots: could not save " + path);
                    return 1;
                }

                string seen = inView.Count == 0 ? "nothing pictured in view"
                    : string.Join(", ", inView.OrderBy(v => v.Distance).Select(v => string.Create(CultureInfo.InvariantCulture, $"{v.T.Kind} '{v.T.Name}' {v.Distance:0.0} m")));
                notes.Append(CultureInfo.InvariantCulture, $"{file}: frame {frame}, {now:0.00} s, lap {ranking?.GetLap() ?? 0}: {why}; in view: {seen}\n");
                Console.WriteLine(path);
            }

            host.AfterStep();
            host.Present();
            // Bullets come and go: they are pictured when caught, but the run does not wait for them.
            bool allTaken = startTaken && plainTaken && records.All(r => r.Key is "bullet" || !r.Value.Present || r.Value.Picture is not null);
            if (over || allTaken || host.CloseRequested)
                break;
        }

        notes.Append(CultureInfo.InvariantCulture, $"ended: frame {frame}, {rt.Time.GameSeconds:0.00} s, {race.Result ?? "all pictured"}\n");
        foreach (var (kind, _, _, _) in Kinds)
        {
            var rec = records[kind];
            if (rec.Present && rec.Picture is null)
                notes.Append(CultureInfo.InvariantCulture, $"not pictured: {kind}: {rec.Missed()}; nearest to the camera {rec.NearestCamera:0.0} m, to the bike {rec.NearestBike:0.0} m\n");
        }

        File.WriteAllText(Path.Combine(dir, name + ".txt"), notes.ToString());
        Console.Write(notes.ToString());
        rt.Shutdown();
        return 0;
    }

    /// <summary>
    /// Every pedestrian and hazard standing in the scene now, each with the point a picture should show.
    /// A tree blast is its barrels until the player rides into its trigger, then its explosion.
    /// </summary>
    private static void Gather(GameRuntime rt, List<Target> into)
    {
        foreach (var p in rt.FindAllOfType<KelPedestrian>())
            into.Add(new Target("pedestrian", p.GameObject.Name, p.Transform.Position + new Vector3(0f, 0.35f, 0f), p.Transform.Position + new Vector3(0f, 0.75f, 0f), p.Transform));
        foreach (var loop in rt.FindAllOfType<KelAnimLoop>())
        {
            var root = loop.Transform;
            if (root.Name.StartsWith("Swinging crane", StringComparison.Ordinal) && root.Find("Hanging load") is { } load)
                into.Add(new Target("crane", root.Name, load.Position, load.Position + new Vector3(0f, 0.6f, 0f), root));
            else if (root.Name.StartsWith("Rising barrier", StringComparison.Ordinal) && root.FindDeep("Arm") is { } arm)
                into.Add(new Target("barrier", root.Name, arm.Position, root.Position + new Vector3(0f, 1.3f, 0f), root));
        }

        foreach (var turret in rt.FindAllOfType<KelTurret>())
            into.Add(new Target("turret", turret.Transform.Root.Name, turret.Transform.Position, turret.Transform.Position + new Vector3(0f, 0.5f, 0f), turret.Transform.Root));
        foreach (var bullet in rt.FindAllOfType<KelBullet>())
        {
            if (bullet.IsShot)
                into.Add(new Target("bullet", bullet.GameObject.Name, bullet.Transform.Position, bullet.Transform.Position, bullet.Transform));
        }

        foreach (var blast in rt.FindAllOfType<TreeExplosion>())
        {
            if (blast.Transform.Find("Barrels") is { GameObject.ActiveInHierarchy: true } barrels)
                into.Add(new Target("tree blast", "barrels", barrels.Position + new Vector3(0f, 0.5f, 0f), barrels.Position + new Vector3(0f, 1f, 0f), blast.Transform));
        }

        foreach (var ps in rt.FindAllOfType<ParticleSystem>())
        {
            if (ps.Transform.Parent is null && ps.GameObject.Name.StartsWith("Explosion", StringComparison.Ordinal))
                into.Add(new Target("tree blast", "explosion", ps.Transform.Position + new Vector3(0f, 1f, 0f), ps.Transform.Position + new Vector3(0f, 2.5f, 0f), ps.Transform, 1.4f));
        }

        var view = Camera.FindMain(rt)?.Transform;
        var ahead = view is null ? Vector3.Zero : view.Position + (view.Forward * 15f);
        foreach (var rail in rt.FindAllWithTag(cSparks.OtherTag))
        {
            if (!rail.Name.StartsWith("Spark rail", StringComparison.Ordinal) || rail.GetComponent<RedlineBrawl.Engine.Physics.BoxCollider>() is not { } box)
                continue;
            // The rail's point nearest to a spot 15 m ahead of the camera, on its top.
            var t = rail.Transform;
            float half = box.size.Z * 0.5f;
            float along = Math.Clamp(Vector3.Dot(ahead - t.Position, t.Forward), -half, half);
            into.Add(new Target("spark rail", rail.Name, t.Position + (t.Forward * along) + (t.Up * 0.95f), t.Position + (t.Forward * along) + (t.Up * 1.15f), t));
        }
    }
}
