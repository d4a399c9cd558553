namespace RedlineLaps.Platform.Content;

/// <summary>A template named in content, checked to exist when the content loads.</summary>
public sealed record TemplateRef(string Name);
