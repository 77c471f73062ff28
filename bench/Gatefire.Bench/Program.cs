/*
 * Dispatches the bench's command line: the first argument picks an entry of the mode table, the
 * rest goes to that entry's function, and its result becomes the process exit code. Building the
 * table runs no benchmark, since Tiered only returns a function that calls TieredRuns when the
 * mode is chosen. The keys are also a contract between processes: LoadClients starts this same
 * assembly with "server" as the first argument, so renaming that key would break the load clients.
 */
using Gatefire.Bench.Engine;
using Gatefire.Bench.Window;

namespace Gatefire.Bench;

/// <summary>Runs one benchmark mode: <c>dotnet run -c Release --project bench/Gatefire.Bench -- MODE</c>.</summary>
public static class Program
{
    /// <summary>Each mode prints its own figures; add new modes here.</summary>
    private static readonly Dictionary<string, (string Description, Func<string[], int> Run)> Modes = new()
    {
        ["engine"] = ("headless engine stress scene: walking bodies, bullets with contacts, a label rewritten every frame; against the same scene in plain Jitter2", Tiered("engine", EngineStress.Run)),
        ["window"] = ("windowed drawing stress: 300 capsules and 2,000 bullets at 540x960, against the same scene in plain Raylib-cs (optional argument: screenshot path)", Tiered("window", WindowStress.Run)),
        ["gameplay"] = ("the game under load: a merge-mode gun with the x8 gate at a high rate against a 150-enemy wave, headless (options: --enemies N, --runs N; one line per run)", Tiered("gameplay", Gameplay.GameplayStress.Run)),
        ["gallery"] = ("the game's moments staged in a 540x960 window, one PNG each into the folder given", Gallery.GalleryRun.Run),
        ["server"] = ("the publisher server under load over real HTTP: --players N --instances K --backend sqlite|postgres [--seconds S] [--rows R] [--clients C] [--instance-cores M]", Server.ServerLoad.Run),
        ["console"] = ("the operator console's pages on a month of a busy game's data (2 M scores, 500 k devices, 5,000 game codes, 1 M level plays): --backend sqlite|postgres [--requests N] [--timeout SECONDS]", ConsolePages.ConsoleBench.Run),
        ["balance"] = ("every level with the expert, casual and idle bots, N seeds each, in parallel game processes (--seeds N --jobs N --levels A-B --report FILE --chart FILE)", Balance.BalanceMode.Run),
        ["gameplay-window"] = ("the same in a window at the game's 60 fps cap, with the CPU per frame of every thread (options: --enemies N, --window WxH (540x960 by default; 1080x1920 is the reference screen), a screenshot path)", Tiered("gameplay-window", Gameplay.GameplayStress.RunWindowed)),
        ["trace"] = ("seeded games headless with a fingerprint of every physics body each frame, one hash a second: matching lines mean the same game frame for frame ([--enemies N]... [SEED...])", Trace.PhysicsTrace.Run),
        ["startup"] = ("launch to first frame of two published games in turns, headless and in a window: [--runs N] FOLDER FOLDER; prints the ratio", Startup.StartupRatio.Run),
        ["soak"] = ("long seeded bot runs that report soft-locks (arguments: game seconds per run, then seeds)", Soak.BotSoak.Run),
    };

    /// <summary>A measuring mode, run with tiered compilation on (as the game ships) and off.</summary>
    private static Func<string[], int> Tiered(string mode, Func<string[], int> measure) => args => TieredRuns.Run(mode, args, measure);

    public static int Main(string[] args)
    {
        // No arguments at all means the engine mode; the lookup is case-sensitive, so "Engine" is
        // unknown.
        var mode = args.Length > 0 ? args[0] : "engine";
        // The mode name is cut off, so "gameplay --runs 3" hands over ["--runs", "3"], and
        // GalleryRun finds its folder at index 0. The length check is needed because slicing an
        // empty array from 1 throws.
        if (Modes.TryGetValue(mode, out var entry)) return entry.Run(args.Length > 0 ? args[1..] : []);

        // The list goes to standard error, leaving standard output to the figures, and 2 matches
        // what GameplayStress and GalleryRun return for unusable arguments.
        Console.Error.WriteLine($"unknown mode '{mode}'. Modes:");
        // Names are padded to 10 characters but not cut: "gameplay-window" has 15 and pushes its
        // description to the right.
        foreach (var (name, (description, _)) in Modes) Console.Error.WriteLine($"  {name,-10} {description}");
        return 2;
    }
}
