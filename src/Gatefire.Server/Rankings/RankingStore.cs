using System.Data.Common;
using System.Text;
using Gatefire.Server.Data;
using Gatefire.Server.Stats;

namespace Gatefire.Server.Rankings;

/// <summary>
/// Boards, their rules and their records: one record per account on the all-time list and on each UTC day's list.
/// Every ranking statement is built from the board's rules, and every list is read in its order straight off an
/// index, so a page costs the same on a board of ten records and on one of millions. Records of banned accounts
/// are kept but left out of every list.
/// </summary>
/// <param name="exportBatch">Lines per statement of an export.</param>
internal sealed class RankingStore(SqlStore store, int exportBatch = 5000)
{
    private const string Visible = "NOT EXISTS (SELECT 1 FROM bans b WHERE b.kvAccount = r.kvAccount)";
    private const string LineColumns = "r.id, r.kvAccount, r.gameCode, r.rankName, r.period, r.userName, r.userHead, r.score, r.at";

    /// <summary>Applies an upload to the account's records on the all-time list and on the list of its day, by the board's rules.</summary>
    public Task<(ScoreOutcome Outcome, BoardRules Rules)> SubmitAsync(ScoreUpload upload, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Game, async (connection, transaction) =>
        {
            var asker = (await SqlStore.ReadAsync(connection, transaction, $"""
                SELECT (SELECT 1 FROM bans WHERE kvAccount = @kvAccount), {RulesColumns("b")}
                FROM accounts a LEFT JOIN boards b ON b.gameCode = @gameCode AND b.rankName = @rankName
                WHERE a.kvAccount = @kvAccount
                """, r => (Banned: !r.IsDBNull(0), Rules: ReadRules(r, 1)), cancel,
                ("kvAccount", upload.KvAccount), ("gameCode", upload.GameCode), ("rankName", upload.RankName))).ToList();
            if (asker.Count == 0) return (ScoreOutcome.UnknownAccount, BoardRules.Default);
            var (banned, rules) = asker[0];
            if (rules is null)
            {
                rules = BoardRules.Default;
                await CreateBoardAsync(connection, transaction, upload.GameCode, upload.RankName, cancel);
            }
            if (banned) return (ScoreOutcome.Banned, rules);
            if (!rules.Accepts(upload.Score)) return (ScoreOutcome.OutOfRange, rules);

            var changed = await SqlStore.ReadAsync(connection, transaction, $"""
                INSERT INTO records (gameCode, rankName, period, kvAccount, userName, userHead, score, at)
                VALUES (@gameCode, @rankName, @total, @kvAccount, @userName, @userHead, @score, @at),
                       (@gameCode, @rankName, @day, @kvAccount, @userName, @userHead, @score, @at)
                ON CONFLICT (kvAccount, gameCode, rankName, period) {rules.OnConflict}
                RETURNING period
                """, r => r.GetString(0), cancel,
                ("gameCode", upload.GameCode), ("rankName", upload.RankName), ("total", RankDay.AllTime), ("day", upload.Day),
                ("kvAccount", upload.KvAccount), ("userName", upload.UserName), ("userHead", upload.UserHead), ("score", upload.Score),
                ("at", upload.At.ToUnixTimeMilliseconds()));
            await DailyCounts.AddAsync(connection, transaction, upload.Day, upload.GameCode, DailyCounts.Uploads, cancel);
            return (changed.Count > 0 ? ScoreOutcome.Ranked : ScoreOutcome.Kept, rules);
        }, cancel);

