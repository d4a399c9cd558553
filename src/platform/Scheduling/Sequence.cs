/*
 * Carries a step iterator and its wait state between resumptions; Scheduler advances it until the
 * steps end or IsRunning turns false.
 */
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Scheduling;

/// <summary>A running timed sequence, owned by the component that started it.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Component Owner { get; }
    public string? Name { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal WaitKind WaitingFor;
    internal double DueAt;
    internal long DueFrame;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>
    /// Only clears the flag: a wait already queued stays until due, when Resume returns without
    /// calling MoveNext.
    /// </summary>
    public void Stop() => IsRunning = false;
}
