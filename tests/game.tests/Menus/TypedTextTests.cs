/*
 * Typing is checked by recording what the line shows after every frame. A fixture scene holds one
 * text line and one typing component pointed at it by path; the tests step it, some calling for
 * the next text on the way, and compare the sequence of texts, their times and the component's own
 * state.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The typed text on a one-line canvas.</summary>
public class TypedTextTests
{
    /// <summary>
    /// The parameters are the texts to type, what the line shows beforehand, the seconds between
    /// letters and the seconds before the first letter.
    /// </summary>
    private static GameWorld Typing(string[] messages, string shown = "", float pause = 0.05f, float after = 1f) => GameWorld.OnFixture(new
    {
        objects = new object[]
        {
            new
            {
                name = "Canvas",
                components = new object[] { new { type = "Canvas" } },
                children = new object[]
                {
                    new { name = "Line", components = new object[] { new { type = "UIRect" }, new { type = "UIText", text = shown } } },
                },
            },
            new
            {
                name = "Typing",
                components = new object[]
                {
                    new { type = "DescriptionTextType", allMessages = messages, AllTextRefugee = "Canvas/Line", letterPause = pause, start_After = after },
                },
            },
        },
    });

    /// <summary>Steps the given seconds and notes the game time at which each new text showed.</summary>
    private static List<(double At, string Text)> Watch(GameWorld w, double seconds, Action<double>? each = null, double dt = 1.0 / 60)
    {
        // The limit is a reading of the game clock, not a length counted from the call, so frames
        // stepped beforehand use up part of it. The loop ends only if game time advances.
        var line = w.Get<UIText>("Canvas/Line");
        var seen = new List<(double, string)>();
        // Starting from the text already on the line keeps it out of the list.
        var last = line.text;
        while (w.Engine.Time.GameSeconds < seconds)
        {
            w.Step(1, dt);
            each?.Invoke(w.Engine.Time.GameSeconds);
            // One entry at most is noted per frame, so two letters added in the same frame would
            // appear as a jump in the texts.
            if (line.text == last) continue;
            last = line.text;
            seen.Add((w.Engine.Time.GameSeconds, last));
        }
        return seen;
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(1.0 / 30)]
    public void Twelve_letters_at_a_twentieth_after_a_second_show_from_1_s_to_1_55_s_one_letter_at_a_time(double dt)
    {
        using var w = Typing(["Redline Laps"]);
        // The scene starts in its first frame, at that frame's game time.
        w.Step(1, dt);
        var start = w.Engine.Time.GameSeconds;
        var seen = Watch(w, 3, dt: dt);
        Assert.Equal(Enumerable.Range(1, 12).Select(n => "Redline Laps"[..n]), seen.Select(s => s.Text));
        // Letter i is due at 1 + 0.05 i seconds, so the twelfth falls at 1.55 s, and it may show
        // up to one frame late. Even the longest frame here, 1/30 s, is shorter than the 0.05 s
        // pause, so no frame has to add two letters. The 1e-6 absorbs rounding.
        for (int i = 0; i < 12; i++) Assert.InRange(seen[i].At - start, 1.0 + i * 0.05 - 1e-6, 1.0 + i * 0.05 + dt + 1e-6);
        Assert.Equal("Redline Laps", w.Get<DescriptionTextType>("Typing").textAdded);
    }

    [Fact]
    public void An_empty_text_types_nothing_and_leaves_the_line_as_it_was()
    {
        using var w = Typing([""], shown: "kept");
        Assert.Empty(Watch(w, 2));
        Assert.Equal("kept", w.Get<UIText>("Canvas/Line").text);
    }

    [Fact]
    public void Call_again_types_the_next_text_from_its_first_letter_even_halfway_through_the_first()
    {
        using var w = Typing(["First line", "Second"], pause: 0.1f, after: 0.5f);
        var typing = w.Get<DescriptionTextType>("Typing");
        // The flag limits this to one call, since the callback runs after every frame. At 0.85 s
        // four letters are showing and the fifth is not due until 0.9 s.
        bool called = false;
        // Half-way through the first text (its fourth letter shows at 0.8 s).
        var seen = Watch(w, 3, t => { if (!called && t >= 0.85) { called = true; typing.CallAgain(); } });
        var texts = seen.Select(s => s.Text).ToList();
        Assert.Equal(["F", "Fi", "Fir", "Firs", "S", "Se", "Sec", "Seco", "Secon", "Second"], texts);
        Assert.Equal(1, typing.currentMsg);
        Assert.Equal("Second", w.Get<UIText>("Canvas/Line").text);
    }

    [Fact]
    public void Call_again_past_the_last_text_keeps_it_and_logs_one_line()
    {
        using var w = Typing(["Only"], pause: 0.05f, after: 0.1f);
        var typing = w.Get<DescriptionTextType>("Typing");
        w.Step(60);
        // Index 1 is already past the only text. The second call must not add another log line,
        // and the index has to stay at 0.
        typing.CallAgain();
        typing.CallAgain();
        w.Step(30);
        Assert.Equal("Only", w.Get<UIText>("Canvas/Line").text);
        Assert.Equal(0, typing.currentMsg);
        Assert.Single(w.Log.Lines, l => l.Contains("DescriptionTextType has no text 1"));
    }

    [Fact]
    public void Call_again_onto_an_empty_text_leaves_the_finished_one_on_screen()
    {
        using var w = Typing(["Done", ""], pause: 0.05f, after: 0.1f);
        w.Step(60);
        w.Get<DescriptionTextType>("Typing").CallAgain();
        w.Step(30);
        Assert.Equal("Done", w.Get<UIText>("Canvas/Line").text);
        // The typed buffer is emptied for the new text, but the line is written only when a letter
        // arrives, so the old text remains visible.
        Assert.Equal("", w.Get<DescriptionTextType>("Typing").textAdded);
    }
}
