/*
 * Keeps a list of pending calls, each with an owner, a name and a due time in game seconds, which
 * RunDue checks once per frame. Cancelling only sets a flag, so it is allowed while RunDue is
 * going through the calls; RunDue drops flagged entries when its pass ends.
 */
namespace QuorvelGames.Platform;

/// <summary>Delayed and repeating calls by name, on game time; they end with their component.</summary>
internal sealed class DelayedCalls(Engine engine)
{
    private sealed class Call
    {
        public required Component owner;
        public required string name;
        public required Action action;
        public double dueAt;
        public float repeatRate;
        public bool cancelled;
    }

    private readonly List<Call> _calls = [];

    public void Add(Component owner, string name, Action action, float delay, float repeatRate) =>
        _calls.Add(new Call { owner = owner, name = name, action = action, dueAt = engine.time.time + Math.Max(0, delay), repeatRate = repeatRate });

    public void Cancel(Component owner, string name)
    {
        foreach (var call in _calls)
            if (call.owner == owner && call.name == name)
                call.cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var call in _calls)
            if (call.owner == owner)
                call.cancelled = true;
    }

    public bool IsPending(Component owner, string name) =>
        _calls.Exists(c => !c.cancelled && c.owner == owner && c.name == name);

    /// <summary>Runs every call that is due. A repeating call runs at most once a frame, so a stall cannot spin.</summary>
    public void RunDue()
    {
        // Loops over a copy because an action may add calls; those wait for the next pass even
        // with zero delay.
        foreach (var call in _calls.ToArray())
        {
            if (call.cancelled || !call.owner.isAlive)
            {
                call.cancelled = true;
                continue;
            }
            if (engine.time.time < call.dueAt - 1e-9)
                continue;
            // Rescheduling comes before the action so that a cancel made inside it sticks. Missed
            // repeats are not all made up: due at 2.0 with rate 0.5 but reached at 3.2, the call
            // becomes due at 3.2, runs again next frame, then returns to 0.5 spacing.
            if (call.repeatRate > 0)
                call.dueAt = Math.Max(call.dueAt + call.repeatRate, engine.time.time);
            else
                call.cancelled = true;
            try
            {
                call.action();
            }
            catch (Exception e)
            {
                engine.LogComponentError(call.owner, call.name, e);
            }
        }
        _calls.RemoveAll(c => c.cancelled);
    }
}
