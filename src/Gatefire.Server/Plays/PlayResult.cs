namespace Gatefire.Server.Plays;

/// <summary>How a play ended, as the game names it.</summary>
internal static class PlayResult
{
    public const string Victory = "victory";
    public const string Defeat = "defeat";

    /// <summary>Given up: the game closed, or the level was restarted from the pause card, during play.</summary>
    public const string Quit = "quit";

    public static readonly string[] All = [Victory, Defeat, Quit];
}
