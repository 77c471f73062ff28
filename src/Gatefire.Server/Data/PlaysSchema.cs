namespace Gatefire.Server.Data;

/// <summary>
/// The schema step of the level plays the game reports and the bots' predictions imported beside them. Plays are
/// read by game code and day range straight off one index that carries every column the level funnel reads, so a
/// month of a year's plays costs a scan of that month only. An account's first play of each level is kept apart
/// (<c>level_starts</c>): it marks the first try of a level and answers whether a player started the next one.
/// </summary>
internal static class PlaysSchema
{
    public static string Step(SqlDialect d) => $"""
        CREATE TABLE plays (
            id {d.Identity}, gameCode TEXT NOT NULL, day TEXT NOT NULL, at {d.Long} NOT NULL, kvAccount TEXT NOT NULL,
            eventId TEXT NOT NULL, level TEXT NOT NULL, result TEXT NOT NULL, tenths INTEGER NOT NULL, chain INTEGER NOT NULL,
            hearts INTEGER NOT NULL, stars INTEGER NOT NULL, build TEXT NOT NULL, levelVersion TEXT NOT NULL,
            replay INTEGER NOT NULL, firstTry INTEGER NOT NULL, receivedAt {d.Long} NOT NULL);
        -- A batch sent again after a lost reply stores nothing twice.
        CREATE UNIQUE INDEX plays_once ON plays (kvAccount, eventId);
        CREATE INDEX plays_by_day ON plays (gameCode, day, replay, level, kvAccount, result, firstTry, tenths, levelVersion);
        CREATE TABLE level_starts (
            gameCode TEXT NOT NULL, level TEXT NOT NULL, kvAccount TEXT NOT NULL, firstAt {d.Long} NOT NULL,
            PRIMARY KEY (gameCode, level, kvAccount));
        CREATE TABLE level_predictions (
            level TEXT NOT NULL, levelVersion TEXT NOT NULL, expertWins INTEGER NOT NULL, expertRuns INTEGER NOT NULL,
            casualWins INTEGER NOT NULL, casualRuns INTEGER NOT NULL, importedAt {d.Long} NOT NULL,
            PRIMARY KEY (level, levelVersion));
        """;
}
