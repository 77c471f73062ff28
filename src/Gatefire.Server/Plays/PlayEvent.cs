namespace Gatefire.Server.Plays;

/// <summary>One play of a level as the game reported it; <see cref="Tenths"/> is its length in tenths of a game second.</summary>
internal sealed record PlayEvent(string EventId, DateTimeOffset At, string Level, string Result, int Tenths, int Chain, int Hearts, int Stars,
    string Build, string LevelVersion, bool Replay);