    /// <summary>The first lines of a list as the game gets them; null when the asking account does not exist.</summary>
    public Task<IReadOnlyList<RankEntry>?> TopAsync(string kvAccount, RankingQuery query, CancellationToken cancel) =>
        store.WithConnectionAsync<IReadOnlyList<RankEntry>?>(Lane.Game, async connection =>
        {
            var asker = await SqlStore.ReadAsync(connection, null, $"""
                SELECT {RulesColumns("b")} FROM accounts a LEFT JOIN boards b ON b.gameCode = @gameCode AND b.rankName = @rankName
                WHERE a.kvAccount = @kvAccount
                """, r => ReadRules(r, 0), cancel, ("kvAccount", kvAccount), ("gameCode", query.GameCode), ("rankName", query.RankName));
            if (asker.Count == 0) return null;
            if (asker[0] is not { } rules) return [];
            var entries = new List<RankEntry>();
            foreach (var line in await PageAsync(connection, new Board(query.GameCode, query.RankName, rules), query, cancel))
                entries.Add(new RankEntry((int)line.Rank, line.UserName, (int)line.UserHead, line.UserScore));
            return entries;
        }, cancel);

    public async Task<Board?> BoardAsync(string gameCode, string rankName, CancellationToken cancel) =>
        (await store.QueryAsync(Lane.Console, $"SELECT gameCode, rankName, {RulesColumns("boards")} FROM boards WHERE gameCode = @gameCode AND rankName = @rankName",
            ReadBoard, cancel, ("gameCode", gameCode), ("rankName", rankName))).FirstOrDefault();

    /// <summary>
    /// The boards whose game code or rank name contains <paramref name="search"/> (all boards when it is empty), in
    /// order of game code and rank name, at most <paramref name="limit"/>.
    /// </summary>
    public Task<List<Board>> FindBoardsAsync(string search, int limit, CancellationToken cancel)
    {
        var filter = search.Length == 0 ? "" : "WHERE LOWER(gameCode) LIKE @pattern ESCAPE '\\' OR LOWER(rankName) LIKE @pattern ESCAPE '\\'";
        return store.QueryAsync(Lane.Console, $"""
            SELECT gameCode, rankName, {RulesColumns("boards")} FROM boards {filter} ORDER BY gameCode, rankName LIMIT @limit
            """, ReadBoard, cancel, ("pattern", LikePattern(search)), ("limit", limit));
    }

    /// <summary>Sets a board's rules (the board is made when it has none yet); returns the rules it had.</summary>
    public Task<BoardRules> SetRulesAsync(string gameCode, string rankName, BoardRules rules, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Console, async (connection, transaction) =>
        {
            await CreateBoardAsync(connection, transaction, gameCode, rankName, cancel);
            var before = (await SqlStore.ReadAsync(connection, transaction,
                $"SELECT {RulesColumns("boards")} FROM boards WHERE gameCode = @gameCode AND rankName = @rankName",
                r => ReadRules(r, 0)!, cancel, ("gameCode", gameCode), ("rankName", rankName)))[0];
            await SqlStore.RunAsync(connection, transaction, """
                UPDATE boards SET sortOrder = @sortOrder, operator = @operator, minScore = @minScore, maxScore = @maxScore
                WHERE gameCode = @gameCode AND rankName = @rankName
                """, cancel, ("sortOrder", rules.SortOrder), ("operator", rules.Operator), ("minScore", rules.MinScore),
                ("maxScore", rules.MaxScore), ("gameCode", gameCode), ("rankName", rankName));
            return before;
        }, cancel);

    /// <summary>A page of a list with each line's real rank; with a search, of the lines whose nickname contains it.</summary>
    public Task<List<RecordLine>> PageAsync(Board board, RankingQuery query, string search, CancellationToken cancel) =>
        store.WithConnectionAsync(Lane.Console, connection => search.Length == 0
            ? PageAsync(connection, board, query, cancel)
            : SearchAsync(connection, board, query, search, cancel), cancel);

