namespace RedlineLaps.Platform.Ads;

/// <summary>How a rewarded video ended: only <see cref="Finished"/> pays.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
