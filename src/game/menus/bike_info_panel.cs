using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Menus;

/// <summary>
/// The showroom's info panel: the name, body style, health, fuel use and price (or "Owned") of the bike in
/// the centre, so that a player can compare the bikes before buying one.
/// </summary>
[UpdatesAfter(typeof(model_selection))] // shows the bike the showroom turned to this frame
public sealed class bike_info_panel : Component
{
    public const string owned_text = "Owned";

    public model_selection? showroom;
    public UIText? bike_name;

    /// <summary>The body style of the bike in the centre, as its model names it.</summary>
    public UIText? style;
    public UIText? health;
    public UIText? fuel_use;
    public UIText? price;
    public List<string> names = new();

    /// <summary>The first bike keeps the level's own rate (Level_1's fueling), which the bike table leaves unset.</summary>
    public float first_bike_fuel_rate;

    private int shown = -1;
    private bool shownOwned;

    protected override void Update()
    {
        if (showroom == null) return;
        int bike = showroom.bike_num + 1;
        bool owned = is_owned(bike);
        // A purchase changes the price line without a step, so ownership is watched as well.
        if (bike == shown && owned == shownOwned) return;
        shown = bike;
        shownOwned = owned;
        show(bike, owned);
    }

    private bool is_owned(int bike) => showroom!.in_test_mode || persistent_keys.read(Store, persistent_keys.player_unlocked(bike)) != 0;

    private void show(int bike, bool owned)
    {
        write(bike_name, bike >= 1 && bike <= names.Count ? names[bike - 1] : "Bike " + NumberText.Of(bike));
        write(style, style_of(bike));
        write(health, NumberText.Of(model_selection.health(bike)));
        float rate = Handle_child_Behavior.look_of(bike).fuel_rate ?? first_bike_fuel_rate;
        // A full tank is 1: the rate a second reads best as a percentage of the tank.
        write(fuel_use, NumberText.Fixed(rate * 100f, 2) + "%/s");
        write(price, owned ? owned_text : NumberText.Of(model_selection.price(bike)) + "$");
    }

    private string style_of(int bike)
    {
        var model = bike >= 1 && bike <= showroom!.bikes.Count ? showroom.bikes[bike - 1]?.GetComponentInChildren<bike_style>(includeHidden: true) : null;
        if (model != null) return model.name;
        Log.Once($"bike_info_panel:style:{bike}", $"'{GameObject.Path}': bike_info_panel: showroom bike {bike} has no model with a bike_style: its style line is empty");
        return "";
    }

    private static void write(UIText? text, string value)
    {
        if (text != null) text.text = value;
    }
}