    /// <summary>
    /// Every line of a list in order, in batches that each start after the last line written (on the board's index),
    /// so that a long list is written without one long statement.
    /// </summary>
    public async Task ExportAsync(Board board, string period, Func<RecordLine, Task> write, CancellationToken cancel)
    {
        var rank = 0L;
        RecordLine? last = null;
        while (true)
        {
            var batch = await store.QueryAsync(Lane.Console, $"""
                SELECT {LineColumns} FROM records r
                WHERE gameCode = @gameCode AND rankName = @rankName AND period = @period {(last is null ? "" : "AND " + After(board.Rules, "last"))} AND {Visible}
                ORDER BY {board.Rules.OrderBy} LIMIT @limit
                """, r => ReadLine(r, 0, 0), cancel,
                [("gameCode", board.GameCode), ("rankName", board.RankName), ("period", period), ("limit", exportBatch), .. PlaceParameters("last", last)]);
            foreach (var line in batch) await write(line with { Rank = ++rank });
            if (batch.Count < exportBatch) return;
            last = batch[^1];
        }
    }

    /// <summary>Every record of an account, board by board, the all-time list before the days, newest day first.</summary>
    public Task<List<RecordLine>> RecordsOfAsync(string kvAccount, CancellationToken cancel) => store.QueryAsync(Lane.Console, $"""
        SELECT {LineColumns} FROM records r WHERE kvAccount = @kvAccount
        ORDER BY gameCode, rankName, CASE WHEN period = @total THEN 0 ELSE 1 END, period DESC
        """, r => ReadLine(r, 0, 0), cancel, ("kvAccount", kvAccount), ("total", RankDay.AllTime));

    /// <summary>The records changed last, newest first.</summary>
    public Task<List<RecordLine>> RecentAsync(int limit, CancellationToken cancel) => store.QueryAsync(Lane.Console,
        $"SELECT {LineColumns} FROM records r ORDER BY at DESC, id DESC LIMIT @limit", r => ReadLine(r, 0, 0), cancel, ("limit", limit));

    /// <summary>
    /// Deletes a record and the same upload where it stands on the board's other list (the same account, score and
    /// time), so a score taken off the all-time list does not stay on its day's; returns the record, or null.
    /// </summary>
    public Task<RecordLine?> DeleteAsync(long id, CancellationToken cancel) =>
        store.InTransactionAsync<RecordLine?>(Lane.Console, async (connection, transaction) =>
        {
            var record = (await SqlStore.ReadAsync(connection, transaction, $"SELECT {LineColumns} FROM records r WHERE id = @id",
                r => ReadLine(r, 0, 0), cancel, ("id", id))).FirstOrDefault();
            if (record is null) return null;
            await SqlStore.RunAsync(connection, transaction, """
                DELETE FROM records WHERE kvAccount = @kvAccount AND gameCode = @gameCode AND rankName = @rankName
                AND (id = @id OR (score = @score AND at = @at))
                """, cancel, ("kvAccount", record.KvAccount), ("gameCode", record.GameCode), ("rankName", record.RankName),
                ("id", id), ("score", record.UserScore), ("at", record.At.ToUnixTimeMilliseconds()));
            return record;
        }, cancel);

    /// <summary>Deletes every record of a board, on all its lists; the board keeps its rules. Returns how many went.</summary>
    public Task<int> ResetAsync(string gameCode, string rankName, CancellationToken cancel) =>
        store.ExecuteAsync(Lane.Console, "DELETE FROM records WHERE gameCode = @gameCode AND rankName = @rankName", cancel,
            ("gameCode", gameCode), ("rankName", rankName));

    /// <summary>Bans an account: its uploads are refused and its records left out of every list. False when it was banned already.</summary>
    public async Task<bool> BanAsync(string kvAccount, string session, DateTimeOffset at, CancellationToken cancel) =>
        await store.ExecuteAsync(Lane.Console, """
            INSERT INTO bans (kvAccount, at, session) SELECT @kvAccount, @at, @session
            WHERE EXISTS (SELECT 1 FROM accounts WHERE kvAccount = @kvAccount)
            ON CONFLICT (kvAccount) DO NOTHING
            """, cancel, ("kvAccount", kvAccount), ("at", at.ToUnixTimeMilliseconds()), ("session", session)) > 0;

