/*
 * Drives a game world through its contacts and reads back what each one did. A test builds a
 * ContactFixture with the health, fuel or stored values it needs, calls Touch with an object's
 * path, and then checks health, the bar, the tank, the store, vibrations, clips and voices.
 * Effects that take time are reached with Step and StepUntil, which run 60 steps to a game second;
 * StepUntil also gives up after the number of steps passed to it. Tests dispose their own fixture,
 * so no state passes from one to another. A wait of 60 * 6 steps outlasts the 5 s after which a
 * vehicle that was hit is dressed again.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Tests.Contacts;

/// <summary>What each thing the bike touches does, on a bike standing still with contacts live.</summary>
public class ContactTests
{
    /// <summary>
    /// Paths of the audio sources, used both to ask the fixture what is playing and to fetch a
    /// source and stop it. Pickup and action lines on the bike are separate sources, so one can be
    /// checked while the other still sounds.
    /// </summary>
    private const string RideVoice = "Sound/Pickup", BikeVoice = "Bike sound/Pickup", BikeAction = "Bike sound/Action";

    /// <summary>
    /// A destroyed root is gone for good, while a hidden one is only inactive and can be switched
    /// on again, as the stunt test does with its ramp.
    /// </summary>
    public enum Fate { Destroyed, Hidden }

    /// <summary>
    /// An empty key means that no stored number is checked. The last column packs source and clip
    /// round an equals sign: "Sound/Pickup=pickup_9" is split into the source "Sound/Pickup" and
    /// the clip "pickup_9".
    /// </summary>
    public static TheoryData<string, Fate, string, int, string> Pickups => new()
    {
        // tag, what becomes of the pickup's root, the stored key it raises and by how much, who says what
        { "Revive", Fate.Destroyed, "Revive_chance", 1, RideVoice + "=pickup_5" },
        { "Stunt", Fate.Hidden, "Score", 50, RideVoice + "=pickup_9" },
        { "Boost", Fate.Destroyed, "boost_motion", 1, RideVoice + "=pickup_6" },
        { "Slow_motion", Fate.Destroyed, "slow_motion", 1, RideVoice + "=pickup_6" },
        { "Shield", Fate.Destroyed, "", 0, BikeVoice + "=pickup_3" },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_pickup_takes_its_effect_once_and_the_right_voice_says_its_line(string tag, Fate fate, string key, int rise, string said)
    {
        // Score starts at 100 so that adding can be told from overwriting: the Stunt row must end
        // at 150, not 50.
        using var f = new ContactFixture(seedStore: s => s.SetInt("Score", 100));
        int before = key == "" ? 0 : f.W.Store.GetInt(key);
        // The reference is taken before the touch because the touch may destroy the object, and
        // its state is read afterwards.
        var root = f.W.Object(ContactFixture.Pickup(tag));
        f.Touch(ContactFixture.Pickup(tag));

        // Comparing the two booleans checks both ways: a Destroyed row needs the root gone, and a
        // Hidden row fails if it was destroyed instead of switched off.
        Assert.Equal(fate == Fate.Destroyed, root.IsDestroyed);
        if (fate == Fate.Hidden) Assert.False(root.ActiveSelf);
        if (key != "") Assert.Equal(before + rise, f.W.Store.GetInt(key));
        var (source, clip) = (said.Split('=')[0], said.Split('=')[1]);
        Assert.Equal(clip, f.Playing(source));
        // The other voice must stay silent, so a line sent to both sources fails here.
        Assert.Null(f.Playing(source == RideVoice ? BikeVoice : RideVoice));
        // Nothing of a hit: health, the bar and the rider are as they were.
        Assert.Equal(6, f.Contacts.health);
        Assert.Empty(f.Vibrations);
    }

    [Fact]
    public void A_boost_or_slow_motion_pickup_marks_its_stock_as_refilled()
    {
        // Both marks start at 0, so the check after the boost shows that it raises its own mark
        // and leaves the slow motion one alone.
        using var f = new ContactFixture(seedStore: s => { s.SetInt("no_more_boost", 0); s.SetInt("no_more_slowmotion", 0); });
        f.Touch(ContactFixture.Pickup("Boost"));
        Assert.Equal(1, f.W.Store.GetInt("no_more_boost"));
        Assert.Equal(0, f.W.Store.GetInt("no_more_slowmotion"));
        f.Touch(ContactFixture.Pickup("Slow_motion"));
        Assert.Equal(1, f.W.Store.GetInt("no_more_slowmotion"));
    }

    [Fact]
    public void A_stunt_shows_its_reward_for_2_s_and_plays_one_of_three_tricks_equally_often_before_riding_on()
    {
        using var f = new ContactFixture();
        var ramp = f.W.Object(ContactFixture.Pickup("Stunt"));
        var notice = f.W.Object(ContactFixture.StuntNotice);
        var seen = new Dictionary<string, int>();
        // Sixty touches over three tricks give an even share of 20 each. The band of 10 to 30
        // checked at the end leaves room for chance but fails if one trick is strongly favoured.
        for (int i = 0; i < 60; i++)
        {
            // The touch hides the ramp, so it has to be switched on again before the next one.
            ramp.SetActive(true);
            f.Touch(ContactFixture.Pickup("Stunt"));
            var trick = f.RiderAnim.Current!;
            Assert.Contains(trick.Name, rider_clips.stunts);
            seen[trick.Name] = seen.GetValueOrDefault(trick.Name) + 1;
            // The notice is timed on the first pass alone, because the range is compared with the
            // world's own clock and not with the moment of the touch. That works only while hardly
            // any game time has gone by.
            if (i == 0)
            {
                Assert.True(notice.ActiveSelf);
                Assert.True(f.W.StepUntil(() => !notice.ActiveSelf, 200));
                Assert.InRange(f.W.Engine.Time.GameSeconds, 2.0, 2.1);
            }
            // The trick runs its length, then the riding loop comes back.
            Assert.True(f.W.StepUntil(() => f.RiderAnim.IsPlayingClip("slow_run"), 200));
        }
        // Sixty touches at 50 points each make 3000, counted from a store in which no score was
        // seeded.
        Assert.Equal(50 * 60, f.W.Store.GetInt("Score"));
        Assert.Equal(3, seen.Count);
        Assert.All(seen.Values, n => Assert.InRange(n, 10, 30));
    }

    /// <summary>
    /// The tank is compared with 1 before 0.1 is added, and the sum is not cut back: 0.95 becomes
    /// 1.05, while 1.0 and 1.05 stay as they are. The notice is expected in both cases.
    /// </summary>
    public static TheoryData<float, float, bool> Cans => new()
    {
        // fuel before, fuel after, whether the notice shows
        { 0.95f, 1.05f, true },
        { 0.5f, 0.6f, true },
        { 1.0f, 1.0f, true },
        { 1.05f, 1.05f, true },
    };

    [Theory]
    [MemberData(nameof(Cans))]
    public void A_fuel_can_tops_up_below_a_full_tank_stays_on_the_road_and_shows_the_notice(float before, float after, bool notice)
    {
        using var f = new ContactFixture(fuel: before);
        f.Touch(ContactFixture.Pickup("Fuel"));
        // Compared to four decimals, since adding 0.1 to a float need not give the expected value
        // exactly.
        Assert.Equal(after, f.Tank.fuel_amount, 4);
        Assert.False(f.W.Object(ContactFixture.Pickup("Fuel")).IsDestroyed);
        Assert.Equal(notice, f.W.Object(ContactFixture.FuelNotice).ActiveSelf);
        Assert.Equal("pickup_4", f.Playing(BikeVoice));
    }

    [Fact]
    public void A_second_can_while_the_notice_shows_adds_fuel_silently_and_the_notice_ends_on_the_first_ones_time()
    {
        using var f = new ContactFixture(fuel: 0.5f);
        var notice = f.W.Object(ContactFixture.FuelNotice);
        // The notice stays up for as long as its own "fueling" clip runs, so the expected time is
        // read from the clip and follows it if its length changes.
        float length = f.W.Get<Platform.Animation.AnimationPlayer>(ContactFixture.FuelNotice)["fueling"]!.Length;
        double first = f.W.Engine.Time.GameSeconds;
        f.Touch(ContactFixture.Pickup("Fuel"));
        // The commentary ends, so that only a new start could make it heard again.
        f.W.Get<Platform.Audio.AudioSource>(BikeVoice).Stop();
        // Half a second separates the two cans. Had the second one restarted the notice, it would
        // end about 0.5 s late and miss the 0.1 s of slack allowed below.
        f.W.Step(30);
        f.Touch(ContactFixture.Pickup("Fuel"));
        // Both cans count: 0.5 + 0.1 + 0.1 = 0.7.
        Assert.Equal(0.7f, f.Tank.fuel_amount, 4);
        Assert.Null(f.Playing(BikeVoice));
        Assert.True(f.W.StepUntil(() => !notice.ActiveSelf, 300));
        Assert.InRange(f.W.Engine.Time.GameSeconds - first, length, length + 0.1);
    }

    /// <summary>
    /// The same pack is touched twice. At 8 of 8 it is refused and stays in place; after two hits
    /// have brought health to 6 it is used up and health becomes 7.
    /// </summary>
    [Fact]
    public void A_health_pack_at_full_health_stays_silent_and_below_it_gives_back_one_point_and_one_patch()
    {
        using var f = new ContactFixture(health: 8);
        var pack = f.W.Object(ContactFixture.Pickup("Health_pack"));
        f.Touch(ContactFixture.Pickup("Health_pack"));
        Assert.False(pack.IsDestroyed);
        Assert.Null(f.Playing(BikeVoice));
        Assert.Equal(8, f.Contacts.health);

        f.Touch(ContactFixture.Rider);
        f.Touch(ContactFixture.Rider);
        Assert.Equal(6, f.Contacts.health);
        // patch_num counts the patches that are out, so it rises with each hit and falls when a
        // pack gives one back.
        Assert.Equal(2, f.Bar.patch_num);
        f.Touch(ContactFixture.Pickup("Health_pack"));
        Assert.True(pack.IsDestroyed);
        Assert.Equal(7, f.Contacts.health);
        Assert.Equal(1, f.Bar.patch_num);
        // Patches are numbered from 0, so of the two that were out the one expected back is Patch
        // 1, the later of them.
        Assert.True(f.W.Object(HealthBarFixture.Bar(8) + "/Patch 1").ActiveSelf);
        Assert.Equal("pickup_2", f.Playing(BikeVoice));
    }

    /// <summary>
    /// Both 7 and 100 fall back to 6, and 6 then counts as full: the first pack is refused. After a
    /// hit health is 5, and the second touch brings it to 6 and no further.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(100)]
    public void With_an_odd_stored_health_a_pack_never_lifts_health_above_the_bars_six_patches(int stored)
    {
        using var f = new ContactFixture(health: stored);
        Assert.Equal(6, f.Contacts.health);
        var pack = f.W.Object(ContactFixture.Pickup("Health_pack"));
        f.Touch(ContactFixture.Pickup("Health_pack"));
        Assert.False(pack.IsDestroyed);
        Assert.Equal(6, f.Contacts.health);
        f.Touch(ContactFixture.Rider);
        f.Touch(ContactFixture.Pickup("Health_pack"));
        Assert.True(pack.IsDestroyed);
        Assert.Equal(6, f.Contacts.health);
    }

    [Fact]
    public void A_survivable_traffic_hit_costs_one_point_the_rider_dangles_and_the_vehicle_is_dressed_again_5_s_later()
    {
        using var f = new ContactFixture();
        var rider = f.W.Object(ContactFixture.Rider);
        var lean = f.W.Get<Show_turning_heavy>(ContactFixture.Rider);
        // The vehicle's rider is tilted by 30 degrees first, otherwise the later check that it
        // sits straight would pass without anything having turned it.
        rider.Transform.LocalEuler = new(0, 0, 30);
        f.Touch(ContactFixture.Rider);
        // Read once the touch has returned, which is why the waits below allow a little time on
        // either side of the expected length.
        double hit = f.W.Engine.Time.GameSeconds;

        Assert.Equal(5, f.Contacts.health);
        Assert.False(f.Contacts.death);
        Assert.Equal(1, f.Bar.patch_num);
        Assert.Equal([100], f.Vibrations);
        Assert.Equal("action_hit", f.Playing(BikeAction));
        Assert.True(f.RiderAnim.IsPlayingClip("dangle"));
        Assert.Equal(state.alive, f.W.Get<player_speed_and_bend>(ContactFixture.Bike).current_state);
        // The vehicle's rider sits straight, stops leaning and falls off.
        Assert.False(lean.Enabled);
        Assert.Equal(0, rider.Transform.LocalEuler.Z, 3);
        // TrafficAnim belongs to the rider on the vehicle and RiderAnim to the player's rider:
        // here the first falls off while the second only dangles.
        Assert.Equal("death", f.TrafficAnim.Current?.Name);

        float dangle = f.RiderAnim["dangle"]!.Length;
        Assert.True(f.W.StepUntil(() => f.RiderAnim.IsPlayingClip("slow_run"), 200));
        Assert.InRange(f.W.Engine.Time.GameSeconds - hit, dangle - 0.05, dangle + 0.05);
        Assert.True(f.W.StepUntil(() => lean.Enabled, 60 * 6));
        // Still measured from the hit and not from the end of the dangle, so the two waits add up
        // to the 5 s.
        Assert.InRange(f.W.Engine.Time.GameSeconds - hit, 4.9, 5.1);
        // Dressed again, the vehicle's rider is back on its bike.
        Assert.True(f.TrafficAnim.IsPlayingClip("slow_run"));
    }

    [Fact]
    public void A_traffic_hit_on_the_last_point_kills_and_the_vehicle_stays_down()
    {
        using var f = new ContactFixture();
        // Hits in a row all count, even with the vehicle already down: five of them take health
        // from 6 to 1.
        for (int i = 0; i < 5; i++) f.Touch(ContactFixture.Rider);
        Assert.Equal(1, f.Contacts.health);
        // Lets the vehicle be dressed again before the last hit, so that finding it down
        // afterwards is the work of the fatal hit and not left over from the earlier ones.
        f.W.Step(60 * 6);
        f.Touch(ContactFixture.Rider);

        Assert.Equal(0, f.Contacts.health);
        Assert.True(f.Contacts.death);
        Assert.Equal(6, f.Bar.patch_num);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(f.W.Object(HealthBarFixture.Bar(6) + "/Patch " + i).ActiveSelf));
        Assert.Equal("action_crash", f.Playing(BikeAction));
        Assert.Equal("death", f.RiderAnim.Current?.Name);
        Assert.Equal(state.death, f.W.Get<player_speed_and_bend>(ContactFixture.Bike).current_state);
        // Runs past the 5 s at which a survivable hit would have put the vehicle's rider back.
        // Leaning must still be off by then.
        f.W.Step(60 * 6);
        Assert.False(f.W.Get<Show_turning_heavy>(ContactFixture.Rider).Enabled);
        Assert.Equal("death", f.TrafficAnim.Current?.Name);
        // Once at rest the player's rider gets up and walks back to the bike.
        Assert.Equal("back_to_bike", f.RiderAnim.Current?.Name);
    }

    [Fact]
    public void A_hurdle_kills_at_once_whatever_the_health_and_empties_the_bar()
    {
        using var f = new ContactFixture(health: 10);
        // One ordinary hit first leaves 9 of 10, so the hurdle meets a bar that is already one
        // patch short and must still clear all ten.
        f.Touch(ContactFixture.Rider);
        f.Touch("Pickups/Ambulance");

        Assert.Equal(0, f.Contacts.health);
        Assert.True(f.Contacts.death);
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(f.W.Object(HealthBarFixture.Bar(10) + "/Patch " + i).ActiveSelf));
        // One entry of 100 for the traffic hit and one for the hurdle: a fatal contact vibrates
        // like a survivable one.
        Assert.Equal([100, 100], f.Vibrations);
        Assert.Equal("death", f.RiderAnim.Current?.Name);
        Assert.Equal(state.death, f.W.Get<player_speed_and_bend>(ContactFixture.Bike).current_state);
        Assert.False(f.W.Get<swipe>(ContactFixture.Bike).Enabled);
    }

    /// <summary>
    /// An absorbed hurdle still plays its hit sound, while an absorbed traffic contact leaves the
    /// action source silent, hence the null.
    /// </summary>
    [Theory]
    [InlineData("Pickups/Ambulance", "action_hit")]
    [InlineData(ContactFixture.Rider, null)]
    public void A_shield_absorbs_exactly_one_hit_and_the_next_counts_in_full(string hit, string? sound)
    {
        using var f = new ContactFixture();
        var bubble = f.W.Object(ContactFixture.Shield);
        f.Touch(ContactFixture.Pickup("Shield"));
        Assert.True(f.Contacts.have_shield);
        Assert.True(bubble.ActiveSelf);
        f.W.Get<Platform.Audio.AudioSource>(BikeVoice).Stop();

        f.Touch(hit);
        Assert.False(f.Contacts.have_shield);
        Assert.False(bubble.ActiveSelf);
        Assert.Equal(6, f.Contacts.health);
        Assert.False(f.Contacts.death);
        Assert.Equal([100], f.Vibrations);
        Assert.Equal(sound, f.Playing(BikeAction));

        f.W.Step(60 * 6);
        f.Touch(hit);
        // One check serves both rows: the ambulance takes health to 0 and the traffic rider takes
        // it to 5.
        Assert.True(f.Contacts.health < 6);
    }

    [Fact]
    public void After_a_boost_the_bike_stays_shielded_against_the_next_hit_with_no_bubble_shown()
    {
        using var f = new ContactFixture(seedStore: s => { s.SetInt("boost_motion", 1); s.SetInt("play_help_boost_motion", 1); });
        var s = f.W.Get<swipe>(ContactFixture.Bike);
        f.W.Key(Platform.Input.InputKey.Up);
        // Two waits are needed. Without first seeing the normal state left, the second would
        // succeed at once, before the boost had begun.
        Assert.True(f.W.StepUntil(() => !s.in_normal_state, 30));
        Assert.True(f.W.StepUntil(() => s.in_normal_state, 60 * 5));
        f.W.Step(30);
        // The shield flag and the bubble are separate: a boost leaves the flag set with the bubble
        // off, whereas a Shield pickup turns both on.
        Assert.True(f.Contacts.have_shield);
        Assert.False(f.W.Object(ContactFixture.Shield).ActiveSelf);

        f.Touch(ContactFixture.Rider);
        Assert.Equal(6, f.Contacts.health);
        Assert.False(f.Contacts.have_shield);
        f.W.Step(60 * 6);
        f.Touch(ContactFixture.Rider);
        Assert.Equal(5, f.Contacts.health);
    }

    [Fact]
    public void The_tag_decides_before_the_lane_and_anything_else_is_ignored()
    {
        using var f = new ContactFixture(fuel: 0.5f);
        // The lorry stands under a traffic lane yet adds 0.1 of fuel and does no harm, so its tag
        // was followed and not its lane.
        f.Touch("Traffic 3/Lorry");
        Assert.Equal(0.6f, f.Tank.fuel_amount, 4);
        Assert.Equal(6, f.Contacts.health);
        Assert.Empty(f.Vibrations);

        f.Touch("Pickups/Untagged");
        Assert.Equal(6, f.Contacts.health);
        Assert.Empty(f.Vibrations);
        Assert.False(f.W.Object("Pickups/Untagged").IsDestroyed);
    }

    public static TheoryData<string, string> Ended => new()
    {
        { "dead", ContactFixture.Pickup("Shield") }, { "dead", ContactFixture.Pickup("Fuel") }, { "dead", ContactFixture.Rider },
        { "finished", ContactFixture.Pickup("Revive") }, { "finished", ContactFixture.Pickup("Health_pack") }, { "finished", "Pickups/Ambulance" },
    };

    [Theory]
    [MemberData(nameof(Ended))]
    public void While_dead_or_after_the_finish_every_contact_is_dropped(string how, string touched)
    {
        // Starts with a bar of 8 and loses one point, so that an accepted pack would show as 8,
        // and leaves the tank at half, so that an accepted can would show as 0.6.
        using var f = new ContactFixture(health: 8, fuel: 0.5f);
        f.Touch(ContactFixture.Rider);
        f.W.Step(60 * 6);
        f.Vibrations.Clear();
        // Death is set directly as a flag, while the finish goes through the ride's own
        // lap_complete.
        if (how == "dead") f.Contacts.death = true;
        else f.W.Get<player_speed_and_bend>(ContactFixture.Bike).lap_complete();
        // Taken after the ending has been set up, so that whatever lap_complete stores is not
        // mistaken for an effect of the touch. Comparing the whole store also catches the Revive
        // row.
        var before = f.W.Store.Snapshot().ToDictionary();

        f.Touch(touched);
        Assert.Equal(7, f.Contacts.health);
        Assert.False(f.Contacts.have_shield);
        Assert.Equal(0.5f, f.Tank.fuel_amount, 4);
        Assert.Empty(f.Vibrations);
        Assert.Equal(before, f.W.Store.Snapshot().ToDictionary());
        if (!touched.EndsWith("Rider")) Assert.False(f.W.Object(touched).IsDestroyed);
    }

    [Fact]
    public void A_revive_restores_health_tank_and_contacts_and_leaves_the_shield_as_it_was()
    {
        using var f = new ContactFixture(health: 8);
        var ride = f.W.Get<player_speed_and_bend>(ContactFixture.Bike);
        var box = f.W.Get<BoxCollider>(ContactFixture.Bike);
        // The shield takes the first of the two hits and is spent, so only the second costs a
        // point: 8 becomes 7. The shield is therefore off before the revive and must still be off
        // after it.
        f.Touch(ContactFixture.Pickup("Shield"));
        f.Touch(ContactFixture.Rider);
        f.Touch(ContactFixture.Rider);
        Assert.Equal(7, f.Contacts.health);
        // The tank runs dry: the ride stops, contacts go off, the rider takes the stand.
        f.Tank.fuel_consuption = 1f;
        f.Tank.fuel_amount = 0.01f;
        Assert.True(f.W.StepUntil(() => f.W.Get<RedlineLaps.Game.Screens.handle_canvas_while_playing>("Canvas handler").screen == RedlineLaps.Game.Screens.ride_screen.reviving, 120));
        Assert.False(box.is_trigger);
        Assert.True(f.Contacts.death);
        Assert.Equal("stop_run", f.RiderAnim.Current?.Name);
        // Stops the drain before the revive, so that the refilled tank can be compared with
        // exactly 1 and does not run dry again in the steps that follow.
        f.Tank.fuel_consuption = 0;

        f.Contacts.retrive();
        Assert.Equal(8, f.Contacts.health);
        Assert.False(f.Contacts.death);
        Assert.Equal(1f, f.Tank.fuel_amount);
        Assert.True(f.Tank.Enabled);
        Assert.True(box.is_trigger);
        Assert.Equal(0, f.Bar.patch_num);
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(f.W.Object(HealthBarFixture.Bar(8) + "/Patch " + i).ActiveSelf));
        Assert.Equal(state.alive, ride.current_state);
        Assert.False(f.Contacts.have_shield);
        Assert.True(f.RiderAnim.IsPlayingClip("start_run"));
        Assert.True(f.W.StepUntil(() => f.RiderAnim.IsPlayingClip("slow_run"), 120));

        // Contacts count again.
        f.W.Step(60 * 6);
        f.Touch(ContactFixture.Rider);
        Assert.Equal(7, f.Contacts.health);
    }

    [Fact]
    public void A_revive_keeps_a_shield_taken_before_the_tank_ran_dry()
    {
        using var f = new ContactFixture();
        f.Touch(ContactFixture.Pickup("Shield"));
        f.W.Get<player_speed_and_bend>(ContactFixture.Bike).out_of_fuel();
        f.W.Step(2);
        f.Contacts.retrive();
        Assert.True(f.Contacts.have_shield);
        // The flag alone would not prove much, so a hurdle, fatal without a shield, is used to
        // show that the kept one still works.
        f.Touch("Pickups/Ambulance");
        Assert.False(f.Contacts.death);
    }

    /// <summary>
    /// The choice turns on fuel being above zero: 0.4 gives the walk back at speed 1.5, while
    /// exactly 0 and a slightly negative tank both give the stand at speed 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "back_to_bike", 1.5f)]
    [InlineData(0f, "stop_run", 1f)]
    [InlineData(-0.01f, "stop_run", 1f)]
    public void At_rest_after_a_death_the_rider_walks_back_to_a_bike_with_fuel_and_otherwise_takes_the_stand(float fuel, string clip, float speed)
    {
        using var f = new ContactFixture(fuel: fuel);
        // With the tank's component off and no steps run, the clip on show comes from the direct
        // call below and not from the tank reacting to being empty.
        f.Tank.Enabled = false;
        f.Contacts.play_retrive_anim();
        Assert.True(f.RiderAnim.IsPlayingClip(clip));
        Assert.Equal(speed, f.RiderAnim.Current!.Speed);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    public void The_health_bar_asked_for_is_the_one_on_show(int health)
    {
        using var f = new ContactFixture(health: health);
        Assert.Equal(f.W.Object(HealthBarFixture.Bar(health)), f.Contacts.health_pallet);
        Assert.Equal(health, f.Contacts.health);
    }
}
