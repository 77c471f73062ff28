/*
 * Checks how command-line arguments become game options, how bad arguments are refused, and what
 * the help and version requests print. Most tests go through the Parse helper, which runs the
 * parser in this process with in-memory writers, so the options, the status and both texts can be
 * checked together. The version test instead starts the game as a process and reads its output and
 * exit code. The README test parses nothing: it scans the documented commands for a rule about
 * where bots and recordings may write.
 */
using Gatefire.AppCore;

namespace Gatefire.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Passing string writers in place of the console keeps the normal and the error text apart, so
    /// a test can tell which of the two received a message.
    /// </summary>
    private static (GameOptions? Options, int Status, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = GameCommandLine.Parse(args, output, error, out var status);
        return (options, status, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_game_options()
    {
        var (options, status, _, _) = Parse("--headless", "--frames", "120", "--seconds", "2.5", "--screenshot", "a.png", "--data-dir", "d",
            "--seed", "42", "--window", "720x1280", "--debug", "--autoplay", "idle", "--scene", "Level2", "--config", "c.json",
            "--level", "Level7", "--record", "r.json", "--replay", "p.json");

        Assert.Equal(0, status);
        // Compares whole objects by value, so an option that lands in the wrong property fails the
        // test as surely as one that is lost.
        Assert.Equal(new GameOptions
        {
            Headless = true, Frames = 120, Seconds = 2.5f, Screenshot = "a.png", DataDirectory = "d", Seed = 42,
            Window = (720, 1280), Debug = true, Autoplay = "idle", Scene = "Level2", Config = "c.json",
            Level = "Level7", Record = "r.json", Replay = "p.json",
        }, options);
    }

    [Fact]
    public void No_options_mean_a_plain_window_run_and_a_bare_autoplay_picks_the_default_mode()
    {
        Assert.Equal(new GameOptions(), Parse().Options);
        Assert.Equal(GameCommandLine.DefaultAutoplayMode, Parse("--autoplay").Options!.Autoplay);
        // The argument after --autoplay is taken as its mode unless it is another option: here
        // --debug must not be swallowed as a mode name.
        Assert.Equal(GameCommandLine.DefaultAutoplayMode, Parse("--autoplay", "--debug").Options!.Autoplay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(true, "--window", "720x1280", "--debug", "--level", "Level3", "--seed", "5")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--autoplay")]
    [InlineData(false, "--autoplay", "idle", "--window", "720x1280")]
    [InlineData(false, "--record", "r.json")]
    [InlineData(false, "--replay", "p.json")]
    public void Only_a_player_at_the_window_is_offered_the_daily_reward(bool offered, params string[] args)
    {
        // The first value of each data row is the expected answer and the rest form the command
        // line, so the row holding just true stands for a start without arguments.
        Assert.Equal(offered, Parse(args).Options!.PlayerAtTheWindow);
    }

    [Theory]
    [InlineData("--speed", "3")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("stray")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--autoplay", "nonsense")]
    [InlineData("--data-dir", "")]
    [InlineData("--config", " ")]
    [InlineData("--screenshot", "")]
    public void A_bad_command_line_prints_the_problem_and_the_usage_and_gives_status_2(params string[] args)
    {
        var (options, status, _, error) = Parse(args);

        // A refused command line yields no options at all, so a caller has to look at the status
        // before using them.
        Assert.Null(options);
        Assert.Equal(GameCommandLine.UsageError, status);
        Assert.Contains("--headless", error);
        Assert.Contains("Usage", error);
    }

    [Fact]
    public void Help_prints_the_usage_and_asks_for_no_run()
    {
        var (options, status, output, _) = Parse("--help");
        Assert.Null(options);
        Assert.Equal(0, status);
        Assert.Contains("--window", output);
    }

    [Fact]
    public void Every_bot_or_recording_command_in_the_readme_keeps_to_a_scratch_data_directory()
    {
        // Tests run from the build output folder, so the search climbs parent by parent until it
        // meets the folder with the solution file. Outside a checkout it ends at null and the next
        // statement throws.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gatefire.slnx"))) root = root.Parent;
        var readme = File.ReadAllText(Path.Combine(root!.FullName, "README.md"));
        // Every command that runs the game with options, as the README writes one: in backticks.
        var commands = System.Text.RegularExpressions.Regex.Matches(readme, "`(dotnet run --project src/Gatefire -- [^`]*)`").Select(m => m.Groups[1].Value).ToList();

        // Assert.All passes on an empty list, so without this check a reworded README that the
        // pattern no longer matches would go unnoticed.
        Assert.NotEmpty(commands);
        // A bot finishes the player's levels and collects coins in their name.
        Assert.All(commands.Where(c => c.Contains("--autoplay", StringComparison.Ordinal) || c.Contains("--record", StringComparison.Ordinal)),
            c => Assert.Contains("--data-dir ", c, StringComparison.Ordinal));
    }

    [Fact]
    public void Version_prints_the_release_number_and_the_short_commit()
    {
        var (status, output, _) = GameProcess.Run(["--version"]);

        Assert.Equal(0, status);
        Assert.Equal(Gatefire.AppCore.GameVersion.Full, output.Trim());
        // Three dotted numbers, a plus sign and exactly seven lowercase hex digits, such as
        // 1.4.2+0a1b2c3.
        Assert.Matches(@"^\d+\.\d+\.\d+\+[0-9a-f]{7}$", output.Trim());
    }
}
