using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Owning and choosing gun looks, in the preference store: "Looks.Owned." + look id (1 once bought) and
/// "Looks.Selected" (the id of the look in use). A look is bought once with coins and can then be selected at will.
/// </summary>
public static class GunShop
{
    public const string OwnedKeyPrefix = "Looks.Owned.";
    public const string SelectedKey = "Looks.Selected";

    /// <summary>Whether the player may use <paramref name="look"/>: free looks belong to everyone.</summary>
    public static bool Owns(GunLook look) => look.price == 0 || PreferenceEntries.Int(OwnedKeyPrefix + look.id, 1, 1) == 1;

    /// <summary>Pays for <paramref name="look"/> and selects it; refused, changing nothing, when it is owned or the coins fall short.</summary>
    public static Purchase Buy(GunLook look)
    {
        if (Owns(look)) return Purchase.AlreadyOwned;
        var coins = GameData.Coins;
        if (coins < look.price)
        {
            Log.Info($"shop: {look.id} costs {look.price}, the balance is {coins}; not bought");
            return Purchase.TooFewCoins;
        }
        // The look, its selection and the new balance reach the file in one write: a kill cannot keep the coins
        // spent without the look, or the look without the payment.
        Prefs.SetInt(OwnedKeyPrefix + look.id, 1);
        Prefs.SetString(SelectedKey, look.id);
        GameData.Coins = coins - look.price;
        Log.Info($"shop: bought {look.id} for {look.price}, {GameData.Coins} coins left");
        return Purchase.Bought;
    }

    /// <summary>Makes <paramref name="look"/> the one in use; false, changing nothing, when it is not owned.</summary>
    public static bool Select(GunLook look)
    {
        if (!Owns(look)) return false;
        Prefs.SetString(SelectedKey, look.id);
        Prefs.Save();
        return true;
    }

    /// <summary>The look in use: the selected one while it is in <paramref name="catalogue"/> and owned, else the free default.</summary>
    public static GunLook Selected(GunLookCatalogue catalogue)
    {
        var id = PreferenceEntries.Text(SelectedKey, id => id.Length > 0, "a look id");
        var look = catalogue.Find(id);
        return look is not null && Owns(look) ? look : catalogue.Default;
    }
}
