namespace RedlineLaps.Platform.Timing;

/// <summary>
/// Frame time scaled by one global time scale, the unscaled real time since start and the
/// frame count. The real frame time is capped so that a stall does not teleport movers.
/// </summary>
public sealed class GameTime
{

    /// <summary>The largest real frame time a frame may take into account.</summary>
    public const float MaxRealDelta = 1f / 3f;

    /// <summary>Game time of this frame: capped real frame time times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real frame time of this frame, capped, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the engine started, the clock of scheduled calls.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Real time since the application started, unscaled and uncapped.</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The owner of the time scale, whom modes, cards and screens ask.</summary>
    public TimeScaleOwner Scale { get; } = new();

    /// <summary>
    /// The global time scale in effect: 1 normal, 2 boost, 0.5 slow motion, 0 paused. Setting it
    /// sets the mode's scale (a test, a tool); game code asks <see cref="Scale"/>.
    /// </summary>
    public float TimeScale
    {
        get => Scale.Effective;
        set => Scale.SetMode(value);
    }

    internal void Advance(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        RealTimeSinceStart += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaxRealDelta);
        DeltaTime = UnscaledDeltaTime * Scale.Effective;
        GameSeconds += DeltaTime;
        FrameCount++;
    }
}
