namespace RedlineLaps.Platform.Timing;

/// <summary>
/// The one owner of the global time scale. It holds two layers: the running mode's scale
/// (1 normal, 2 boost, 0.5 slow motion) and holds that stop time (a pause, a tutorial card,
/// a death screen). Time stands while any hold is on and runs at the mode's scale otherwise,
/// so a pause taken during a boost gives the boost its own pace back on resume, and a card
/// that lifts never undoes a screen that still holds the ride.
/// </summary>
public sealed class TimeScaleOwner
{
    private readonly List<object> holders = new();
    private readonly List<object> lasting = new();
    private float mode = 1f;

    /// <summary>The running mode's scale, whatever holds are on.</summary>
    public float Mode => mode;

    /// <summary>The scale time runs at: 0 while any hold is on, else the mode's.</summary>
    public float Effective => holders.Count > 0 ? 0f : mode;

    public bool IsHeld => holders.Count > 0;

    public bool IsHeldBy(object holder) => holders.Contains(holder);

    /// <summary>Sets the mode's scale; a negative or non-finite one stops time.</summary>
    public void SetMode(float scale) => mode = float.IsFinite(scale) && scale > 0f ? scale : 0f;

    /// <summary>Stops time on behalf of the holder; holding twice is holding once.</summary>
    public void Hold(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    /// <summary>Stops time on behalf of a holder that outlives scene loads: its hold is kept by <see cref="Reset"/>.</summary>
    public void HoldAcrossLoads(object holder)
    {
        Hold(holder);
        if (!lasting.Contains(holder)) lasting.Add(holder);
    }

    /// <summary>Lifts the holder's hold; time runs again once no other holds.</summary>
    public void Release(object holder)
    {
        holders.Remove(holder);
        lasting.Remove(holder);
    }

    /// <summary>Normal pace and no holds but the lasting ones: a new scene starts with nothing held from the last.</summary>
    public void Reset()
    {
        holders.RemoveAll(h => !lasting.Contains(h));
        mode = 1f;
    }
}
