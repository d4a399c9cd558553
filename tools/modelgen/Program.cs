// Writes the game's vehicle templates (content/templates: the sport, naked and touring bikes
// with their riders, and the shadow under a vehicle) from code, the same bytes on every run.
// --check compares instead of writing. docs/models.md describes the models.
using RedlineLaps.Tools.ModelGen;
using RedlineLaps.Tools.ModelGen.Model;

string? folder = null;
bool check = false, usage = false;
foreach (var a in args)
{
    if (a == "--check") check = true;
    else if (folder == null && !a.StartsWith("--")) folder = a;
    else usage = true;
}
if (usage)
{
    Console.Error.WriteLine("usage: modelgen [TEMPLATES_FOLDER] [--check]   (the folder defaults to content/templates)");
    return 2;
}
folder ??= Path.Combine("content", "templates");
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"modelgen: there is no folder {folder}: run from the repository root or name the templates folder");
    return 2;
}

var problems = Checks.Run();
foreach (var p in problems) Console.Error.WriteLine("modelgen: " + p);
if (problems.Count > 0) return 1;

int stale = 0;
foreach (var (file, text) in Templates.All())
{
    var path = Path.Combine(folder, file);
    bool same = File.Exists(path) && File.ReadAllText(path) == text;
    if (check)
    {
        if (!same) { Console.Error.WriteLine($"modelgen: {path} is not what the generator writes"); stale++; }
        continue;
    }
    if (!same) File.WriteAllText(path, text);
    Console.WriteLine($"{(same ? "unchanged" : "written  ")} {path}");
}
Console.Write(Checks.Report());
return stale > 0 ? 1 : 0;
