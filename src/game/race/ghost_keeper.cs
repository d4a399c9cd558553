using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Race;

/// <summary>
/// The best race's ghost of each records name, in a file beside the store
/// (<c>store.json.Level_1.ghost</c>), through the store's side files: none on a store played
/// unsaved or not locked by this game. A file that is not this level's ghost as it is now
/// (damaged, foreign, of another version, too large, of a level whose lap has changed, on a bike
/// this build lacks) is moved aside, never deleted, with one line in the log; anything that is
/// not an ordinary file is left alone with one line. Either way the ride goes on without a ghost.
/// </summary>
public static class ghost_keeper
{
    /// <summary>A lap this much longer or shorter is another level's, or this one's before it changed.</summary>
    public const float lap_tolerance = 0.05f;

    public static string side_name(string records_name) => records_name + ".ghost";

    /// <param name="unusable">why this build cannot ride a ghost that is otherwise sound (a bike or skin it lacks); null when it can.</param>
    public static ghost? load(PersistentStore store, Log log, string records_name, float lap_length, Func<ghost, string?> unusable)
    {
        var sides = store.SideFiles;
        var name = side_name(records_name);
        var read = sides.Read(name, ghost_file.max_bytes);
        if (read.Outcome == StoreSideFiles.Outcome.None) return null;
        string path = sides.PathOf(name)!;
        if (read.Outcome == StoreSideFiles.Outcome.Refused)
        {
            if (read.Oversized) set_aside(sides, log, name, path, read.Problem!);
            else log.Warn($"ghost: {path} {read.Problem}; riding without a ghost");
            return null;
        }
        var g = ghost_file.decode(read.Bytes, out var problem);
        if (g != null && g.records_name != records_name) problem = $"is the ghost of '{g.records_name}', not of '{records_name}'";
        else if (g != null && Math.Abs(g.lap_length - lap_length) > lap_tolerance)
            problem = FormattableString.Invariant($"was recorded on a lap of {g.lap_length:F2}, and the level's is {lap_length:F2} now");
        else if (g != null) problem = unusable(g);
        if (problem == null) return g;
        set_aside(sides, log, name, path, problem);
        return null;
    }

    /// <summary>Writes the ghost over the one before; false (said in the log, once) when it was not written.</summary>
    public static bool save(PersistentStore store, Log log, ghost g)
    {
        if (!store.SideFiles.Available) return false;
        byte[] bytes;
        try
        {
            bytes = ghost_file.encode(g);
        }
        catch (ArgumentException e)
        {
            log.Once("ghost-encode:" + g.records_name, $"ghost: not kept for '{g.records_name}': {e.Message}");
            return false;
        }
        return store.SideFiles.Write(side_name(g.records_name), bytes, ghost_file.max_bytes);
    }

    private static void set_aside(StoreSideFiles sides, Log log, string name, string path, string problem)
    {
        var aside = sides.MoveAside(name);
        log.Warn(aside != null
            ? $"ghost: {path} {problem}; moved it to {aside} and riding without a ghost"
            : $"ghost: {path} {problem} and could not be moved aside; riding without a ghost");
    }
}