    /// <summary>Lifts a ban: the account's records are back in the lists. False when it was not banned.</summary>
    public async Task<bool> UnbanAsync(string kvAccount, CancellationToken cancel) =>
        await store.ExecuteAsync(Lane.Console, "DELETE FROM bans WHERE kvAccount = @kvAccount", cancel, ("kvAccount", kvAccount)) > 0;

    /// <summary>
    /// The lines whose nickname contains <paramref name="search"/>, each with its real rank. The matches are read off
    /// the list's index, whose entries hold the nickname and the account, so finding them reads no table row; a
    /// rank is then the count of the index entries before the match, taken range by range between one match and the
    /// next, so the whole page costs one pass over the index up to its last match. Records of banned accounts are
    /// in the index but are no lines: the few of them on the list are taken off the counts.
    /// </summary>
    private static async Task<List<RecordLine>> SearchAsync(DbConnection connection, Board board, RankingQuery query, string search, CancellationToken cancel)
    {
        (string, object?)[] list = [("gameCode", board.GameCode), ("rankName", board.RankName), ("period", query.Period)];
        const string inList = "gameCode = @gameCode AND rankName = @rankName AND period = @period";
        var matches = await SqlStore.ReadAsync(connection, null, $"""
            SELECT score, at, id FROM records r WHERE {inList} AND {Visible} AND LOWER(userName) LIKE @pattern ESCAPE '\'
            ORDER BY {board.Rules.OrderBy} LIMIT @limit OFFSET @offset
            """, ReadPlace, cancel, [.. list, ("pattern", LikePattern(search)), ("limit", query.Limit), ("offset", query.Offset)]);
        if (matches.Count == 0) return [];
        var hidden = await SqlStore.ReadAsync(connection, null,
            $"SELECT r.score, r.at, r.id FROM records r JOIN bans b ON b.kvAccount = r.kvAccount WHERE {inList}", ReadPlace, cancel, list);

        var ranks = new Dictionary<long, long>();
        var rank = 0L;
        Place? previous = null;
        foreach (var match in matches)
        {
            var range = previous is null ? Before(board.Rules, "match") : $"{After(board.Rules, "previous")} AND {Before(board.Rules, "match")}";
            var counted = Convert.ToInt64(await SqlStore.ScalarAsync(connection, null, $"SELECT COUNT(*) FROM records WHERE {inList} AND {range}", cancel,
                [.. list, .. PlaceParameters("match", match), .. PlaceParameters("previous", previous)]), System.Globalization.CultureInfo.InvariantCulture);
            var hiddenInRange = hidden.Count(h => board.Rules.Compare(h, match) < 0 && (previous is null || board.Rules.Compare(h, previous) > 0));
            rank += counted - hiddenInRange + 1;
            ranks[match.Id] = rank;
            previous = match;
        }
        var lines = await SqlStore.ReadAsync(connection, null, $"SELECT {LineColumns} FROM records r WHERE id IN ({string.Join(", ", ranks.Keys)})",
            r => ReadLine(r, 0, 0), cancel);
        return lines.Select(line => line with { Rank = ranks[line.Id] }).OrderBy(line => line.Rank).ToList();
    }

    /// <summary>"Comes before the line at (@pScore, @pAt, @pId)" in the board's order, with a bound on the score that an index can seek to.</summary>
    private static string Before(BoardRules rules, string p)
    {
        var (better, bound) = rules.SortOrder == BoardRules.Ascending ? ("<", "<=") : (">", ">=");
        return $"(score {bound} @{p}Score AND (score {better} @{p}Score OR at < @{p}At OR (at = @{p}At AND id < @{p}Id)))";
    }

