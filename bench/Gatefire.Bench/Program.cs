using Gatefire.Bench.Engine;
using Gatefire.Bench.Window;

namespace Gatefire.Bench;

/// <summary>Runs one benchmark mode: <c>dotnet run -c Release --project bench/Gatefire.Bench -- MODE</c>.</summary>
public static class Program
{
    /// <summary>Each mode prints its own figures; add new modes here.</summary>
    private static readonly Dictionary<string, (string Description, Func<string[], int> Run)> Modes = new()
    {
        ["engine"] = ("headless engine stress scene: walking bodies, bullets with contacts, a label rewritten every frame", EngineStress.Run),
        ["window"] = ("windowed drawing stress: 300 capsules and 2,000 bullets at 540x960 (optional argument: screenshot path)", WindowStress.Run),
        ["gameplay"] = ("the game under load: a merge-mode gun with the x8 gate at a high rate against a 150-enemy wave, headless (options: --enemies N, --runs N; one line per run)", Gameplay.GameplayStress.Run),
        ["gallery"] = ("the game's moments staged in a 540x960 window, one PNG each into the folder given", Gallery.GalleryRun.Run),
        ["server"] = ("the publisher server under load over real HTTP: --players N --instances K --backend sqlite|postgres [--seconds S] [--rows R] [--clients C] [--instance-cores M]", Server.ServerLoad.Run),
        ["console"] = ("the operator console's pages on a month of a busy game's data (2 M scores, 500 k devices, 5,000 game codes, 1 M level plays): --backend sqlite|postgres [--requests N] [--timeout SECONDS]", ConsolePages.ConsoleBench.Run),
        ["balance"] = ("every level with the expert, casual and idle bots, N seeds each, in parallel game processes (--seeds N --jobs N --levels A-B --report FILE --chart FILE)", Balance.BalanceMode.Run),
        ["gameplay-window"] = ("the same in a 540x960 window at the game's 60 fps cap (options: --enemies N, a screenshot path)", Gameplay.GameplayStress.RunWindowed),
        ["trace"] = ("seeded games headless with a fingerprint of every physics body each frame, one hash a second: matching lines mean the same game frame for frame ([--enemies N]... [SEED...])", Trace.PhysicsTrace.Run),
        ["soak"] = ("long seeded bot runs that report soft-locks (arguments: game seconds per run, then seeds)", Soak.BotSoak.Run),
    };

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "engine";
        if (Modes.TryGetValue(mode, out var entry)) return entry.Run(args.Length > 0 ? args[1..] : []);

        Console.Error.WriteLine($"unknown mode '{mode}'. Modes:");
        foreach (var (name, (description, _)) in Modes) Console.Error.WriteLine($"  {name,-10} {description}");
        return 2;
    }
}
