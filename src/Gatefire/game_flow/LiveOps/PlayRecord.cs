namespace Gatefire.GameFlow;

/// <summary>
/// One play of a level, from START to its end: how it ended ("victory", "defeat", or "quit" when the game closed or
/// the level was restarted during play), its game seconds, the gates on the gun's chain and the hearts left at the
/// end, the stars earned, the build, the level data's version, and whether it replayed a level won before.
/// </summary>
public sealed record PlayRecord(string Level, string Result, float Seconds, int Chain, int Hearts, int Stars, string Build, string LevelVersion,
    bool Replay)
{
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    public const string Quit = "quit";
}