    /// <summary>"Comes after the line at (@pScore, @pAt, @pId)" in the board's order.</summary>
    private static string After(BoardRules rules, string p)
    {
        var (worse, bound) = rules.SortOrder == BoardRules.Ascending ? (">", ">=") : ("<", "<=");
        return $"(score {bound} @{p}Score AND (score {worse} @{p}Score OR at > @{p}At OR (at = @{p}At AND id > @{p}Id)))";
    }

    /// <summary>The parameters that name a line's place for <see cref="Before"/> and <see cref="After"/>; none for no line.</summary>
    private static (string, object?)[] PlaceParameters(string p, Place? place) => place is null
        ? []
        : [($"{p}Score", place.Score), ($"{p}At", place.At), ($"{p}Id", place.Id)];

    private static (string, object?)[] PlaceParameters(string p, RecordLine? line) =>
        PlaceParameters(p, line is null ? null : new Place(line.UserScore, line.At.ToUnixTimeMilliseconds(), line.Id));

    private static Place ReadPlace(DbDataReader r) => new(r.GetDouble(0), SqlStore.Long(r, 1), SqlStore.Long(r, 2));

    private static async Task<List<RecordLine>> PageAsync(DbConnection connection, Board board, RankingQuery query, CancellationToken cancel)
    {
        var lines = await SqlStore.ReadAsync(connection, null, $"""
            SELECT {LineColumns} FROM records r
            WHERE gameCode = @gameCode AND rankName = @rankName AND period = @period AND {Visible}
            ORDER BY {board.Rules.OrderBy} LIMIT @limit OFFSET @offset
            """, r => ReadLine(r, 0, 0), cancel,
            ("gameCode", board.GameCode), ("rankName", board.RankName), ("period", query.Period), ("limit", query.Limit), ("offset", query.Offset));
        return lines.Select((line, i) => line with { Rank = query.Offset + i + 1 }).ToList();
    }

    private static Task CreateBoardAsync(DbConnection connection, DbTransaction transaction, string gameCode, string rankName, CancellationToken cancel)
    {
        var rules = BoardRules.Default;
        return SqlStore.RunAsync(connection, transaction, """
            INSERT INTO boards (gameCode, rankName, sortOrder, operator, minScore, maxScore)
            VALUES (@gameCode, @rankName, @sortOrder, @operator, @minScore, @maxScore)
            ON CONFLICT (gameCode, rankName) DO NOTHING
            """, cancel, ("gameCode", gameCode), ("rankName", rankName), ("sortOrder", rules.SortOrder), ("operator", rules.Operator),
            ("minScore", rules.MinScore), ("maxScore", rules.MaxScore));
    }

    private static string RulesColumns(string table) => $"{table}.sortOrder, {table}.operator, {table}.minScore, {table}.maxScore";

    /// <summary>The rules in four columns from <paramref name="first"/>; null where a left join found no board.</summary>
    private static BoardRules? ReadRules(DbDataReader r, int first) => r.IsDBNull(first)
        ? null
        : new BoardRules(r.GetString(first), r.GetString(first + 1), r.GetDouble(first + 2), r.GetDouble(first + 3));

    private static Board ReadBoard(DbDataReader r) => new(r.GetString(0), r.GetString(1), ReadRules(r, 2)!);

    private static RecordLine ReadLine(DbDataReader r, long rank, int first) => new(rank, SqlStore.Long(r, first), r.GetString(first + 1),
        r.GetString(first + 2), r.GetString(first + 3), r.GetString(first + 4), r.GetString(first + 5), SqlStore.Long(r, first + 6),
        r.GetDouble(first + 7), DateTimeOffset.FromUnixTimeMilliseconds(SqlStore.Long(r, first + 8)));

    /// <summary>A LIKE pattern for "contains", with the pattern characters of the search taken literally.</summary>
    public static string LikePattern(string search)
    {
        var pattern = new StringBuilder("%");
        foreach (var c in search.ToLowerInvariant())
        {
            if (c is '%' or '_' or '\\') pattern.Append('\\');
            pattern.Append(c);
        }
        return pattern.Append('%').ToString();
    }
}
