/*
 * Turns the arguments of the gameplay modes into an immutable record, starting from the defaults
 * and replacing one value per recognised argument, so a repeated flag keeps its last value.
 */
using System.Globalization;

namespace Gatefire.Bench.Gameplay;

/// <summary>Options of the gameplay stress: <c>[--enemies N] [--runs N] [screenshot path]</c>.</summary>
internal sealed record StressOptions(int Enemies, int Runs, string? ScreenshotPath)
{
    public static bool TryParse(string[] args, out StressOptions options)
    {
        options = new StressOptions(150, 1, null);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // With a missing or bad value the guard fails and the flag itself falls through to
                // default, so "--enemies 0" is reported as "cannot read '--enemies'".
                case "--enemies" when i + 1 < args.Length && TryCount(args[i + 1], out var enemies):
                    options = options with { Enemies = enemies };
                    // Steps over the value, which would otherwise be taken as the screenshot path.
                    i++;
                    break;
                case "--runs" when i + 1 < args.Length && TryCount(args[i + 1], out var runs):
                    options = options with { Runs = runs };
                    i++;
                    break;
                // Only one bare argument is accepted; a second one reaches default.
                case var path when !path.StartsWith("--", StringComparison.Ordinal) && options.ScreenshotPath is null:
                    options = options with { ScreenshotPath = path };
                    break;
                default:
                    Console.Error.WriteLine($"gameplay: cannot read '{args[i]}'; usage: [--enemies N] [--runs N] [screenshot path] (N a whole number, at least 1)");
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", "-3" and " 5" fail, as does a number too
    /// large for int.
    /// </summary>
    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
