/*
 * Works the shop and the daily card through their panels, as a player would, and checks the coins,
 * the owned looks and the gun's appearance behind them. Taps are followed by some stepped seconds
 * where a panel has to open, close or refresh before it is read. The daily test runs the engine
 * three times on one data directory, so what the first run claimed decides whether the card shows
 * in the later ones.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class ShopAndDailyCardTests
{
    private static readonly DateOnly Monday = new(2027, 1, 4);

    [Fact]
    public void The_shop_refuses_a_look_it_cannot_sell_and_a_purchase_dresses_the_gun_behind_it()
    {
        using var game = new GameTestEngine().UntilHome();
        GameData.Coins = 100;
        game.Tap(GameTestEngine.Panel<LoginUI>(GameConst.LOGIN).shop!);
        game.StepSeconds(0.6f);
        var shop = GameTestEngine.Panel<ShopUI>(GameConst.SHOP);
        // The same index picks the look here and its tile below, so the tiles must follow the
        // catalogue's order.
        var jungle = GunLookCatalogue.Current.Looks[1];
        var refused = 0;
        FeelCues.Current.ChoiceRefused += () => refused++;

        game.Tap(shop.tiles[1].button);
        game.Tap(shop.action);

        Assert.Equal(1, refused);
        Assert.Equal($"NOT ENOUGH COINS: {jungle.price - 100} MORE NEEDED", shop.message.Value);
        Assert.Equal(100, GameData.Coins);
        Assert.False(GunShop.Owns(jungle));

        GameData.Coins = 500;
        // The tile chosen before the refusal is still chosen, so the action button alone completes
        // the purchase.
        game.Tap(shop.action);
        game.StepSeconds(1f);

        Assert.Equal(500 - jungle.price, GameData.Coins);
        Assert.Equal(jungle, GunShop.Selected(GunLookCatalogue.Current));
        Assert.Equal("IN USE", shop.tiles[1].tagText.Value);
        // Dressers that keep their own look are passed over. Exactly one other must exist, or
        // Single throws.
        Assert.Equal(jungle, EngineObject.FindObjectsOfType<GunDresser>().Single(d => !d.keepsLook).Look);
        Assert.Equal(GameData.CoinsStr, shop.coins.Value);

        game.Tap(shop.close);
        game.Tap(GameTestEngine.Panel<LoginUI>(GameConst.LOGIN).start!);
        Assert.Equal(EAppState.game, GameTestEngine.State);
    }

    [Fact]
    public void The_daily_card_opens_on_the_first_start_panel_of_a_new_day_and_pays_once()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        var today = Monday;
        using (var game = new GameTestEngine(data))
        {
            // The clock must be replaced after the engine is built and before the start panel
            // opens, or the card would go by another date. The lambda reads the variable today, so
            // it follows later changes to it.
            DailyClock.Use(new DailyClock(() => today));
            game.UntilHome();
            game.Step();
            var daily = GameTestEngine.Panel<DailyUI>(GameConst.DAILY);
            Assert.True(daily.GameObject.ActiveSelf);

            game.Tap(daily.claim);
            game.StepSeconds(1.5f);

            Assert.False(daily.GameObject.ActiveSelf);
            Assert.Equal(DailyStreak.Rewards[0], GameData.Coins);
            Assert.Equal(GameData.CoinsStr, GameTestEngine.Panel<LoginUI>(GameConst.LOGIN).coins.Value);
        }

        // Monday comes first because its reward is already claimed, so no card may show; the day
        // after must offer one again.
        foreach (var (day, offered) in new[] { (Monday, false), (Monday.AddDays(1), true) })
        {
            today = day;
            using var game = new GameTestEngine(data);
            DailyClock.Use(new DailyClock(() => today));
            game.UntilHome();
            game.Step();
            // The panel may not exist at all when nothing is offered, so a missing card and an
            // inactive one both count as not offered.
            Assert.Equal(offered, UIManager.instance!.GetUIBase(GameConst.DAILY) is { } card && card.GameObject.ActiveSelf);
        }
    }
}
