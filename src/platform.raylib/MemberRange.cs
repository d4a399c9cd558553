namespace RedlineLaps.Platform.Raylib;

/// <summary>A run of one member's vertices inside one chunk of a group.</summary>
internal record struct MemberRange(int Member, StaticGroup Group, int Chunk, int Start, int Count);
