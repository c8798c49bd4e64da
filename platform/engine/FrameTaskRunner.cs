/*
 * Steps each waiting frame task at most once per pass, with one pass after the every-frame calls
 * and another after drawing. Start runs the first step itself and lists the task only if it is
 * still waiting; later passes resume it once its wait condition holds, and ended tasks leave the
 * list after the pass.
 */
using System.Collections;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>Runs the frame tasks of all components; tasks started during a frame first wait for the next one.</summary>
internal sealed class FrameTaskRunner(Engine engine)
{
    private readonly List<FrameTask> _tasks = [];

    public int count => _tasks.Count;

    public FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            engine.logger.LogWarning("Frame task not started: {Component} on '{Object}' is inactive", owner.GetType().Name, owner.gameObject);
            task.Stop();
            return task;
        }
        task.lastStepFrame = engine.time.frameCount;
        if (task.Step(engine))
            _tasks.Add(task);
        return task;
    }

    public void StopAll(Component owner)
    {
        foreach (var task in _tasks)
            if (task.owner == owner)
                task.Stop();
    }

    public void RunFrame() => Run(endOfFrame: false);

    public void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        var snapshot = _tasks.ToArray();
        foreach (var task in snapshot)
        {
            // Hiding the owner's object ends the task for good rather than pausing it; merely
            // disabling the component does not.
            if (!task.isRunning || !task.owner.isAlive || !task.owner.gameObject.activeInHierarchy)
            {
                task.Stop();
                continue;
            }
            if (task.waitingForEndOfFrame != endOfFrame)
                continue;
            // Keeps a task started earlier this frame from stepping twice. The end-of-frame pass
            // skips this test, so a task that yields WaitForEndOfFrame in Update resumes the same
            // frame.
            if (!endOfFrame && task.lastStepFrame == engine.time.frameCount)
                continue;
            if (task.resumeWhen != null && !task.resumeWhen())
                continue;
            task.lastStepFrame = engine.time.frameCount;
            task.Step(engine);
        }
        _tasks.RemoveAll(t => !t.isRunning);
    }
}
