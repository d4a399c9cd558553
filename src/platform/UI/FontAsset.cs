namespace RedlineLaps.Platform.UI;

/// <summary>A font file of the content by name; the window host loads it.</summary>
public sealed class FontAsset(string name, string filePath)
{
    public string Name { get; } = name;
    public string FilePath { get; } = filePath;
    public override string ToString() => Name;
}
