/*
 * Turns the command line of both gameplay stress modes into one immutable record. TryParse starts
 * from the defaults and replaces one value per recognised argument, using TryCount and TrySize to
 * check the numbers; the first argument it cannot use ends the parse with false, and
 * GameplayStress then returns 2 without running.
 */
using System.Globalization;

namespace Gatefire.Bench.Gameplay;

/// <summary>Options of the gameplay stress: <c>[--enemies N] [--runs N] [--window WxH] [screenshot path]</c>.</summary>
internal sealed record StressOptions(int Enemies, int Runs, string? ScreenshotPath, (int Width, int Height) Window)
{
    private const string Usage = "[--enemies N] [--runs N] [--window WxH] [screenshot path] (N a whole number, at least 1; W and H 100 to 16384)";

    public static bool TryParse(string[] args, out StressOptions options)
    {
        options = new StressOptions(150, 1, null, (540, 960));
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard holds the value check, so a missing or bad value ("--enemies 0", or
                // "--enemies" last) falls to default. The extra i++ skips the value, which would
                // otherwise be read as a screenshot path.
                case "--enemies" when i + 1 < args.Length && TryCount(args[i + 1], out var enemies):
                    options = options with { Enemies = enemies };
                    i++;
                    break;
                case "--runs" when i + 1 < args.Length && TryCount(args[i + 1], out var runs):
                    options = options with { Runs = runs };
                    i++;
                    break;
                case "--window" when i + 1 < args.Length && TrySize(args[i + 1], out var window):
                    options = options with { Window = window };
                    i++;
                    break;
                // Only one path is accepted; a second one fails this guard and is reported as
                // unreadable.
                case var path when !path.StartsWith("--", StringComparison.Ordinal) && options.ScreenshotPath is null:
                    options = options with { ScreenshotPath = path };
                    break;
                default:
                    Console.Error.WriteLine($"gameplay: cannot read '{args[i]}'; usage: {Usage}");
                    return false;
            }
        }
        return true;
    }

    private static bool TrySize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !TryCount(parts[0], out var width) || !TryCount(parts[1], out var height)) return false;
        if (width is < 100 or > 16384 || height is < 100 or > 16384) return false;
        size = (width, height);
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone: "+5", " 5" and "1,000" fail, as does a number beyond
    /// int.
    /// </summary>
    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
