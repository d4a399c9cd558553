namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The ride screen's three health bars (6, 8 and 10 patches), all tagged "Health" and hidden
/// until <c>activate_health_pallet</c> on the canvas shows the one for the stored "Health".
/// Each bar's flare marker starts hidden at anchored (-100, -46) and steps by <see cref="Step"/>.
/// </summary>
public static class HealthBarFixture
{
    public const float Step = 20f;
    public const float MarkerX = -100f;
    public static readonly int[] Sizes = [6, 8, 10];

    public static string Bar(int size) => "Canvas/Health " + size;

    /// <param name="shownInScene">bars the scene itself shows from the start</param>
    public static object Scene(params int[] shownInScene)
    {
        object Ui(string name, bool active = true) => new
        {
            name, active,
            components = new object[] { new { type = "UIRect" }, new { type = "UIImage" } },
        };

        var bars = Sizes.Select(size => new
        {
            name = "Health " + size,
            tag = "Health",
            active = shownInScene.Contains(size),
            components = new object[]
            {
                new { type = "UIRect" },
                new Dictionary<string, object>
                {
                    ["type"] = "deaactive_health_patch",
                    ["patches"] = Enumerable.Range(0, size).Select(i => $"{Bar(size)}/Patch {i}").ToArray(),
                    ["particles"] = $"{Bar(size)}/Flare",
                    ["move_particles_along_y"] = Step,
                },
            },
            children = Enumerable.Range(0, size).Select(i => Ui("Patch " + i))
                .Append(new
                {
                    name = "Flare", active = false,
                    components = new object[] { new { type = "UIRect", position = new[] { MarkerX, -46f } } },
                })
                .ToArray(),
        }).ToArray();

        return new
        {
            objects = new object[]
            {
                new
                {
                    name = "Canvas",
                    components = new object[]
                    {
                        new { type = "Canvas" },
                        new { type = "activate_health_pallet", pallet = Sizes.Select(Bar).ToArray() },
                    },
                    children = bars,
                },
            },
        };
    }
}
