namespace Gatefire.Gameplay;

/// <summary>
/// The arithmetic of gates: how one gate changes the rate value, how its label starts and how bright its colour is.
/// Kept free of scene objects so the rules can be checked on their own.
/// </summary>
public static class GateRules
{
    // log10(2): dividing by it turns a decimal logarithm into a binary one.
    private const double Log10Of2 = 0.3010299956639812;

    /// <summary>The rate value after one gate: add and multiply change it (wrapping at 32 bits), the others do not.</summary>
    public static int Apply(int rate, Multiplier.arithmetic operation, int multiple) => operation switch
    {
        Multiplier.arithmetic.add => unchecked(rate + multiple),
        Multiplier.arithmetic.multiply => unchecked(rate * multiple),
        _ => rate,
    };

    /// <summary>The label prefix of an operation; subtract and divide share the unknown sign.</summary>
    public static string Prefix(Multiplier.arithmetic operation) => operation switch
    {
        Multiplier.arithmetic.multiply => "X",
        Multiplier.arithmetic.add => "+",
        _ => "?",
    };

    /// <summary>The gate's label: prefix then the value in decimal.</summary>
    public static string Label(Multiplier.arithmetic operation, int multiple) =>
        Prefix(operation) + multiple.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether an operation recolours its gate (add and multiply do, the others keep their material's colour).</summary>
    public static bool IsColoured(Multiplier.arithmetic operation) =>
        operation is Multiplier.arithmetic.add or Multiplier.arithmetic.multiply;

    /// <summary>
    /// The red and blue level of a gate's colour: 255 − (30·log2(value) mod 255), truncated; 0 when the value has no logarithm.
    /// Stronger gates get darker, and the scale wraps so very strong ones turn bright again.
    /// </summary>
    public static int ColorLevel(int multiple)
    {
        if (multiple <= 0) return 0;
        var x = Math.Log10(multiple) / Log10Of2 * 30.0 % 255.0;
        return (int)(255.0 - x);
    }
}
