namespace RedlineLaps.Platform.Scheduling;

/// <summary>A call scheduled by a name the component has no matching method for.</summary>
public sealed class ScheduleException(string message) : Exception(message);
