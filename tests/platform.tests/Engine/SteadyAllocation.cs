namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>
/// What a run of frames allocates on this thread once warm. The runtime's own tiering may
/// allocate once as the frame's methods warm up, so up to three windows are measured and the
/// steady state is the first that allocates nothing.
/// </summary>
internal static class SteadyAllocation
{
    /// <summary>The bytes each window allocated, the last the steady state's (0 when it allocates nothing).</summary>
    public static List<long> Of(Action window)
    {
        var windows = new List<long>();
        for (int i = 0; i < 3 && (windows.Count == 0 || windows[^1] != 0); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return windows;
    }
}
