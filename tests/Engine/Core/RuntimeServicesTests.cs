/*
 * Exercises the services that a runtime offers to components: tasks that wait on requests, seeded
 * random numbers, the error log, opening of web addresses, focus changes and stored preferences.
 * Most tests use a runtime from TestRuntime and step it by hand. The log and preference tests
 * build a GameRuntime on a temporary directory instead, and must dispose of it before they read
 * the results back and delete the directory.
 */
using System.Collections;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class RuntimeServicesTests
{
    private sealed class FakeRequest : IAsyncRequest
    {
        public bool IsDone { get; set; }

        public string? Error => null;

        public float Progress => IsDone ? 1f : 0f;
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1 until WaitFor has run to its end, so the test can tell "not yet" from a
        /// frame number.
        /// </summary>
        public int resumedAt = -1;

        /// <summary>
        /// Waits first for the request, then for a whole nested enumerator, and only then notes the
        /// frame.
        /// </summary>
        public IEnumerator WaitFor(IAsyncRequest r)
        {
            yield return r;
            yield return Inner();
            resumedAt = Time.FrameCount;
        }

        private IEnumerator Inner()
        {
            // This single yield costs one frame, which is why the outer task ends in frame 7 and
            // not in frame 6.
            yield return null;
        }
    }

    [Fact]
    public void Task_WaitsUntilARequestIsDone_ThenRunsANestedTask()
    {
        using var rt = TestRuntime.Create();
        var w = rt.CreateObject("w").AddComponent<Waiter>();
        var req = new FakeRequest();
        w.StartCoroutine(w.WaitFor(req));
        rt.StepFrames(5);
        Assert.Equal(-1, w.resumedAt);
        req.IsDone = true;
        rt.Step(1f / 60f); // frame 6: the request is seen done, the nested task starts and yields
        rt.Step(1f / 60f); // frame 7: the nested task ends, the outer one finishes in the same frame
        Assert.Equal(7, w.resumedAt);
    }

    [Fact]
    public void SeededRandom_RepeatsForTheSameSeed()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        // ToArray draws the eight numbers once; a lazy sequence would draw new ones from the
        // generator each time it was read.
        var sa = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 8).Select(_ => c.Range(0, 1000)).ToArray());
        for (int i = 0; i < 100; i++)
            Assert.InRange(a.Value, 0f, 1f);
    }

    [Fact]
    public void ComponentErrors_FollowTheScriptLineConvention_AndReachTheLogFile()
    {
        // The random suffix gives each run its own directory, so runs side by side don't share a
        // log file.
        var dir = Path.Combine(Path.GetTempPath(), "rb-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form of using disposes of the runtime before the log file is read and its
            // directory deleted.
            using (var rt = new GameRuntime(new RuntimeOptions { DataDir = dir, LogToConsole = false, LogToFile = true, InMemoryPreferences = true }))
            {
                var w = rt.CreateObject("w").AddComponent<Waiter>();
                rt.Log.ComponentError(w, "Could not find component pauseMenu");
                // The logged line is the component's type name, then " (Script): ", then the
                // message.
                Assert.True(rt.Log.Contains("Waiter (Script): Could not find component pauseMenu", LogLevel.Error));
            }

            var text = File.ReadAllText(Path.Combine(dir, "redline-brawl.log"));
            Assert.Contains("Waiter (Script): Could not find component pauseMenu", text);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void OpenUrl_OpensOnlyWebAddresses()
    {
        using var rt = TestRuntime.Create();
        var opened = new List<string>();
        // Stands in for the system's opener, so no browser starts and the list shows exactly which
        // addresses got through.
        rt.App.UrlOpener = u =>
        {
            opened.Add(u);
            return true;
        };
        Assert.True(rt.App.OpenUrl("https://example.org/game?x=1"));
        Assert.False(rt.App.OpenUrl("file:///etc/passwd"));
        Assert.False(rt.App.OpenUrl("javascript:alert(1)"));
        Assert.False(rt.App.OpenUrl("not a url; rm -rf /"));
        Assert.Equal(new[] { "https://example.org/game?x=1" }, opened);
    }

    [Fact]
    public void FocusLoss_ReachesComponentsAsApplicationPause()
    {
        using var rt = TestRuntime.Create();
        var p = rt.CreateObject("p").AddComponent<PauseListener>();
        rt.App.SetFocused(false);
        // Repeats the state already set and must not be reported: three calls give only two
        // entries, true for the loss and false for the return.
        rt.App.SetFocused(false);
        rt.App.SetFocused(true);
        Assert.Equal(new[] { true, false }, p.seen);
    }

    private sealed class PauseListener : Component
    {
        public List<bool> seen = new();

        protected internal override void OnApplicationPause(bool paused) => seen.Add(paused);
    }
}

public class RuntimePreferencesTests
{
    [Fact]
    public void Preferences_AreWrittenAtTheEndOfAFrameThatChangedThem()
    {
        // Nothing is written by SetInt itself; the file first appears once the step has ended.
        var dir = Path.Combine(Path.GetTempPath(), "rb-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // In-memory preferences are not requested here, so the values go to a file under this
            // directory.
            using (var rt = new GameRuntime(new RuntimeOptions { DataDir = dir, LogToConsole = false }))
            {
                rt.Prefs.SetInt("selectedLevel", 4);
                Assert.False(File.Exists(rt.Paths.PreferencesFile));
                rt.Step(0.1f);
                Assert.True(File.Exists(rt.Paths.PreferencesFile));
            }

            // A second runtime on the same directory can know the 4 only from the file. It is
            // disposed of when the try block ends, before the finally block deletes the directory.
            using var again = new GameRuntime(new RuntimeOptions { DataDir = dir, LogToConsole = false });
            Assert.Equal(4, again.Prefs.GetInt("selectedLevel"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
