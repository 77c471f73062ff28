using System.Globalization;

namespace Gatefire.Server.Parameters;

/// <summary>
/// What a parameter's value must read as. The game reads integers as 32-bit decimal integers (blanks around and a
/// sign allowed) and refuses the parameter otherwise, so the console refuses such a value before the game sees it.
/// </summary>
internal static class ParamKinds
{
    public const string Int = "int";
    public const string Float = "float";
    public const string Text = "text";

    public const int ValueLimit = 4000;

    public static IReadOnlyList<string> All { get; } = [Int, Float, Text];

    public static bool IsKnown(string kind) => All.Contains(kind);

    /// <summary>The value to store, or null with the reason in <paramref name="error"/>.</summary>
    public static string? Check(string kind, string value, out string error)
    {
        error = "";
        if (value.Length > ValueLimit)
        {
            error = $"the value is longer than {ValueLimit} characters";
            return null;
        }
        switch (kind)
        {
            case Int:
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return value.Trim();
                error = $"\"{value}\" is not a 32-bit whole number";
                return null;
            case Float:
                if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
                    return value.Trim();
                error = $"\"{value}\" is not a decimal number";
                return null;
            case Text:
                return value;
            default:
                error = $"unknown kind \"{kind}\" (int, float or text)";
                return null;
        }
    }
}
