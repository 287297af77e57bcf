using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

/// <summary>All window tests share one hidden window (raylib allows one per process) and run one after another.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>
/// Opens one hidden window for the whole collection on a thread of its own: OpenGL calls must come
/// from the thread that made the context, and xunit may run a collection's tests on any thread.
/// Without a display the window tests are skipped with a message saying how to run them.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly GameWindow? window;
    private readonly string problem;

    public WindowFixture()
    {
        thread = new Thread(() =>
        {
            foreach (var job in work.GetConsumingEnumerable())
                job();
        })
        { IsBackground = true, Name = "GL window" };
        thread.Start();
        (window, problem) = Invoke(() =>
        {
            var w = GameWindow.TryOpen(new WindowSettings { Width = Width, Height = Height, Hidden = true, VSync = false, Resizable = false }, out var why);
            return (w, why);
        });
    }

    /// <summary>
    /// Builds a scene in a fresh runtime drawn by the window, steps it <paramref name="frames"/> frames and
    /// returns the last frame's picture; <paramref name="build"/> runs on the window's thread.
    /// </summary>
    /// <remarks>With REDLINE_TEST_PICTURES set to a folder, each picture is also saved there (named after the test) to look at.</remarks>
    public Shot Render(Action<GameRuntime> build, int frames = 2, float frameSeconds = 1f / 60f, Action<GameRuntime, GameWindow>? afterLastFrame = null, [CallerMemberName] string name = "")
    {
        var saveDir = Environment.GetEnvironmentVariable("REDLINE_TEST_PICTURES");
        var w = window ?? throw new Xunit.Sdk.XunitException(
            $"The window tests need a display ({problem}). Run them under: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test ...");
        return Invoke(() =>
        {
            using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true, ScreenWidth = Width, ScreenHeight = Height });
            w.Bind(rt);
            try
            {
                Assert.True(w.ShadersValid, "the renderer's shaders compiled");
                build(rt);
                Texture2D? picture = null;
                for (int i = 0; i < frames; i++)
                {
                    w.Update();
                    rt.Step(frameSeconds);
                    if (i == frames - 1)
                    {
                        afterLastFrame?.Invoke(rt, w);
                        picture = w.Capture();
                        if (!string.IsNullOrEmpty(saveDir))
                            w.SaveScreenshot(Path.Combine(saveDir, name + ".png"));
                    }

                    w.EndFrame();
                }

                var s = rt.Graphics.Stats;
                return new Shot(picture!, s.DrawCalls, s.InstancedCalls, s.InstancedObjects, s.ParticlesDrawn, s.TreesDrawn, s.VisibleRenderers);
            }
            finally
            {
                w.Unbind();
            }
        });
    }

    /// <summary>Runs <paramref name="action"/> on the window's thread with the window.</summary>
    public T OnWindow<T>(Func<GameWindow, T> action)
    {
        var w = window ?? throw new Xunit.Sdk.XunitException($"The window tests need a display ({problem}).");
        return Invoke(() => action(w));
    }

    public void Dispose()
    {
        if (window is not null)
            Invoke(() => window.Dispose());
        work.CompleteAdding();
        thread.Join();
    }

    private T Invoke<T>(Func<T> f)
    {
        T result = default!;
        ExceptionDispatchInfo? error = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = f();
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        error?.Throw();
        return result;
    }

    private void Invoke(Action a) => Invoke(() =>
    {
        a();
        return 0;
    });
}

/// <summary>A drawn frame and what it cost.</summary>
public sealed record Shot(Texture2D Picture, int DrawCalls, int InstancedCalls, int InstancedObjects, int ParticlesDrawn, int TreesDrawn, int VisibleRenderers)
{
    /// <summary>The mean colour of the (2r+1)² pixels around (x, y).</summary>
    public Color Around(float x, float y, int r = 2)
    {
        float R = 0f, G = 0f, B = 0f;
        int n = 0;
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                var c = Picture.GetPixel((int)MathF.Round(x) + dx, (int)MathF.Round(y) + dy);
                R += c.R;
                G += c.G;
                B += c.B;
                n++;
            }
        }

        return new Color(R / n, G / n, B / n);
    }

    /// <summary>Mean x of the pixels for which <paramref name="match"/> holds (NaN when none).</summary>
    public float MeanXWhere(Func<Color, bool> match)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < Picture.Height; y += 2)
        {
            for (int x = 0; x < Picture.Width; x += 2)
            {
                if (match(Picture.GetPixel(x, y)))
                {
                    sum += x;
                    n++;
                }
            }
        }

        return n == 0 ? float.NaN : (float)(sum / n);
    }
}
