using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The race HUD as built for a level, headless: two fingers held on the brake and stunt buttons,
/// a third tapping the attack button every 20th frame, the mouse moving, the bike speeding up and
/// slowing down so the speed text changes most frames, the score label changing every 30th frame.
/// One operation is 1,000 frames of 1/60 s; the steady state should allocate nothing. Measured
/// (--job short): about 22 µs a frame (the physics step of the bike included) and 0 bytes without
/// the taps; with them 6,400 bytes per 1,000 frames, 128 per tap, which is the scripted input
/// making each new finger (its finger record and the removal of an old one), not the HUD.
/// </summary>
[MemoryDiagnoser]
public class RaceHudBenchmark
{
    private readonly string[] scores = new string[64];
    private GameRuntime runtime = null!;
    private ScriptedInput input = null!;
    private RaceHud hud = null!;
    private Rigidbody bike = null!;
    private Vector2 attackAt;
    private int frame;

    /// <summary>With taps on the attack button (the scripted input allocates a little for each new finger).</summary>
    [Params(false, true)]
    public bool Taps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < scores.Length; i++)
            scores[i] = "SCORE " + (i * 25);
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        input = new ScriptedInput();
        runtime.Input.Source = input;
        var levelControl = runtime.CreateObject("LevelControl");
        levelControl.Tag = "level control";
        levelControl.AddComponent<pauseMenu>();
        var bikeObject = runtime.CreateObject("Bike");
        bikeObject.Tag = "player";
        bike = bikeObject.AddComponent<Rigidbody>();
        bike.useGravity = false;
        hud = HudBuilder.Build(runtime);
        runtime.StepFrames(2);

        input.TouchDown(1, Centre(hud.BrakeButton));
        input.TouchDown(2, Centre(hud.TrickButton));
        attackAt = Centre(hud.AttackButton);
        runtime.StepFrames(120);
    }

    [Benchmark]
    public void ThousandFrames()
    {
        for (int i = 0; i < 1000; i++)
        {
            frame++;
            if (Taps && frame % 20 == 0)
                input.TouchDown(3, attackAt);
            else if (Taps && frame % 20 == 1)
                input.TouchUp(3);
            if (frame % 30 == 0)
                hud.Overlay.scoreLabel!.Text = scores[(frame / 30) % scores.Length];
            input.MousePosition = new Vector2(200f + (frame % 400), 300f);
            float kmh = 120f + (80f * MathF.Sin(frame * 0.01f));
            bike.Velocity = new Vector3(0f, 0f, kmh / Units.MsToKmh);
            runtime.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    private Vector2 Centre(Component c)
    {
        _ = c.GameObject.GetComponent<RedlineBrawl.Engine.UI.UiWidget>()!.TryGetScreenRect(out var r);
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }
}
