namespace RedlineLaps.Track;

/// <summary>How much roadside dressing a track gets: densities scale the usual counts (0 leaves the kind out).</summary>
public sealed record TrackSceneryOptions(float Trees = 1, float Poles = 1, float Buildings = 1, bool Barriers = true, bool Markers = true);
