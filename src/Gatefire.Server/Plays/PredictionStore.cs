using Gatefire.Server.Data;

namespace Gatefire.Server.Plays;

/// <summary>
/// The bots' predictions the operator imported, one per level and level data version; a new report replaces the
/// predictions of the versions it names and keeps the others, so older data's predictions stay beside older plays.
/// </summary>
internal sealed class PredictionStore(SqlStore store)
{
    public Task ImportAsync(IReadOnlyList<LevelPrediction> predictions, DateTimeOffset now, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Console, async (connection, transaction) =>
        {
            foreach (var p in predictions)
                await SqlStore.RunAsync(connection, transaction, """
                    INSERT INTO level_predictions (level, levelVersion, expertWins, expertRuns, casualWins, casualRuns, importedAt)
                    VALUES (@level, @levelVersion, @expertWins, @expertRuns, @casualWins, @casualRuns, @importedAt)
                    ON CONFLICT (level, levelVersion) DO UPDATE SET expertWins = excluded.expertWins, expertRuns = excluded.expertRuns,
                        casualWins = excluded.casualWins, casualRuns = excluded.casualRuns, importedAt = excluded.importedAt
                    """, cancel, ("level", p.Level), ("levelVersion", p.LevelVersion), ("expertWins", p.ExpertWins), ("expertRuns", p.ExpertRuns),
                    ("casualWins", p.CasualWins), ("casualRuns", p.CasualRuns), ("importedAt", now.ToUnixTimeMilliseconds()));
            return predictions.Count;
        }, cancel);

    public Task<List<LevelPrediction>> AllAsync(CancellationToken cancel) => store.QueryAsync(Lane.Console,
        "SELECT level, levelVersion, expertWins, expertRuns, casualWins, casualRuns FROM level_predictions",
        r => new LevelPrediction(r.GetString(0), r.GetString(1), (int)SqlStore.Long(r, 2), (int)SqlStore.Long(r, 3), (int)SqlStore.Long(r, 4),
            (int)SqlStore.Long(r, 5)), cancel);
}
