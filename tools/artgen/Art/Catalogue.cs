using RedlineLaps.Track;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>Every picture the game ships, by file name, in the order the contact sheet lays them out.</summary>
internal static class Catalogue
{
    /// <param name="scenesFolder">The game's scenes, from which the level previews take their circuits.</param>
    public static IEnumerable<(string File, Func<Canvas> Draw)> All(string scenesFolder)
    {
        foreach (var l in Livery.All) yield return ($"bike_skin_{l.Number}.png", () => BikeSkins.Draw(l));
        foreach (var l in Livery.All) yield return ($"rider_skin_{l.Number}.png", () => RiderSkins.Draw(l));
        yield return ("icon_boost.png", PickupIcons.Boost);
        yield return ("icon_slow.png", PickupIcons.Slow);
        yield return ("icon_fuel.png", PickupIcons.Fuel);
        yield return ("icon_health.png", PickupIcons.Health);
        yield return ("icon_arrow_left.png", () => ControlIcons.Arrow(right: false));
        yield return ("icon_arrow_right.png", () => ControlIcons.Arrow(right: true));
        yield return ("icon_swipe_up.png", () => ControlIcons.Swipe(up: true));
        yield return ("icon_swipe_down.png", () => ControlIcons.Swipe(up: false));
        yield return ("icon_medal_gold.png", MedalIcons.GoldMedal);
        yield return ("icon_medal_silver.png", MedalIcons.SilverMedal);
        yield return ("icon_medal_bronze.png", MedalIcons.BronzeMedal);
        yield return ("icon_marker.png", GlowArt.Marker);
        yield return ("flame.png", GlowArt.Flame);
        yield return ("lamp_glow.png", GlowArt.LampGlow);
        yield return ("vehicle_shadow.png", GlowArt.VehicleShadow);
        yield return ("menu_start_frame.png", MenuArt.StartFrame);
        yield return ("wheel_face.png", MenuArt.WheelFace);
        for (int n = 1; n <= MenuArt.LevelCount; n++)
        {
            int level = n;
            yield return ($"level_preview_{level}.png", () => MenuArt.LevelPreview(level, LevelCircuits.Read(scenesFolder, level)));
        }
        yield return ("level_preview_daily.png", MenuArt.DailyPreview);
        // Each showroom bike's card, drawn from the model the showroom shows for it.
        for (int n = 1; n <= 5; n++)
        {
            var card = $"bike_card_{n}";
            yield return (card + ".png", () => BikeCard.Draw(ShowroomBike.Read(scenesFolder, card)));
        }
        // The road's picture, its wheel tracks and joints where the first level's lanes and lane lines run.
        yield return (RoadTexture.Default + ".png", () =>
        {
            var d = LevelCircuits.Description(scenesFolder, 1);
            float width = 2 * d.RoadHalfWidth;
            return RoadArt.Asphalt(d.LaneOffset / width, d.LaneOffset / 2 / width);
        });
    }
}
