/*
 * Checks how a fuel tank drains, ends the ride when empty and drives its on-screen gauge. Each
 * test builds its own world on the fuel fixture with a chosen burn rate, advances it by frames,
 * then reads the tank's fuel_amount beside the gauge image's fill_amount. The two are checked
 * separately because they differ at the ends of the range: the amount can go below 0 or above 1
 * while the fill stays at 0 or 1.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Contacts;

public class FuelTests
{
    private static fueling Tank(GameWorld w) => w.Get<fueling>("Mover");
    private static float Gauge(GameWorld w) => w.Get<UIImage>(FuelFixture.Gauge).fill_amount;

    [Theory]
    // a second of real time at each time scale, burning 0.1 per second of game time
    [InlineData(1f, 0.9f)]
    [InlineData(2f, 0.8f)]
    [InlineData(0.5f, 0.95f)]
    [InlineData(0f, 1f)]
    public void The_tank_burns_on_game_time(float timeScale, float left)
    {
        using var w = GameWorld.OnFixture(FuelFixture.Scene(consumption: 0.1f));
        w.Engine.Time.TimeScale = timeScale;
        // Sixty default frames make the one real second, so at scale 2 the tank loses 0.1 * 2 and
        // 0.8 is left, and at scale 0 nothing burns.
        w.Step(60);
        Assert.Equal(left, Tank(w).fuel_amount, 4);
        Assert.Equal(left, Gauge(w), 4);
        Assert.True(Tank(w).Enabled);
    }

    [Fact]
    public void The_tank_runs_dry_at_the_first_negative_amount_and_ends_the_ride()
    {
        // A quarter of the tank a frame: 0.75, 0.5, 0.25, exactly 0, then below.
        using var w = GameWorld.OnFixture(FuelFixture.Scene(consumption: 1f));
        var ride = w.Get<player_speed_and_bend>("Mover/Bike");
        var bikeBox = w.Get<BoxCollider>("Mover/Bike");
        // Quarters are exact in binary floating point, so four burns land on exactly 0 and the
        // next check needs no tolerance.
        w.Step(4, dt: 0.25);
        Assert.Equal(0f, Tank(w).fuel_amount);
        Assert.True(Tank(w).Enabled);
        Assert.Equal(state.alive, ride.current_state);
        Assert.True(bikeBox.is_trigger);

        w.Step(1, dt: 0.25);
        Assert.True(Tank(w).fuel_amount < 0);
        Assert.Equal(0f, Gauge(w));
        Assert.False(Tank(w).Enabled);
        Assert.Equal(state.out_of_fuel, ride.current_state);
        Assert.False(bikeBox.is_trigger);

        // Disabled: no more burning, the gauge keeps its last fill.
        float dry = Tank(w).fuel_amount;
        w.Step(4, dt: 0.25);
        Assert.Equal(dry, Tank(w).fuel_amount);
        Assert.Equal(0f, Gauge(w));
    }

    [Fact]
    public void A_revive_refill_burns_and_shows_again()
    {
        using var w = GameWorld.OnFixture(FuelFixture.Scene(consumption: 1f));
        w.Step(5, dt: 0.25);
        Assert.False(Tank(w).Enabled);

        // What the contact handler does on a revive.
        Tank(w).fuel_amount = 1;
        // Running dry disabled the component, so a refill alone would not start the burning again.
        Tank(w).Enabled = true;
        w.Step(1, dt: 0.25);
        Assert.Equal(0.75f, Tank(w).fuel_amount);
        Assert.Equal(0.75f, Gauge(w));
        Assert.True(Tank(w).Enabled);
    }

    [Fact]
    public void A_tank_above_full_after_a_fuel_can_shows_as_full()
    {
        using var w = GameWorld.OnFixture(FuelFixture.Scene(consumption: 0.1f));
        w.Step();
        // One frame burns only about 0.1 / 60, so the amount is still near 1.048 when the gauge is
        // next written.
        Tank(w).fuel_amount = 1.05f;
        w.Step();
        Assert.True(Tank(w).fuel_amount > 1f);
        Assert.Equal(1f, Gauge(w));
    }
}
