/*
 * Rides the first level with a prepared store and checks what the powers, the mute setting, the
 * chosen bike, the fuel and the lane arrows do. A test fills the store before the scene loads,
 * steps the world frame by frame, feeds it keys or touches, and then reads components, audio
 * sources and the store. Stock counts live in the store, so a spent boost shows there as well as
 * on the canvas. Input takes effect only as the world steps, which is why steps follow the key
 * presses before anything is asserted.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>Boost, slow motion, sound and the chosen bike on the first level as it ships.</summary>
public class Level1PowerTests
{
    private const string Bike = "Player Mover/Bike";

    /// <summary>
    /// With no player given, the "Player" key is left unset, so the game's own default bike can be
    /// tested.
    /// </summary>
    private static GameWorld Ride(int boosts = 3, int slows = 3, int? player = null) =>
        GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            s.SetInt("boost_motion", boosts);
            s.SetInt("slow_motion", slows);
            if (player is { } p) s.SetInt("Player", p);
        });

    [Fact]
    public void A_boost_holds_the_engine_note_high_plays_its_whoosh_and_shows_the_flames()
    {
        using var w = Ride();
        w.Step(60 * 4);
        w.Key(InputKey.Up);
        w.Step(10);
        var engine = w.Get<AudioSource>("Sound/Engine");
        Assert.True(engine.IsPlaying);
        Assert.Equal(sounds.boost_pitch, engine.Pitch);
        Assert.Equal("action_boost", w.Get<AudioSource>("Sound/Action").PlayingClip?.Name);
        Assert.True(w.Object("Player Mover/Bike/heavy_parnt/heavy/nitro").ActiveInHierarchy);
        Assert.True(w.Object("Ride Canvas/Play/Boost gauge").ActiveInHierarchy);
        // One of the three boosts in stock is spent by the key press, which leaves 2.
        Assert.Equal("2", w.Get<RedlineLaps.Platform.UI.UIText>("Ride Canvas/Play/Boost/Count").text);
        // Waits for the boost to end by itself, within 180 frames; the pitch is then given two
        // more frames to leave its boost value.
        Assert.True(w.StepUntil(() => w.Get<swipe>(Bike).in_normal_state, 60 * 3));
        w.Step(2);
        Assert.NotEqual(sounds.boost_pitch, engine.Pitch);
    }

    [Fact]
    public void An_empty_boost_stock_announces_itself_once_after_a_grant()
    {
        using var w = Ride(boosts: 0);
        // This flag arms the announcement. Playing it sets the flag back to 0, so the later press
        // on the still empty stock stays silent.
        w.Store.SetInt("no_more_boost", 1);
        // Let the opening lines finish so the commentary is free.
        var audio = w.Engine.Audio;
        Assert.True(w.StepUntil(() => audio.Voices.Waiting == 0 && !audio.Sources.Any(s => s.voice && s.IsPlaying), 60 * 10));
        var pickup = w.Get<AudioSource>("Sound/Pickup");
        w.Key(InputKey.Up);
        w.Step(5);
        Assert.Equal("pickup_7", pickup.PlayingClip?.Name);
        // The play count is compared rather than the playing clip, since a clip that started and
        // ended between two checks would go unseen.
        int starts = pickup.PlayCount;
        w.Step(60 * 3);
        w.Key(InputKey.Down);
        w.Step(5);
        w.Key(InputKey.Up);
        w.Step(5);
        Assert.Equal(starts, pickup.PlayCount);
        Assert.Equal(0, w.Store.GetInt("no_more_boost"));
    }

    /// <summary>
    /// The opposite key ends a running power without spending its own stock. Up then Down starts a
    /// boost (3 to 2) and cancels it, so slow motion stays at 3 and time runs at 1. A second Down
    /// then starts a slow motion (3 to 2), and time runs at 0.5.
    /// </summary>
    [Theory]
    // Keys pressed 30 ms apart, each released 10 ms after its press: every one of them acts.
    [InlineData(new[] { InputKey.Up, InputKey.Down }, 1f, 2, 3)]
    [InlineData(new[] { InputKey.Down, InputKey.Up }, 1f, 3, 2)]
    [InlineData(new[] { InputKey.Up, InputKey.Down, InputKey.Down }, 0.5f, 2, 2)]
    public void Quick_key_swipes_each_take_their_vertical_action(InputKey[] keys, float timeScale, int boostsLeft, int slowsLeft)
    {
        using var w = Ride();
        w.Step(60 * 3);
        double t = w.Now;
        for (int i = 0; i < keys.Length; i++)
        {
            // The events carry their own times, so they can lie closer together than the frames
            // that read them. A 10 ms press is shorter than a 60th of a second, and both its edges
            // can fall within one frame.
            w.Engine.Input.Enqueue(new InputEvent(t + 0.03 * i, InputEventType.KeyDown, Key: keys[i]));
            w.Engine.Input.Enqueue(new InputEvent(t + 0.03 * i + 0.01, InputEventType.KeyUp, Key: keys[i]));
        }
        w.Step(20);
        Assert.Equal(timeScale, w.Engine.Time.TimeScale);
        Assert.Equal((boostsLeft, slowsLeft), (w.Store.GetInt("boost_motion"), w.Store.GetInt("slow_motion")));
        Assert.Equal(timeScale == 1f, w.Get<swipe>(Bike).in_normal_state);
    }

    [Fact]
    public void A_muted_ride_plays_nothing_at_all()
    {
        using var w = GameWorld.OnScene("Level_1", s =>
        {
            // A stored 1 means the sound is off.
            s.SetInt("Sound", 1);
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("boost_motion", 2);
        });
        w.Step(60 * 3);
        w.Key(InputKey.Up);
        w.Step(60);
        Assert.All(w.Engine.Audio.Sources, s => Assert.False(s.IsPlaying));
        // The doubled time scale proves that the boost did start, so the silence above is not just
        // the lack of anything to play.
        Assert.Equal(2f, w.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Bikes 2 and 5 share a fuel rate but not a skin, so the rate alone does not tell which bike
    /// was chosen.
    /// </summary>
    [Theory]
    [InlineData(null, 0.0125f, "bike_skin_1")]
    [InlineData(2, 0.0135f, "bike_skin_2")]
    [InlineData(3, 0.015f, "bike_skin_3")]
    [InlineData(5, 0.0135f, "bike_skin_5")]
    public void The_chosen_bike_sets_the_look_and_the_fuel_rate(int? player, float rate, string skin)
    {
        using var w = Ride(player: player);
        w.Step(1);
        Assert.Equal(rate, w.Get<fueling>("Player Mover").fuel_consuption);
        var body = w.Get<RedlineLaps.Platform.Rendering.MeshRenderer>("Player Mover/Bike/heavy_parnt/heavy/bike_crb");
        Assert.Equal(skin, body.Material.MainTexture?.Name);
    }

    [Fact]
    public void The_tank_runs_dry_and_the_bike_coasts_to_a_stop()
    {
        using var w = Ride();
        var fuel = w.Get<fueling>("Player Mover");
        w.Step(1);
        fuel.fuel_amount = 0.05f;
        // The fueling component switches itself off once the tank is empty, which serves here as
        // the signal that the fuel has run out.
        Assert.True(w.StepUntil(() => !fuel.Enabled, 60 * 10));
        Assert.Equal(state.out_of_fuel, w.Get<player_speed_and_bend>(Bike).current_state);
        Assert.True(w.StepUntil(() => w.Get<RedlineLaps.Platform.Movement.PathMover>("Player Mover").Speed == 0, 60 * 10));
        Assert.Equal(0f, w.Get<RedlineLaps.Platform.UI.UIImage>("Ride Canvas/Play/Fuel/Level").fill_amount);
    }

    [Fact]
    public void The_health_bar_of_the_bikes_capacity_is_shown()
    {
        using var w = GameWorld.OnScene("Level_1", s => s.SetInt("Health", 8));
        w.Step(1);
        Assert.False(w.Object("Ride Canvas/Play/Health 6").ActiveSelf);
        Assert.True(w.Object("Ride Canvas/Play/Health 8").ActiveSelf);
        // The look-up by tag has to land on the bar that is shown, not on the hidden one for 6.
        Assert.Equal("Health 8", w.Engine.FindWithTag("Health")?.Name);
    }
}

public class Level1LaneButtonTests
{
    /// <summary>
    /// The ride starts in lane 2. The click in the middle of the canvas hits no arrow and must
    /// leave it there, while the arrows move one lane to either side. The y values count up from
    /// the bottom edge.
    /// </summary>
    [Theory]
    // The arrows sit in the bottom corners of the 1280 x 720 canvas.
    [InlineData(1200f, 80f, 3)]
    [InlineData(80f, 80f, 1)]
    [InlineData(640f, 360f, 2)]
    public void A_click_on_an_arrow_changes_lane(float x, float y, int lane)
    {
        using var w = GameWorld.OnScene("Level_1");
        w.Step(30);
        double t = w.Now;
        w.Engine.Input.Enqueue(new InputEvent(t, InputEventType.TouchDown, x, y));
        w.Engine.Input.Enqueue(new InputEvent(t + 0.05, InputEventType.TouchUp, x, y));
        w.Step(60);
        var s = w.Get<swipe>("Player Mover/Bike");
        Assert.Equal(lane, s.track_num);
        // A button press blocks no later swipe.
        Assert.False(s.wait_for_touch_again);
    }
}
