using System.Collections;

namespace QuorvelGames.Platform;

/// <summary>
/// An iterator routine run one step at a time. A step yields null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, an
/// <see cref="AsyncOperation"/>, another routine or task (continue when it ends).
/// </summary>
public sealed class FrameTask
{
    private readonly Stack<IEnumerator> _stack = new();

    internal FrameTask(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        _stack.Push(routine);
    }

    public Component owner { get; }
    public bool isRunning { get; private set; } = true;

    internal int lastStepFrame;
    internal bool waitingForEndOfFrame;
    internal Func<bool>? resumeWhen;

    public void Stop() => isRunning = false;

    /// <summary>Runs the routine until it next waits. Returns false when it has ended.</summary>
    internal bool Step(Engine engine)
    {
        resumeWhen = null;
        waitingForEndOfFrame = false;
        while (isRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.LogComponentError(owner, "frame task", e);
                isRunning = false;
                return false;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    var due = engine.time.time + wait.seconds;
                    resumeWhen = () => engine.time.time >= due - 1e-9;
                    return true;
                case WaitForEndOfFrame:
                    waitingForEndOfFrame = true;
                    return true;
                case WaitUntil until:
                    resumeWhen = until.condition;
                    return true;
                case AsyncOperation operation:
                    resumeWhen = () => operation.isDone;
                    return true;
                case FrameTask other:
                    resumeWhen = () => !other.isRunning;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        isRunning = false;
        return false;
    }
}
