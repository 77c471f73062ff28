/*
 * Checks the price steps that TestSDK computes. ResultCoffee works from the level and price stored
 * in Prefs under a name, and with isAdd it also stores the raised price and the next level;
 * ResultCoffee2 takes the level as an argument. Each test starts an engine before it touches
 * Prefs.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class PriceCurveTests
{
    /// <summary>
    /// The normal increase is 60 times the stage's factor, such as 60 * 3 at level 25. On the last
    /// level of a stage it is three times that plus twice the price: level 24 at price 100 gives
    /// 200 + 180 = 380.
    /// </summary>
    [Theory]
    [InlineData(24, 100, 2 * 100 + 3 * 60 * 1)] // stage 0 -> 1
    [InlineData(25, 100, 60 * 3)]
    [InlineData(149, 1000, 2 * 1000 + 3 * 60 * 243)] // stage 5 -> 6
    [InlineData(150, 1000, 60 * 729)]
    [InlineData(199, 5, 2 * 5 + 3 * 60 * 729)] // stage 6 -> 7: powers of 5 begin
    [InlineData(250, 5, 60 * 729 * 25)]
    public void The_increase_follows_the_stage_and_pays_extra_when_the_next_level_changes_stage(int level, int price, double expected)
    {
        using var test = new SdkTestEngine();
        Prefs.SetInt("c_price", price);
        Prefs.SetInt("c_level", level);

        var step = TestSDK.ResultCoffee("c", 60, isAdd: true);

        // The returned level and price are those before the raise; the stored ones below have
        // already moved on.
        Assert.Equal((level, expected, (double)price), (step.lv, step.pAdd, step.price));
        Assert.Equal(price + (int)expected, Prefs.GetInt("c_price"));
        Assert.Equal(level + 1, Prefs.GetInt("c_level"));
    }

    [Fact]
    public void Prices_beyond_32_bits_are_stored_as_the_largest_32_bit_number_and_a_dry_run_stores_nothing()
    {
        using var test = new SdkTestEngine();
        // Only 10 below the limit, so any real increase passes it. The dry run leaves this price
        // in place for the second call.
        Prefs.SetInt("c_price", int.MaxValue - 10);
        Prefs.SetInt("c_level", 700);

        TestSDK.ResultCoffee("c", 60, isAdd: false);
        Assert.Equal(int.MaxValue - 10, Prefs.GetInt("c_price"));

        TestSDK.ResultCoffee("c", 60, isAdd: true);
        Assert.Equal(int.MaxValue, Prefs.GetInt("c_price"));
    }

    [Fact]
    public void A_fresh_name_starts_at_level_1_with_the_coefficient_as_price()
    {
        using var test = new SdkTestEngine();

        var step = TestSDK.ResultCoffee("fresh", 60, isAdd: false);

        Assert.Equal((1, 60.0, 60.0), (step.lv, step.pAdd, step.price));
    }

    [Fact]
    public void The_store_free_curve_matches_the_stored_walk_and_has_nothing_outside_its_levels()
    {
        using var test = new SdkTestEngine();
        TestSDK.madecoffee();
        // Only the price is seeded. The missing level counts as 1, so 148 raises bring the walk to
        // level 149, the last one of its stage.
        Prefs.SetInt("w_price", 60);
        for (var level = 1; level < 149; level++) TestSDK.ResultCoffee("w", 60, isAdd: true);
        var stored = TestSDK.ResultCoffee("w", 60, isAdd: false);

        var free = TestSDK.ResultCoffee2(149, 60)!;

        Assert.Equal((stored.lv, stored.pAdd, stored.price), (free.lv, free.pAdd, free.price));
        Assert.Null(TestSDK.ResultCoffee2(750, 60));
        Assert.Contains("lv:1_pAdd:60_price:60_upgrade:3", test.Lines(LogLevel.Info));
    }
}
