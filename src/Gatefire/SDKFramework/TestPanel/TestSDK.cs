using System.Globalization;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Debug panel for trying the SDK facade: a grid of immediate-mode buttons over the game. It also holds a
/// small test routine for an upgrade-price curve.
/// </summary>
public sealed class TestSDK : Singleton<TestSDK>
{
    private const int CurveLevels = 749;
    private const string CurveName = "柜台1/柜台2/经理";

    /// <summary>Stage of a level: every 25 levels up to 150, then every 50.</summary>
    private static int Stage(int level) => level < 150 ? level / 25 : (level - 150) / 50 + 6;

    /// <summary>Base increase of a stage: powers of 3 up to stage 6, then powers of 5 on top.</summary>
    private static double StageBase(int stage) => stage <= 6 ? Math.Pow(3, stage) : Math.Pow(3, 6) * Math.Pow(5, stage - 6);

    private static double Increase(int level, double price, int coefficient)
    {
        var increase = coefficient * StageBase(Stage(level));
        // Crossing into the next stage costs extra.
        return Stage(level) != Stage(level + 1) ? 2 * price + 3 * increase : increase;
    }

    /// <summary>The next price step of <paramref name="name"/> from the preference store; stored when <paramref name="isAdd"/>.</summary>
    public static CoffeeSeller ResultCoffee(string name, int Coefficient, bool isAdd)
    {
        double price = Prefs.GetInt(name + "_price", Coefficient);
        var level = Prefs.GetInt(name + "_level", 1);
        var increase = Increase(level, price, Coefficient);
        if (isAdd)
        {
            Prefs.SetInt(name + "_price", SaturatingInt(price + increase));
            Prefs.SetInt(name + "_level", level + 1);
        }
        return new CoffeeSeller { lv = level, pAdd = increase, price = price };
    }

    /// <summary>The same curve without the preference store, logging every level; null for a level outside 1 to 749.</summary>
    public static CoffeeSeller? ResultCoffee2(int level, int Coefficient)
    {
        double price = Coefficient;
        for (var l = 1; l <= CurveLevels; l++)
        {
            var increase = Increase(l, price, Coefficient);
            Log.Info(Invariant($"lv:{l}_dlv:{Stage(l)}_pAdd:{increase}_price:{price}"));
            if (l == level) return new CoffeeSeller { lv = level, pAdd = increase, price = price };
            price += increase;
        }
        return null;
    }

    public static double costUpgrade(int lv) => 3 * Math.Pow(28, lv / 57);

    /// <summary>Resets the test counter's price and level, then walks and logs its curve.</summary>
    public static void madecoffee()
    {
        Prefs.SetInt(CurveName + "_price", 60);
        Prefs.SetInt(CurveName + "_level", 1);
        for (var lv = 1; lv <= CurveLevels; lv++)
        {
            var r = ResultCoffee(CurveName, 60, true);
            Log.Info(Invariant($"lv:{r.lv}_pAdd:{r.pAdd}_price:{r.price}_upgrade:{costUpgrade(lv)}"));
        }
    }

    /// <summary>Truncates toward zero, holding at the 32-bit limits.</summary>
    private static int SaturatingInt(double value) =>
        double.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
