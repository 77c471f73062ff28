using System.Data.Common;
using Gatefire.Server.Data;
using Gatefire.Server.Rankings;
using Gatefire.Server.Stats;

namespace Gatefire.Server.Plays;

/// <summary>
/// The plays of every game: a batch is stored in one transaction, each play once however often it is sent, and
/// an account's first play of a level is marked as its first try. The day counts get the plays too, so the console
/// can name the games that have plays in a range without scanning them.
/// </summary>
internal sealed class PlayStore(SqlStore store)
{
    /// <summary>Whether plays of <paramref name="kvAccount"/> may be stored: the account exists and is not banned.</summary>
    public async Task<PlayOutcome> AccountAsync(string kvAccount, CancellationToken cancel)
    {
        var account = await store.QueryAsync(Lane.Game, "SELECT (SELECT 1 FROM bans WHERE kvAccount = @kvAccount) FROM accounts WHERE kvAccount = @kvAccount",
            r => r.IsDBNull(0) ? PlayOutcome.Stored : PlayOutcome.Banned, cancel, ("kvAccount", kvAccount));
        return account.Count == 0 ? PlayOutcome.UnknownAccount : account[0];
    }

    /// <summary>Stores the plays of a batch not stored before; returns how many were new.</summary>
    public Task<int> SubmitAsync(PlayBatch batch, DateTimeOffset now, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Game, async (connection, transaction) =>
        {
            var stored = 0;
            var perDay = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var play in batch.Plays)
            {
                if (!await StoreAsync(connection, transaction, batch, play, now, cancel)) continue;
                stored++;
                var day = RankDay.Of(play.At);
                perDay[day] = perDay.GetValueOrDefault(day) + 1;
            }
            foreach (var (day, count) in perDay)
                await DailyCounts.AddAsync(connection, transaction, day, batch.GameCode, DailyCounts.Plays, cancel, count);
            return stored;
        }, cancel);

    // False when the play was stored before (the same event sent again).
    private static async Task<bool> StoreAsync(DbConnection connection, DbTransaction transaction, PlayBatch batch, PlayEvent play, DateTimeOffset now,
        CancellationToken cancel)
    {
        // A play sent again finds its level started already and stores nothing.
        var started = await SqlStore.RunAsync(connection, transaction, """
            INSERT INTO level_starts (gameCode, level, kvAccount, firstAt) VALUES (@gameCode, @level, @kvAccount, @at)
            ON CONFLICT (gameCode, level, kvAccount) DO NOTHING
            """, cancel, ("gameCode", batch.GameCode), ("level", play.Level), ("kvAccount", batch.KvAccount), ("at", play.At.ToUnixTimeMilliseconds()));
        // A replay is of a level won before, so it is never a first try even when its first play never arrived.
        var firstTry = started > 0 && !play.Replay;
        return await SqlStore.RunAsync(connection, transaction, """
            INSERT INTO plays (gameCode, day, at, kvAccount, eventId, level, result, tenths, chain, hearts, stars, build, levelVersion, replay,
                firstTry, receivedAt)
            VALUES (@gameCode, @day, @at, @kvAccount, @eventId, @level, @result, @tenths, @chain, @hearts, @stars, @build, @levelVersion, @replay,
                @firstTry, @receivedAt)
            ON CONFLICT (kvAccount, eventId) DO NOTHING
            """, cancel, ("gameCode", batch.GameCode), ("day", RankDay.Of(play.At)), ("at", play.At.ToUnixTimeMilliseconds()),
            ("kvAccount", batch.KvAccount), ("eventId", play.EventId), ("level", play.Level), ("result", play.Result), ("tenths", play.Tenths),
            ("chain", play.Chain), ("hearts", play.Hearts), ("stars", play.Stars), ("build", play.Build), ("levelVersion", play.LevelVersion),
            ("replay", play.Replay ? 1 : 0), ("firstTry", firstTry ? 1 : 0), ("receivedAt", now.ToUnixTimeMilliseconds())) > 0;
    }
}
