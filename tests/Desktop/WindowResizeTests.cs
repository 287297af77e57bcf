using System.Numerics;
using RedlineBrawl.Content;
using RedlineBrawl.Desktop;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Tests.Engine.Rendering.Window;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// A race of level 1 in the test window while the window changes size and goes full screen, as the
/// window host applies it. With REDLINE_TEST_PICTURES set to a folder, each looked-at frame is saved there.
/// </summary>
[Collection("Window")]
public sealed class WindowResizeTests(WindowFixture window)
{
    private const float Frame = 1f / 30f;

    /// <summary>What one frame showed and where the race stood.</summary>
    private sealed record Look(int Width, int Height, float HudScale, Rect Rank, Rect Score, Rect Trick, Vector2 DialPos, float DialScale, int BrightInDial, Vector3 Bike, double GameSeconds, bool Paused, float TimeScale, bool CursorHidden);

    [WindowFact]
    public void ResizingAndFullScreenMidRace_KeepTheHudLaidOut_AndTheRaceRunning()
    {
        bool cursorHiddenAfter = true;
        var looks = window.OnWindow(w =>
        {
            using var rt = new GameRuntime(new RuntimeOptions { Headless = false, Seed = 1, LogToConsole = false, InMemoryPreferences = true, ScreenWidth = WindowFixture.Width, ScreenHeight = WindowFixture.Height });
            LevelScenes.Register(rt, withSounds: false);
            w.Bind(rt);
            var input = new ScriptedInput();
            rt.Input.Source = input;
            var results = new List<Look>();
            try
            {
                rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
                input.SetKey(Key.Up, true);
                var control = WindowControl.Of(rt);

                // Past the countdown and riding.
                results.Add(Run(rt, w, 150));
                control.RequestWindowSize(1024, 768);
                results.Add(Run(rt, w, 20));
                control.RequestWindowSize(1280, 544); // 21:9-ish
                results.Add(Run(rt, w, 20));
                control.RequestFullscreen(true);
                results.Add(Run(rt, w, 20));
                control.RequestFullscreen(false);
                results.Add(Run(rt, w, 20));
            }
            finally
            {
                if (w.IsFullscreen)
                    w.ToggleFullscreen();
                w.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                w.Update();
                w.Unbind();
                cursorHiddenAfter = w.IsCursorHidden;
            }

            return results;
        });

        Assert.False(cursorHiddenAfter, "the pointer shows again once the race is no longer drawn");
        var first = looks[0];
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (first.Width, first.Height));
        Assert.Equal((1024, 768), (looks[1].Width, looks[1].Height));
        Assert.Equal((1280, 544), (looks[2].Width, looks[2].Height));
        Assert.NotEqual((1280, 544), (looks[3].Width, looks[3].Height)); // the monitor's size
        Assert.Equal((1280, 544), (looks[4].Width, looks[4].Height));

