using System.Globalization;

namespace Gatefire.LevelRules;

/// <summary>A gate as a board file writes it: the operation's sign and the value, "+2", "-3", "x2" or "/2".</summary>
public static class GateNotation
{
    public const int MaxValue = 999;

    public static bool TryParse(string text, out GateOperation operation, out int value)
    {
        value = 0;
        operation = text.Length == 0 ? default : text[0] switch
        {
            '+' => GateOperation.Add,
            '-' => GateOperation.Subtract,
            'x' => GateOperation.Multiply,
            _ => GateOperation.Divide,
        };
        // One sign, then digits only: no second sign, no spaces, no leading zero.
        var digits = text.AsSpan(Math.Min(1, text.Length));
        return text.Length >= 2 && "+-x/".Contains(text[0]) && digits[0] != '0' && !digits.ContainsAnyExceptInRange('0', '9')
               && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= MaxValue;
    }

    public static string Format(GateOperation operation, int value) => operation switch
    {
        GateOperation.Add => "+",
        GateOperation.Subtract => "-",
        GateOperation.Multiply => "x",
        _ => "/",
    } + value.ToString(CultureInfo.InvariantCulture);
}
