using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Tools.ArtGen.Art;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.ArtGen.Tests;

/// <summary>The showroom's info-panel cards: each draws the model its showroom bike is made from.</summary>
public class BikeCardTests
{
    /// <summary>Which pixels a card covers: its silhouette, whatever the livery.</summary>
    private static bool[] Silhouette(Canvas c)
    {
        var mask = new bool[c.Width * c.Height];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                mask[y * c.Width + x] = c[x, y].A > 0.5f;
        return mask;
    }

    /// <summary>The share of the pixels either silhouette covers that only one of them does.</summary>
    private static double Apart(bool[] a, bool[] b)
    {
        int either = 0, one = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) either++;
            if (a[i] != b[i]) one++;
        }
        return one / (double)either;
    }

    private static bool[] Card(string scenes, int n) => Silhouette(BikeCard.Draw(ShowroomBike.Read(scenes, $"bike_card_{n}")));

    /// <summary>The game's five cards as the generator writes them now (clear pixels padded), drawn once for the tests that look at them.</summary>
    private static readonly Lazy<List<(int N, ShowroomBike Bike, Canvas Card)>> Shipped = new(() =>
        Enumerable.Range(1, 5).Select(n =>
        {
            var bike = ShowroomBike.Read(Repository.Scenes, $"bike_card_{n}");
            var card = BikeCard.Draw(bike);
            card.PadEdges();
            return (n, bike, card);
        }).ToList());

    [Fact]
    public void The_showrooms_cards_share_a_silhouette_within_a_style_and_differ_between_styles()
    {
        var cards = Shipped.Value;
        var silhouettes = cards.ToDictionary(c => c.N, c => Silhouette(c.Card));
        var styles = cards.GroupBy(c => c.Bike.Template).ToList();
        Assert.Equal(3, styles.Count);
        foreach (var style in styles)
            foreach (var c in style.Skip(1))
                Assert.True(Apart(silhouettes[style.First().N], silhouettes[c.N]) == 0, $"cards {style.First().N} and {c.N} are both {style.Key}, but their outlines differ");
        for (int i = 0; i < styles.Count; i++)
            for (int j = i + 1; j < styles.Count; j++)
            {
                double apart = Apart(silhouettes[styles[i].First().N], silhouettes[styles[j].First().N]);
                Assert.True(apart > 0.05, $"{styles[i].Key} and {styles[j].Key} draw nearly one outline ({apart:P0} of it apart)");
            }
    }

    [Fact]
    public void The_shipped_cards_are_what_the_showrooms_models_draw_now()
    {
        // A model or a showroom bike changed without the art generator run again fails here: dotnet run --project tools/artgen -- content/textures
        foreach (var (n, bike, card) in Shipped.Value)
        {
            var file = Path.Combine(Repository.Content, "textures", $"bike_card_{n}.png");
            var shipped = PngDecoder.Decode(File.ReadAllBytes(file));
            Assert.Equal((card.Width, card.Height, PngPixelFormat.Rgba), (shipped.Width, shipped.Height, shipped.Format));
            var drawn = card.ToRgba();
            // Seen as the panel shows it (colour weighted by cover), allowing the last bit of rounding another machine's maths may give.
            int off = 0;
            for (int i = 0; i < drawn.Length; i += 4)
            {
                int a = drawn[i + 3], b = shipped.Pixels[i + 3];
                bool differs = Math.Abs(a - b) > 8;
                for (int k = 0; k < 3 && !differs; k++) differs = Math.Abs(drawn[i + k] * a - shipped.Pixels[i + k] * b) > 8 * 255;
                if (differs) off++;
            }
            Assert.True(off <= drawn.Length / 4 / 500, $"{file} is not what the {bike.Template} in skin {bike.Livery.Number} draws now ({off} pixels differ)");
        }
    }

    [Fact]
    public void A_card_draws_the_model_its_showroom_bike_is_made_from_not_the_one_its_number_had()
    {
        // The fixture's first bike is a tourer and its second a naked bike, where the game's are the other way round.
        using var f = new ShowroomFixture();
        var real = Repository.Scenes;
        Assert.True(Apart(Card(f.Scenes, 1), Card(real, 3)) == 0, "the fixture's card 1 should be the touring outline");
        Assert.True(Apart(Card(f.Scenes, 2), Card(real, 1)) == 0, "the fixture's card 2 should be the naked outline");
        Assert.Equal(2, ShowroomBike.Read(f.Scenes, "bike_card_1").Livery.Number);
    }

    public static TheoryData<string, string, string, string[]> Faults => new()
    {
        { "a card no bike shows", "", "", ["menu.json", "no showroom bike shows bike_card_3"] },
        { "a model that is not there", "\"naked_bike\"", "\"chopper_bike\"", ["chopper_bike.json"] },
        { "a bike without its model", "{\"name\": \"heavy_menu\", \"template\": \"naked_bike\"}", "{\"name\": \"model\", \"template\": \"naked_bike\"}", ["menu.json", "has no child heavy_menu"] },
        { "a skin that is not one", "\"bike_skin_1\"", "\"bike_skin_99\"", ["menu.json", "bike_skin_99"] },
        { "a part the game cannot read", "\"naked_bike\"", "\"broken_bike\"", ["broken_bike.json", "shape"] },
        { "a model too big for its card", "\"naked_bike\"", "\"giant_bike\"", ["giant_bike", "too big"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_showroom_or_model_stops_the_card_with_its_file_and_fault(string fault, string find, string replace, string[] message)
    {
        using var f = new ShowroomFixture();
        if (find != "") f.Edit(find, replace);
        var card = fault == "a card no bike shows" ? "bike_card_3" : "bike_card_2";
        var e = Assert.Throws<FormatException>(() => BikeCard.Draw(ShowroomBike.Read(f.Scenes, card)));
        foreach (var m in message) Assert.Contains(m, e.Message);
    }
}
