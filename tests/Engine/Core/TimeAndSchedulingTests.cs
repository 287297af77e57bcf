/*
 * Checks the runtime's clocks, its fixed physics steps, and the coroutines and delayed calls that
 * run on them. Tests advance time only through Step or StepFrames, so the frame in which something
 * resumes can be worked out by hand. Coroutines and delayed calls write the frame number into
 * lists on their component, and comparing a whole list shows both when a task ran and that it did
 * not run again. Most tests step once before starting a task, so that it starts in frame 1 rather
 * than before the first frame.
 */
using System.Collections;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class TimeAndSchedulingTests
{
    private sealed class Counter : Component
    {
        public int physicsSteps;
        /// <summary>
        /// Shared by the coroutines of one component, in the order they resume; another Counter has
        /// its own list.
        /// </summary>
        public List<int> resumedFrames = new();
        public List<string> invoked = new();

        protected internal override void OnPhysicsStep() => physicsSteps++;

        public IEnumerator WaitScaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            resumedFrames.Add(Time.FrameCount);
        }

        /// <summary>
        /// Waits on the real clock, which goes on at TimeScale 0, where WaitScaled stands still.
        /// </summary>
        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForRealSeconds(seconds);
            resumedFrames.Add(Time.FrameCount);
        }

        public IEnumerator EveryFrame()
        {
            // Has no end of its own: the scheduler has to stop it, as it does when the object is
            // switched off.
            while (true)
            {
                resumedFrames.Add(Time.FrameCount);
                yield return null;
            }
        }

        public void Ping() => invoked.Add("Ping@" + Time.FrameCount);
    }

    /// <summary>A background request whose worker finishes after a stretch of work, or never when told so.</summary>
    private sealed class Work : RedlineBrawl.Engine.Net.AsyncRequest
    {
        public Work(bool finishes)
        {
            if (finishes)
                RunInBackground(async () =>
                {
                    // Yielding first puts Complete in a later continuation, so the request does
                    // not finish inside the delegate's first synchronous stretch.
                    await Task.Yield();
                    Complete(null);
                });
        }
    }

    private sealed class Waiter : Component
    {
        public int resumedFrame;

        public IEnumerator WaitFor(IAsyncRequest request)
        {
            yield return request;
            resumedFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void FinishWaitedRequests_LetsTheTaskGoOnAtTheNextFrame_AndGivesUpOnOneThatNeverEnds()
    {
        using var rt = TestRuntime.Create();
        var w = rt.CreateObject("w").AddComponent<Waiter>();
        rt.Step(0.02f);
        var work = new Work(finishes: true);
        w.StartCoroutine(w.WaitFor(work));

        // Blocks until the awaited request is done or the time is up, but does not resume the
        // coroutine; that is left to the next Step, hence frame 2.
        Assert.True(rt.Scheduler.FinishWaitedRequests(TimeSpan.FromMinutes(1)));
        Assert.True(work.IsDone);
        rt.Step(0.02f);
        Assert.Equal(2, w.resumedFrame);

        var never = new Work(finishes: false);
        w.StartCoroutine(w.WaitFor(never));
        // False means the time ran out. The coroutine keeps waiting, so resumedFrame still holds
        // the 2 from the first request.
        Assert.False(rt.Scheduler.FinishWaitedRequests(TimeSpan.FromMilliseconds(1)));
        rt.Step(0.02f);
        Assert.Equal(2, w.resumedFrame);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeAndPhysics_RealTimeRuns()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        rt.StepFrames(10, 0.1f);
        // Ten frames of 0.1 s make 1 s of game time, and 50 physics steps in it mean 0.02 s a
        // step, five in a frame.
        Assert.Equal(50, c.physicsSteps);
        Assert.Equal(1.0, rt.Time.GameSeconds, 6);

        rt.Time.TimeScale = 0f;
        rt.StepFrames(10, 0.1f);
        Assert.Equal(50, c.physicsSteps);
        Assert.Equal(1.0, rt.Time.GameSeconds, 6);
        Assert.Equal(0f, rt.Time.DeltaTime);
        Assert.Equal(2.0, rt.Time.RealSeconds, 6);
        Assert.Equal(0.1f, rt.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void LongFrame_IsCappedForTheSimulation()
    {
        using var rt = TestRuntime.Create();
        rt.Step(5f);
        // Only the simulation's delta is cut to the maximum; the real clock takes the full 5 s.
        Assert.Equal(rt.Time.MaximumDeltaTime, rt.Time.DeltaTime, 6);
        Assert.Equal(5.0, rt.Time.RealSeconds, 6);
    }

    /// <summary>
    /// The second case starts in frame 1 at t = 0.02 and is due at 0.12, which is frame 6. The five
    /// extra frames would show a second resume.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.5f, 16)] // started in frame 1 at t = 0.1; t = 1.6 is frame 16
    [InlineData(0.02f, 0.1f, 6)]
    public void ScaledWait_ResumesOnTheFirstFrameItIsOver(float frame, float wait, int expectedFrame)
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        rt.Step(frame);
        c.StartCoroutine(c.WaitScaled(wait));
        rt.StepFrames(expectedFrame + 5, frame);
        Assert.Equal(new[] { expectedFrame }, c.resumedFrames);
    }

    [Fact]
    public void RealWait_RunsWhilePaused()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        rt.Step(0.1f);
        rt.Time.TimeScale = 0f;
        c.StartCoroutine(c.WaitReal(0.5f));
        c.StartCoroutine(c.WaitScaled(0.5f));
        rt.StepFrames(10, 0.1f);
        // The real wait starts at 0.1 s and is over at 0.6 s, in frame 6. The scaled one would add
        // a second entry if game time moved at all.
        Assert.Equal(new[] { 6 }, c.resumedFrames);
    }

    [Fact]
    public void RestartingAFinishedTask_ReusesItsHandle_AndRunsItAtOnceUpToItsFirstYield()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        rt.Step(0.1f); // frame 1
        var first = c.StartCoroutine(c.WaitScaled(0.15f));
        rt.StepFrames(3, 0.1f); // resumes in frame 3; dropped from the list at the end of that step
        Assert.True(first.IsDone);

        // Restarted in frame 4 at t = 0.4, so it is due at 0.55 and resumes in frame 6, at 0.6.
        // The old handle reads as not done again from this call on.
        var again = c.RestartCoroutine(first, c.WaitScaled(0.15f));
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        rt.StepFrames(3, 0.1f);
        Assert.Equal(new[] { 3, 6 }, c.resumedFrames);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void RestartingARunningTask_LeavesItRunning_AndStartsANewOne()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        var other = rt.CreateObject("other").AddComponent<Counter>();
        rt.Step(0.1f); // frame 1
        // Due at 0.35, so it resumes in frame 4; the fresh one below is due at 0.15 and resumes in
        // frame 2. Both entries in the list prove that the restart did not cancel the running
        // task.
        var running = c.StartCoroutine(c.WaitScaled(0.25f));
        var fresh = c.RestartCoroutine(running, c.WaitScaled(0.05f));
        Assert.NotSame(running, fresh);

        // A finished handle of another component is not taken over either.
        rt.StepFrames(4, 0.1f);
        Assert.True(running.IsDone);
        var notMine = other.RestartCoroutine(running, other.WaitScaled(0.05f));
        Assert.NotSame(running, notMine);
        Assert.Equal(new[] { 2, 4 }, c.resumedFrames);
    }

    [Fact]
    public void TaskYieldingNull_RunsOncePerFrame_AndStopsWithItsObject()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        rt.Step(0.1f);
        c.StartCoroutine(c.EveryFrame());
        rt.StepFrames(3, 0.1f);
        c.GameObject.SetActive(false);
        rt.StepFrames(3, 0.1f);
        // The 1 comes from StartCoroutine itself, which runs the task up to its first yield at
        // once. Frames 2 to 4 follow, and none of the three frames after the object is switched
        // off.
        Assert.Equal(new[] { 1, 2, 3, 4 }, c.resumedFrames);
    }

    [Fact]
    public void DelayedCallByName_RunsAfterItsDelay_AndCanBeCancelled()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        rt.Step(0.1f); // frame 1
        // A delay of zero still waits for the next frame, so it runs in frame 2 and not inside
        // Invoke. The 0.3 s call is due at 0.4 s, in frame 4.
        c.Invoke("Ping", 0f);
        c.Invoke("Ping", 0.3f);
        rt.StepFrames(5, 0.1f);
        Assert.Equal(new[] { "Ping@2", "Ping@4" }, c.invoked);

        c.Invoke("Ping", 0.2f);
        Assert.True(c.IsInvoking("Ping"));
        c.CancelInvoke("Ping");
        rt.StepFrames(5, 0.1f);
        // Still the two calls from before: the cancelled one would have run within these five
        // frames.
        Assert.Equal(2, c.invoked.Count);
        Assert.False(c.IsInvoking("Ping"));
    }

    [Fact]
    public void DelayedCall_OfAMissingOperation_IsLoggedNotThrown()
    {
        using var rt = TestRuntime.Create();
        var c = rt.CreateObject("c").AddComponent<Counter>();
        c.Invoke("NoSuchThing", 0f);
        rt.Step(0.1f);
        // Neither Invoke nor Step throws for an unknown name; the error goes to the log with the
        // component's type in front.
        Assert.True(rt.Log.Contains("Counter (Script): ", LogLevel.Error));
    }
}
