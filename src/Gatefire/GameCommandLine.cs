/*
 * Turns the argument array into a GameOptions, or into an exit status for the caller to return at
 * once. Parse builds a fresh Definition, whose options carry their own validators and parser, and
 * lets System.CommandLine run them. These report problems only by adding errors to the result, and
 * Parse looks at the errors before it reads any value, so a non-null return means the checks
 * passed. What depends on the game's data, such as whether a scene exists, is checked later in
 * Program, as is the clash of --replay with --data-dir or --record.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Gatefire.AppCore;

namespace Gatefire;

/// <summary>Reads the game's command line into <see cref="GameOptions"/>.</summary>
public static class GameCommandLine
{
    /// <summary>Exit status for a command line that could not be read.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// The mode a bare --autoplay stands for; it can also be typed out, being in the list below.
    /// </summary>
    public const string DefaultAutoplayMode = "default";

    /// <summary>The bot's modes: the default one (the expert) and "casual" drag gates, "idle" only presses the buttons.</summary>
    public static readonly string[] AutoplayModes = [DefaultAutoplayMode, Content.GameContent.CasualAutoplay, Content.GameContent.IdleAutoplay];

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options, or null with the exit status to use: 0 after help or
    /// version output, <see cref="UsageError"/> after an error (the errors and the usage go to <paramref name="error"/>).
    /// </summary>
    public static GameOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitStatus)
    {
        var o = new Definition();
        var result = o.Root.Parse(args);
        exitStatus = 0;
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors) error.WriteLine(problem.Message);
            error.WriteLine();
            // Parsing "--help" with the same root prints the usage of these very options. The
            // status of that call is dropped, because showing help counts as success and this run
            // must end with UsageError.
            o.Root.Parse("--help").Invoke(new InvocationConfiguration { Output = error });
            exitStatus = UsageError;
            return null;
        }
        // The root command is given no action of its own, so an ordinary command line leaves this
        // null and goes on to the options.
        if (result.Action is not null)
        {
            // --help or --version: the library prints it.
            exitStatus = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        // An option left out gives its type's default: false, 0 or null. Autoplay needs three
        // outcomes: null without the option, "default" for a bare --autoplay, and "casual" for
        // --autoplay casual. GetResult tells the first two apart, as GetValue is null for both.
        return new GameOptions
        {
            Headless = result.GetValue(o.Headless),
            Frames = result.GetValue(o.Frames),
            Seconds = result.GetValue(o.Seconds),
            Screenshot = result.GetValue(o.Screenshot),
            DataDirectory = result.GetValue(o.DataDir),
            Seed = result.GetValue(o.Seed),
            Window = result.GetValue(o.Window),
            Debug = result.GetValue(o.Debug),
            Autoplay = result.GetResult(o.Autoplay) is null ? null : result.GetValue(o.Autoplay) ?? DefaultAutoplayMode,
            Scene = result.GetValue(o.Scene),
            Config = result.GetValue(o.Config),
            Level = result.GetValue(o.Level),
            Record = result.GetValue(o.Record),
            Replay = result.GetValue(o.Replay),
            Verbose = result.GetValue(o.Verbose),
        };
    }

    /// <summary>The options; built per parse, since an option belongs to the command it is added to.</summary>
    private sealed class Definition
    {
        public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, as fast as possible (1/60 s per frame)" };
        /// <summary>
        /// Zero is accepted and sets no limit, the same as leaving the option out; --seconds works
        /// alike.
        /// </summary>
        public readonly Option<int> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N", Validators = { NotNegative<int> } };
        /// <summary>
        /// Both checks are needed: NaN is not below zero, so NotNegative lets it through and only
        /// Finite stops it.
        /// </summary>
        public readonly Option<float> Seconds = new("--seconds") { Description = "Stop after S seconds of game time", HelpName = "S", Validators = { NotNegative<float>, Finite } };
        public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as PNG before exiting", HelpName = "FILE", Validators = { UsablePath } };
        public readonly Option<string?> DataDir = new("--data-dir") { Description = "Writable data directory (preferences, progress, logs, screenshots)", HelpName = "DIR", Validators = { UsablePath } };
        /// <summary>
        /// Nullable so that --seed 0 is a real seed, while no option at all makes Program take one
        /// from the clock tick count.
        /// </summary>
        public readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random generator", HelpName = "N" };
        public readonly Option<(int, int)?> Window = new("--window") { Description = "Window size, e.g. 540x960", HelpName = "WxH", CustomParser = ParseWindow };
        public readonly Option<bool> Debug = new("--debug") { Description = "Turn on the game's debug switches" };
        /// <summary>
        /// ZeroOrOne is what permits --autoplay without a mode.
        /// </summary>
        public readonly Option<string?> Autoplay = new("--autoplay") { Description = "Let a bot play: default (the expert), casual (nearest gate, human reaction time) or idle (only presses buttons)", HelpName = "mode", Arity = ArgumentArity.ZeroOrOne, Validators = { KnownAutoplayMode } };
        public readonly Option<string?> Scene = new("--scene") { Description = "Start in the named scene", HelpName = "NAME" };
        public readonly Option<string?> Config = new("--config") { Description = "Extra settings file", HelpName = "FILE", Validators = { UsablePath } };
        public readonly Option<string?> Level = new("--level") { Description = "Start at this level of the sequence (e.g. Level3) instead of the first unfinished one", HelpName = "ID" };
        public readonly Option<string?> Record = new("--record") { Description = "Record the run for a bug report (seed, options, preference and progress files, frame times, pointer, clicks, pauses) into FILE, written as it goes and put in place at the end", HelpName = "FILE", Validators = { UsablePath } };
        public readonly Option<string?> Replay = new("--replay") { Description = "Play a recording back, offline, in a temporary data directory of its own (removed at the end)", HelpName = "FILE", Validators = { UsablePath } };
        public readonly Option<bool> Verbose = new("--verbose") { Description = "Print every log line on the console (by default: the first of each kind of warning and error, and the game's notices)" };
        public readonly RootCommand Root;

        /// <summary>
        /// Field initializers run before this body, so the options exist by the time they are
        /// added. A new option must be listed here too, or the parser won't recognise it.
        /// </summary>
        public Definition() =>
            Root = new RootCommand("Gatefire: a portrait arcade game. Drag the arithmetic gates onto the gun and hold off the waves.")
            {
                Headless, Frames, Seconds, Screenshot, DataDir, Seed, Window, Debug, Autoplay, Scene, Config, Level, Record, Replay, Verbose,
            };
    }

    private static void NotNegative<T>(OptionResult result) where T : struct, INumber<T>
    {
        // Runs also when the value is no number at all; that error is reported by the parser itself.
        if (result.Tokens.Count == 1 && T.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var value) && value < T.Zero)
        {
            result.AddError($"{result.Option.Name} must not be negative.");
        }
    }

    private static void Finite(OptionResult result)
    {
        if (result.Tokens.Count == 1 && float.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var value) && !float.IsFinite(value))
        {
            result.AddError($"{result.Option.Name} must be a finite number; got '{result.Tokens[0].Value}'.");
        }
    }

    // An empty path would silently mean "the current folder" or the default, and a malformed one would fail far later.
    private static void UsablePath(OptionResult result)
    {
        // A missing value is left to the parser's own count check.
        if (result.Tokens.Count != 1) return;
        var text = result.Tokens[0].Value;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{result.Option.Name} needs a path; got an empty one.");
            // Going on would report the same option twice, since GetFullPath throws on an empty
            // path as well.
            return;
        }
        try
        {
            // Called only for the exceptions it throws on a malformed path; whether anything
            // exists there is not looked at.
            Path.GetFullPath(text);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{result.Option.Name}: '{text}' is not a usable path ({ex.Message}).");
        }
    }

    private static void KnownAutoplayMode(OptionResult result)
    {
        // A bare --autoplay has no token and passes. Case counts: "Casual" is refused.
        if (result.Tokens.Count == 1 && !AutoplayModes.Contains(result.Tokens[0].Value, StringComparer.Ordinal))
        {
            result.AddError($"--autoplay mode must be one of {string.Join(", ", AutoplayModes)}; got '{result.Tokens[0].Value}'.");
        }
    }

    private static (int, int)? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // "540x960" gives "540" and "960". NumberStyles.None then allows digits only, so
        // "+540x960" and "540 x 960" fail, as do "540x960x2" with its three parts and "99x960" by
        // its range. Without a token the text is empty, makes a single part and fails too.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 100 and <= 16384 && height is >= 100 and <= 16384)
        {
            return (width, height);
        }
        result.AddError($"--window expects WIDTHxHEIGHT (each 100 to 16384), e.g. 540x960; got '{text}'.");
        // This null never reaches GameOptions, because the error just added makes Parse stop
        // first; there a null Window means the option was left out.
        return null;
    }
}
