using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>Descendants by path, where "#N" reaches a child whose name its siblings share.</summary>
public class ChildPathTests
{
    // A path of four waypoints named as a track names them, and a child really called "#1".
    private static GameObject Path()
    {
        var root = new GameObject("root");
        var path = new GameObject("path");
        path.SetParent(root);
        foreach (var n in new[] { "Waypoint", "r", "Waypoint", "#1" })
        {
            var c = new GameObject(n);
            c.SetParent(path);
        }
        new GameObject("leaf").SetParent(path.Children[2]);
        return root;
    }

    public static TheoryData<string, string?> Cases => new()
    {
        // the path asked for, and which child answers it (its index under "path", "/leaf" below it), or none
        { "path/Waypoint", "0" },
        { "path/#0", "0" },
        { "path/#2", "2" },
        { "path/#2/leaf", "2/leaf" },
        { "path/#1", "3" },      // the child named so comes before the index
        { "path/#4", null },
        { "path/#-1", null },
        { "path/#", null },
        { "path/#1x", null },
        { "path/# 2", null },
        { "path/#99999999999", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hash_and_an_index_pick_the_child_at_that_place_where_no_child_has_that_name(string asked, string? expected)
    {
        var root = Path();
        var found = root.FindChild(asked);
        if (expected == null) { Assert.Null(found); return; }
        var parts = expected.Split('/');
        var want = root.Children[0].Children[int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)];
        if (parts.Length > 1) want = want.Children[0];
        Assert.Same(want, found);
    }
}
