namespace RedlineLaps.Platform.Content;

/// <summary>
/// A content file that cannot be loaded: malformed, an unknown component or field, a value of
/// the wrong type or a reference to nothing. The message names the file, the object and the field.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string objectPath, string field, string problem, Exception? inner = null)
        : base(Format(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string Field { get; }
    public string Problem { get; }

    private static string Format(string file, string objectPath, string field, string problem)
    {
        var where = file;
        if (objectPath.Length > 0) where += $": object '{objectPath}'";
        if (field.Length > 0) where += $": field '{field}'";
        return $"{where}: {problem}";
    }
}
