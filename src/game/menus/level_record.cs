using RedlineLaps.Game.Race;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// A level's record in the level selection: its best race time and the best medal won there, as
/// the store keeps them (the menu cannot see the level's targets): a dash where no race has
/// finished yet, "NO MEDAL" where none was won.
/// </summary>
public sealed class level_record : Component
{
    public const string none = "—";

    public int level = 1;
    public UIText? time_text;
    public medal_badge? medal;

    protected override void Start() => show();

    public void show()
    {
        string name = level_selection.scene_of(level);
        if (time_text != null) time_text.text = race_records.best_race_ms(Store, name) is { } ms ? NumberText.Clock(ms) : none;
        medal?.show(race_medals.best(Store, name));
    }
}
