using System.Text.Json.Nodes;

namespace RedlineLaps.Track;

/// <summary>
/// The five levels' looks, one of which a daily circuit wears: the scene's sky, fog and light, the
/// track's ground colours and its scenery. Kept as the levels' files have them (docs/levels.md, "Look").
/// </summary>
internal sealed record DailyLook(string Name, string Environment, string? Colours, string Scenery)
{
    public static readonly IReadOnlyList<DailyLook> Five =
    [
        new("meadow",
            """{"sky_top": "#3d7fd6", "sky_horizon": "#cfe0ee", "fog_color": "#c9d9e6", "fog_near": 180, "fog_far": 800, "sun_direction": [-0.45, -0.75, 0.5], "sun_color": "#fff4e0", "ambient": "#6b7588"}""",
            null,
            """{"trees": 0.7, "poles": 1.0, "buildings": 0.7, "barriers": true, "markers": true}"""),
        new("desert at dusk",
            """{"sky_top": "#3a2f6b", "sky_horizon": "#f29a5c", "fog_color": "#d9906a", "fog_near": 220, "fog_far": 950, "sun_direction": [0.8, -0.28, 0.5], "sun_color": "#ffb070", "ambient": "#7d6a72"}""",
            """{"grass": "#c9a46a", "grass_dark": "#a9824e", "grass_dry": "#8c7a4a", "verge": "#b8863f", "gravel": "#dccba0", "leaves": ["#7a7f4a", "#6b7044", "#868a56", "#5f6a40"]}""",
            """{"trees": 0.25, "poles": 0.8, "buildings": 0.3, "barriers": true, "markers": true}"""),
        new("coast",
            """{"sky_top": "#2f86d8", "sky_horizon": "#bfe6f2", "fog_color": "#b5d9e8", "fog_near": 160, "fog_far": 750, "sun_direction": [-0.3, -0.85, -0.4], "sun_color": "#fffaf0", "ambient": "#6d7f8c"}""",
            """{"verge": "#a9a46a", "gravel": "#e0d2a8", "grass_dry": "#a6a46a"}""",
            """{"trees": 1.0, "poles": 0.7, "buildings": 0.5, "barriers": true, "markers": true}"""),
        new("city at night",
            """{"sky_top": "#060a1c", "sky_horizon": "#28304f", "fog_color": "#1c2238", "fog_near": 150, "fog_far": 700, "sun_direction": [0.35, -0.85, 0.4], "sun_color": "#b8c6ff", "ambient": "#6a6f96"}""",
            """{"grass": "#3c4a3e", "grass_dark": "#2f3a32", "grass_dry": "#4a524a", "verge": "#6e7074", "gravel": "#7c7a76", "leaves": ["#2a5a36", "#335f3a", "#24503a", "#3a6640"]}""",
            """{"trees": 0.3, "poles": 1.4, "buildings": 1.6, "barriers": true, "markers": true}"""),
        new("snow",
            """{"sky_top": "#8ea4ba", "sky_horizon": "#e8eef3", "fog_color": "#dfe6ec", "fog_near": 110, "fog_far": 560, "sun_direction": [-0.5, -0.6, 0.6], "sun_color": "#f2f6ff", "ambient": "#8a95a6"}""",
            """{"grass": "#eef2f6", "grass_dark": "#d4dde6", "grass_dry": "#c6d0da", "verge": "#c8ccd0", "gravel": "#b0aca4", "leaves": ["#1e3a2a", "#24432f", "#183326", "#2b4a34"]}""",
            """{"trees": 1.0, "poles": 0.5, "buildings": 0.4, "barriers": true, "markers": true}"""),
    ];

    public JsonObject EnvironmentJson() => (JsonObject)JsonNode.Parse(Environment)!;
}
