/*
 * Checks buying, selecting and wearing gun looks by calling the shop's rules directly, without its
 * panel. Coins, owned looks and the selection are static state backed by the running engine, so
 * each test builds an engine before touching them. A purchase takes the price, records ownership
 * and selects the look in one call, while a refusal leaves all three alone. Later tests follow the
 * selection through a restart, onto the gun and its bullets, and back to the catalogue file the
 * looks are read from.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class ShopTests
{
    /// <summary>
    /// Finds a look by its price, so the tests need not name one. First throws if the catalogue has
    /// no look at that price, so the shipped catalogue must keep looks at 150 and 300.
    /// </summary>
    private static GunLook LookCosting(int price) => GunLookCatalogue.Current.Looks.First(l => l.price == price);

    /// <summary>
    /// One coin short of 150 is refused and nothing is taken; exactly 150 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(149, 150, Purchase.TooFewCoins, 149)]
    [InlineData(150, 150, Purchase.Bought, 0)]
    [InlineData(1000, 300, Purchase.Bought, 700)]
    public void A_purchase_needs_the_whole_price_and_a_refusal_changes_nothing(int coins, int price, Purchase outcome, int coinsAfter)
    {
        using var game = new GameTestEngine();
        GameData.Coins = coins;
        var look = LookCosting(price);

        Assert.Equal(outcome, GunShop.Buy(look));

        Assert.Equal(coinsAfter, GameData.Coins);
        Assert.Equal(outcome == Purchase.Bought, GunShop.Owns(look));
        // Buying also selects the look; after a refusal the free look stays selected.
        Assert.Equal(outcome == Purchase.Bought ? look : GunLookCatalogue.Current.Default, GunShop.Selected(GunLookCatalogue.Current));
    }

    [Fact]
    public void A_look_is_bought_once_and_the_free_one_is_never_sold()
    {
        using var game = new GameTestEngine();
        GameData.Coins = 1000;
        var look = LookCosting(150);
        Assert.Equal(Purchase.Bought, GunShop.Buy(look));

        Assert.Equal(Purchase.AlreadyOwned, GunShop.Buy(look));
        Assert.Equal(Purchase.AlreadyOwned, GunShop.Buy(GunLookCatalogue.Current.Default));
        // Only the first purchase was paid for: 1000 - 150 = 850.
        Assert.Equal(850, GameData.Coins);
    }

    [Fact]
    public void Only_an_owned_look_can_be_selected()
    {
        using var game = new GameTestEngine();
        var catalogue = GunLookCatalogue.Current;
        Assert.False(GunShop.Select(LookCosting(150)));
        Assert.Equal(catalogue.Default, GunShop.Selected(catalogue));

        // A selection naming a look that is not owned (or no longer sold) falls back to the free look.
        Prefs.SetString(GunShop.SelectedKey, "tiger");
        Assert.Equal(catalogue.Default, GunShop.Selected(catalogue));
        Prefs.SetString(GunShop.SelectedKey, "retired");
        Assert.Equal(catalogue.Default, GunShop.Selected(catalogue));
    }

    [Fact]
    public void The_look_bought_and_selected_survives_a_restart_and_dresses_the_gun()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        // The first engine is disposed at the end of this block, before the second one opens the
        // same directory.
        using (var first = new GameTestEngine(data).UntilHome())
        {
            GameData.Coins = 1000;
            Assert.Equal(Purchase.Bought, GunShop.Buy(LookCosting(300)));
            Assert.Equal(Purchase.Bought, GunShop.Buy(LookCosting(150)));
            // The 150 look was bought last and so became the selected one. Choosing the 300 look
            // again shows that the restart restores the selection, not the latest purchase.
            Assert.True(GunShop.Select(LookCosting(300)));
        }

        using var game = new GameTestEngine(data).UntilHome();
        game.Step();

        var catalogue = GunLookCatalogue.Current;
        Assert.Equal(LookCosting(300), GunShop.Selected(catalogue));
        Assert.True(GunShop.Owns(LookCosting(150)));
        // Both purchases were paid for: 1000 - 300 - 150 = 550.
        Assert.Equal(550, GameData.Coins);
        Assert.Equal(LookCosting(300).id, EngineObject.FindObjectOfType<GunDresser>()!.Look!.id);
    }

    [Fact]
    public void The_bullets_of_a_dressed_gun_wear_its_trail()
    {
        using var game = new GameTestEngine().UntilHome();
        GameData.Coins = 1000;
        var look = LookCosting(150);
        GunShop.Buy(look);
        var dresser = EngineObject.FindObjectOfType<GunDresser>()!;
        // The gun is dressed before the bullet is taken from its depot, so the bullet should come
        // out with the look's trail colour.
        dresser.Dress(look);

        var bullet = dresser.depot!.GetBullet()!;

        var trail = bullet.effect!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(look.Trail, trail.Color);
    }

    [Fact]
    public void A_damaged_catalogue_entry_is_left_off_the_shelf_and_a_free_look_always_leads()
    {
        // The test rewrites the catalogue, so it works on a copy of the resources, and does so
        // before the engine that reads them is built.
        var resources = GameTestEngine.CopyOfResources();
        File.WriteAllText(Path.Combine(resources, "ScriptableObject", "GunLooks.json"), """
            { "looks": [
              { "id": "gold", "price": 50, "body": "#FFC531" },
              { "id": "bad", "price": 10, "body": "orange" },
              { "id": "gold", "price": 20 }
            ] }
            """);
        using var game = new GameTestEngine(resourcesDirectory: resources);

        var looks = GunLookCatalogue.Current.Looks;

        // The file holds no free look, so "plain" is put in front. The "bad" entry falls out for
        // its colour and the second "gold" for its repeated id, while the first "gold" stays.
        Assert.Equal(["plain", "gold"], looks.Select(l => l.id));
        Assert.True(game.Logged(LogLevel.Warning, "Gun look 'bad' in ScriptableObject/GunLooks is left out: its body colour 'orange' is not #RRGGBB"));
        Assert.True(game.Logged(LogLevel.Warning, "Gun look 'gold' in ScriptableObject/GunLooks is left out: its id is used by an earlier look"));
    }
}
