/*
 * Pins down when the engine resumes coroutines, delayed calls and work handed over from other
 * threads. Each test takes a host and a Recorder from Start, queues some work, then steps frames
 * by hand and checks what has run so far. Together they fix the order inside a frame: updates and
 * resumed tasks, drawing, end-of-frame tasks, and last the hand-offs that were waiting when the
 * frame began.
 */
using System.Collections;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

[Collection("engine")]
public sealed class FrameTaskTests
{
    private static (HeadlessHost host, Recorder r) Start()
    {
        Recorder? r = null;
        var host = EngineFixture.Start(() => r = new GameObject("A").AddComponent<Recorder>());
        // One more frame takes the recorder through its first call and first update before the
        // test begins.
        host.Step();
        return (host, r!);
    }

    [Fact]
    public void The_four_waits_resume_when_they_should()
    {
        var (host, r) = Start();
        var log = new List<string>();
        var op = new ManualOperation();
        IEnumerator Routine()
        {
            log.Add($"start {host.engine.time.frameCount}");
            yield return null;
            log.Add($"next frame {host.engine.time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add("after half a second");
            yield return WaitForEndOfFrame.instance;
            log.Add("end of frame");
            yield return op;
            log.Add("operation done");
        }
        var frame = host.engine.time.frameCount;
        r.StartCoroutine(Routine());
        // The routine runs to its first yield inside StartCoroutine, before any step.
        Assert.Equal([$"start {frame}"], log);
        host.Step();
        Assert.Equal($"next frame {frame + 1}", log[^1]);
        // 0.45 seconds falls short of the 0.5 wait, so the log keeps two entries; the next 0.1
        // passes it, and the end-of-frame wait then finishes too.
        host.RunSeconds(0.45f);
        Assert.Equal(2, log.Count);
        host.RunSeconds(0.1f);
        Assert.Equal("end of frame", log[^1]);
        // The operation is not done yet, so no number of frames may resume the routine.
        host.RunFrames(5);
        Assert.Equal("end of frame", log[^1]);
        op.done = true;
        host.Step();
        Assert.Equal("operation done", log[^1]);
    }

    [Fact]
    public void Game_time_waits_and_delayed_calls_stop_while_time_scale_is_zero()
    {
        var (host, r) = Start();
        var resumed = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.2f);
            resumed = true;
        }
        r.StartCoroutine(Routine());
        r.InvokeRepeating(nameof(Recorder.Tick), 0.1f, 0.1f);
        // Both waits are already running when game time stops, so two seconds of frames must not
        // move them.
        host.engine.time.timeScale = 0;
        host.RunSeconds(2);
        Assert.False(resumed);
        Assert.Equal(0, r.ticks);

        host.engine.time.timeScale = 1;
        host.RunSeconds(0.55f);
        Assert.True(resumed);
        // One tick each 0.1 seconds makes about five in 0.55; the range allows for times that fall
        // between frames.
        Assert.InRange(r.ticks, 4, 6);
        r.CancelInvoke(nameof(Recorder.Tick));
        var ticks = r.ticks;
        host.RunSeconds(1);
        Assert.Equal(ticks, r.ticks);
    }

    [Fact]
    public void A_task_ends_with_its_owner_hidden_or_removed()
    {
        var (host, r) = Start();
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var task = r.StartCoroutine(Forever());
        host.RunFrames(3);
        r.gameObject.SetActive(false);
        host.RunFrames(3);
        Assert.False(task.isRunning);
        // One step at the start plus one in each of three frames makes 4; the three frames after
        // hiding add none.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Hand_offs_from_other_threads_run_on_the_next_frame()
    {
        var (host, _) = Start();
        var ranOn = -1;
        var thread = new Thread(() => host.engine.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        // The thread has finished posting by now, so -1 below shows that Post only queues the
        // action.
        thread.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        // The action runs on the thread that steps the host, not on the one that posted it.
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_frame_draws_before_its_end_of_frame_tasks_and_runs_hand_offs_last()
    {
        var (host, r) = Start();
        var log = new List<string>();
        IEnumerator Routine()
        {
            yield return null;
            log.Add("task");
            yield return WaitForEndOfFrame.instance;
            log.Add("end of frame");
        }
        r.StartCoroutine(Routine());
        host.engine.Post(() => log.Add("hand-off"));
        // Frame is called directly here because it takes the draw callback that the order check
        // needs.
        host.engine.Frame(HeadlessHost.frameSeconds, () => log.Add("draw"));
        Assert.Equal(["task", "draw", "end of frame", "hand-off"], log);
    }

    [Fact]
    public void A_hand_off_posted_during_a_frame_waits_for_the_next_frame()
    {
        var (host, r) = Start();
        var ran = new List<string>();
        host.engine.Post(() =>
        {
            ran.Add("first");
            host.engine.Post(() => ran.Add("posted by the first"));
        });
        // Updates run before the hand-offs of the same frame, yet this post must still wait, so
        // the frame may run only what was queued before it began.
        r.onUpdate = () => host.engine.Post(() => ran.Add("posted by a component"));
        host.Step();
        Assert.Equal(["first"], ran);
        r.onUpdate = null;
        host.Step();
        // Waiting hand-offs run in the order they were posted: the component's came during the
        // update, the other only at the end of that frame.
        Assert.Equal(["first", "posted by a component", "posted by the first"], ran);
    }

    /// <summary>
    /// An operation the test finishes by hand, by setting done between frames.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public bool done;
        public override bool isDone => done;
    }
}
