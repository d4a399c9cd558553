using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Timing;

namespace RedlineLaps.Platform.Scheduling;

/// <summary>
/// Delayed calls of a component's own methods by name, and timed sequences. Calls fall due
/// on game time and run in the order they fall due (ties in the order they were made); a
/// call made while calls run is never run in the same frame. Each frame, sequences waiting a
/// frame resume first, then calls and sequences due on game time, then those due on real time.
/// A call or sequence belongs to its component: it still runs while the object is hidden
/// or the component disabled, and ends with the component's object.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public Action<Component>? Call;
        public Sequence? Sequence;
        public double Due;
        public long Seq;
        public bool Cancelled;
    }

    private readonly GameTime time;
    private readonly Action<Component, string, Exception> onError;
    private readonly List<Entry> gameQueue = new();
    private readonly List<Entry> realQueue = new();
    private readonly List<Sequence> frameWaiters = new();
    private readonly List<Entry> dueBuffer = new();
    private readonly List<Sequence> frameBuffer = new();
    private readonly List<Sequence> running = new();
    private long nextSeq;

    /// <param name="time">the clock</param>
    /// <param name="onError">told what a call of game code threw; it may throw on</param>
    public Scheduler(GameTime time, Action<Component, string, Exception> onError)
    {
        this.time = time;
        this.onError = onError;
    }

    public int PendingCount => gameQueue.Count + realQueue.Count;

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var call = MethodCache.FindAction(owner.GetType(), methodName)
            ?? throw new ScheduleException($"'{owner.GameObject.Path}': {owner.GetType().Name} has no parameterless method '{methodName}' to call.");
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0) delaySeconds = 0;
        Insert(gameQueue, new Entry { Owner = owner, Name = methodName, Call = call, Due = time.GameSeconds + delaySeconds, Seq = nextSeq++ });
    }

    public void Cancel(Component owner, string methodName)
    {
        RemoveWhere(gameQueue, e => e.Owner == owner && e.Call != null && e.Name == methodName);
    }

    public void CancelAll(Component owner)
    {
        RemoveWhere(gameQueue, e => e.Owner == owner && e.Call != null);
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var e in gameQueue)
            if (e.Owner == owner && e.Call != null && e.Name == methodName) return true;
        return false;
    }

    public Sequence StartSequence(Component owner, string methodName)
    {
        var make = MethodCache.FindSequence(owner.GetType(), methodName)
            ?? throw new ScheduleException($"'{owner.GameObject.Path}': {owner.GetType().Name} has no sequence method '{methodName}'.");
        return StartSequence(owner, make(owner), methodName);
    }

    public Sequence StartSequence(Component owner, IEnumerator<Wait> steps, string? name)
    {
        var s = new Sequence(owner, steps, name);
        running.Add(s);
        Resume(s);
        return s;
    }

    public void StopSequences(Component owner, string? name)
    {
        foreach (var s in running)
            if (s.Owner == owner && (name == null || s.Name == name)) s.IsRunning = false;
    }

    /// <summary>Drops everything that belongs to the component (its object is gone).</summary>
    public void Forget(Component owner)
    {
        RemoveWhere(gameQueue, e => e.Owner == owner);
        RemoveWhere(realQueue, e => e.Owner == owner);
        foreach (var s in running) if (s.Owner == owner) s.IsRunning = false;
    }

    /// <summary>Runs what has fallen due this frame.</summary>
    public void RunDue()
    {
        long limit = nextSeq;
        long frame = time.FrameCount;

        frameBuffer.Clear();
        for (int i = 0; i < frameWaiters.Count; i++)
            if (frameWaiters[i].DueFrame <= frame) frameBuffer.Add(frameWaiters[i]);
        int kept = 0;
        for (int i = 0; i < frameWaiters.Count; i++)
            if (frameWaiters[i].DueFrame > frame) frameWaiters[kept++] = frameWaiters[i];
        frameWaiters.RemoveRange(kept, frameWaiters.Count - kept);
        foreach (var s in frameBuffer) Resume(s);

        RunQueue(gameQueue, time.GameSeconds, limit);
        RunQueue(realQueue, time.RealTimeSinceStart, limit);

        running.RemoveAll(static s => !s.IsRunning);
    }

    private void RunQueue(List<Entry> queue, double now, long limit)
    {
        dueBuffer.Clear();
        for (int i = 0; i < queue.Count && queue[i].Due <= now; i++)
            if (queue[i].Seq < limit) dueBuffer.Add(queue[i]);
        if (dueBuffer.Count == 0) return;
        foreach (var e in dueBuffer)
        {
            // Each call leaves the queue only as it runs, so that an earlier call of this frame can still cancel it.
            if (!queue.Remove(e) || e.Cancelled || e.Owner.IsDestroyed) continue;
            if (e.Call != null)
            {
                try { e.Call(e.Owner); }
                catch (Exception ex) { onError(e.Owner, e.Name, ex); }
            }
            else if (e.Sequence != null)
            {
                Resume(e.Sequence);
            }
        }
        dueBuffer.Clear();
    }

    private void Resume(Sequence s)
    {
        if (!s.IsRunning || s.Owner.IsDestroyed) { s.IsRunning = false; return; }
        bool more;
        try { more = s.Steps.MoveNext(); }
        catch (Exception ex) { more = false; onError(s.Owner, s.Name ?? "sequence", ex); }
        if (!more || !s.IsRunning) { s.IsRunning = false; return; }
        var wait = s.Steps.Current;
        s.WaitingFor = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.Frame:
                s.DueFrame = time.FrameCount + 1;
                frameWaiters.Add(s);
                break;
            case WaitKind.GameSeconds:
                Insert(gameQueue, new Entry { Owner = s.Owner, Name = s.Name ?? "", Sequence = s, Due = time.GameSeconds + Math.Max(0, wait.Seconds), Seq = nextSeq++ });
                break;
            case WaitKind.RealSeconds:
                Insert(realQueue, new Entry { Owner = s.Owner, Name = s.Name ?? "", Sequence = s, Due = time.RealTimeSinceStart + Math.Max(0, wait.Seconds), Seq = nextSeq++ });
                break;
        }
    }

    private static void Insert(List<Entry> queue, Entry e)
    {
        // Sorted by due time, then by the order of scheduling.
        int lo = 0, hi = queue.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = queue[mid];
            if (m.Due < e.Due || (m.Due == e.Due && m.Seq < e.Seq)) lo = mid + 1; else hi = mid;
        }
        queue.Insert(lo, e);
    }

    private static void RemoveWhere(List<Entry> queue, Predicate<Entry> match)
    {
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            if (!match(queue[i])) continue;
            queue[i].Cancelled = true;
            queue.RemoveAt(i);
        }
    }
}
