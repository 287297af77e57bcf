using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game.Race;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>
/// The player's bike among marker volumes: the race controller on the level-control object (3 lives),
/// the overlay, the bike with its rider and the rider's combat component, and the marker reactions the
/// bike forwards its trigger and contact events to. Volumes are made with <see cref="Volume"/>.
/// </summary>
internal sealed class MarkerScene : IDisposable
{
    /// <summary>Seconds per frame.</summary>
    public const float Frame = 0.25f;

    public MarkerScene()
    {
        Runtime = GameStatics.FreshRuntime();
        Runtime.Log.LineWritten += line => Rider.Timeline.Add(line.Message);

        Overlay = Runtime.CreateObject("Overlay").AddComponent<GameOverlayObject>();

        var levelControl = Runtime.CreateObject("LevelControl");
        levelControl.SetActive(false);
        levelControl.Tag = "level control";
        levelControl.AddComponent<pauseMenu>();
        Ranking = levelControl.AddComponent<ranking>();
        levelControl.SetActive(true);

        Bike = Runtime.CreateObject("Bike");
        Bike.Tag = "player";
        Player = Bike.AddComponent<KelPlayer>();
        Attack = Runtime.CreateObject("Rider", Bike.Transform).AddComponent<KelAttack>();

        Rider.Overlay = Overlay;
        Rider.Attack = Attack;
        Rider.RaceControl = Ranking;
        Rider.Rider = Player;
        Reactions = new MarkerReactions(Rider);

        // Starts run: the rider's health, the audio markers' sources.
        Step();
    }

    public GameRuntime Runtime { get; }

    public TestRider Rider { get; } = new();

    public GameOverlayObject Overlay { get; }

    public ranking Ranking { get; }

    public GameObject Bike { get; }

    public KelPlayer Player { get; }

    public KelAttack Attack { get; }

    public MarkerReactions Reactions { get; }

    public AudioClip Clip { get; } = AudioClip.FromSamples("zone", new float[44_100], 1, 44_100);

    /// <summary>A volume: a trigger collider (or a solid one) on an object of its own.</summary>
    public (GameObject Go, TestTrigger Collider) Volume(string name, bool trigger = true)
    {
        var go = Runtime.CreateObject(name);
        var collider = go.AddComponent<TestTrigger>();
        collider.isTrigger = trigger;
        return (go, collider);
    }

    public KelAudioTrigger AudioMarker(GameObject volume, bool isTrigger, bool loop)
    {
        var audio = volume.AddComponent<KelAudioTrigger>();
        audio.IsTrigger = isTrigger;
        audio.LoopUntilExit = loop;
        audio.soundEffect = Clip;
        return audio;
    }

    /// <summary>The bike passes into a volume, as physics reports it: a disabled collider reports nothing.</summary>
    public void Enter(TestTrigger volume)
    {
        if (volume.IsActiveAndEnabled)
            Reactions.OnTriggerEnter(volume);
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    public void Dispose() => Runtime.Dispose();
}