        for (int i = 0; i < looks.Count; i++)
        {
            var l = looks[i];
            string at = $"at {l.Width}x{l.Height}";

            // The HUD follows the window: fitted, score top left, rank top right, stunt button bottom right, dial bottom centre.
            Assert.Equal(Math.Min(l.Width / 1280f, l.Height / 720f), l.HudScale, 4);
            Assert.True(l.Score.X >= 0f && l.Score.X < l.Width * 0.06f && l.Score.Y >= 0f && l.Score.Y < l.Height * 0.06f, $"score {l.Score} {at}");
            Assert.True(l.Rank.X + l.Rank.Width <= l.Width && l.Rank.X + l.Rank.Width > l.Width * 0.94f && l.Rank.Y < l.Height * 0.06f, $"rank {l.Rank} {at}");
            Assert.True(l.Trick.X + l.Trick.Width <= l.Width + 0.5f && l.Trick.Y + l.Trick.Height <= l.Height + 0.5f && l.Trick.X > l.Width * 0.6f && l.Trick.Y > l.Height * 0.6f, $"stunt button {l.Trick} {at}");
            Assert.Equal(l.Width * 0.5f, l.DialPos.X + (128f * l.DialScale), 0);
            Assert.True(l.DialPos.Y + (212f * l.DialScale) <= l.Height && l.DialPos.Y > l.Height * 0.7f, $"dial at {l.DialPos} {at}");
            Assert.Equal(0.72f * l.HudScale, l.DialScale, 4);

            // Drawn where it is laid out: the dial's white arc is in the picture at its new place.
            Assert.True(l.BrightInDial >= 60, $"the dial's arc shows along only {l.BrightInDial} % of its sweep where it should be {at}");

            // Ridden with the keyboard: no pointer over the window.
            Assert.True(l.CursorHidden, at);

            // And the race goes on: unpaused, game time running, the bike riding on.
            Assert.False(l.Paused, at);
            Assert.Equal(1f, l.TimeScale);
            if (i > 0)
            {
                Assert.True(l.GameSeconds - looks[i - 1].GameSeconds > 0.5, $"game time stood still {at}");
                Assert.True(Vector3.Distance(l.Bike, looks[i - 1].Bike) > 2f, $"the bike stopped {at}: {looks[i - 1].Bike} -> {l.Bike}");
            }
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames as the window host does, and looks at the last.</summary>
    private static Look Run(GameRuntime rt, GameWindow w, int frames)
    {
        Look? look = null;
        for (int i = 0; i < frames; i++)
        {
            w.Update();
            rt.Step(Frame);
            if (i == frames - 1)
                look = LookAt(rt, w);
            w.EndFrame();
            WindowHost.ApplyWindowChanges(rt, w);
        }

        return look!;
    }

    private static Look LookAt(GameRuntime rt, GameWindow w)
    {
        var overlay = rt.FindFirstOfType<GameOverlayObject>()!;
        var root = overlay.GameObject.GetComponentInParent<UiRoot>()!;
        var meter = rt.FindFirstOfType<speedMeter>()!;
        var trick = rt.FindByName("Trick button")!.GetComponent<UiWidget>()!;
        var flow = rt.FindFirstOfType<pauseMenu>()!;
        var bike = rt.FindWithTag("player")!;
        Assert.True(overlay.positionLabel!.TryGetScreenRect(out var rank));
        Assert.True(overlay.scoreLabel!.TryGetScreenRect(out var score));
        Assert.True(trick.TryGetScreenRect(out var trickRect));

        // The dial's white outer arc, at its radius, all along its sweep: the share of the sweep's
        // angles where the picture is bright there (a lane line crosses it at one or two angles at most).
        var picture = w.Capture();
        if (Environment.GetEnvironmentVariable("REDLINE_TEST_PICTURES") is { Length: > 0 } saveDir)
            w.SaveScreenshot(Path.Combine(saveDir, $"WindowResize-{rt.Screen.Width}x{rt.Screen.Height}.png"));
        float s = meter.DialScale;
        var pivot = meter.DialPos + (new Vector2(128f, 128f) * s);
        var pixels = picture.RawPixels;
        int lit = 0, angles = 0;
        for (float a = HudArt.DialStopAngle + 4f; a <= HudArt.DialTopSpeedAngle - 4f; a += 2f)
        {
            angles++;
            var dir = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            int best = 0;
            for (float r = 119f; r <= 127f; r += 1f)
            {
                var p = pivot + (dir * r * s);
                int x = (int)p.X, y = (int)p.Y;
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height)
                    continue;
                int i = ((y * picture.Width) + x) * 4;
                best = Math.Max(best, Math.Min(pixels[i], Math.Min(pixels[i + 1], pixels[i + 2])));
            }

            if (best > 150)
                lit++;
        }

        int bright = lit * 100 / Math.Max(1, angles);

        return new Look(rt.Screen.Width, rt.Screen.Height, root.Scale, rank, score, trickRect, meter.DialPos, s, bright,
            bike.Transform.Position, rt.Time.GameSeconds, flow.IsActive(), rt.Time.TimeScale, w.IsCursorHidden);
    }
}
