using System.Data.Common;
using Gatefire.Server.Data;
using Gatefire.Server.Rankings;

namespace Gatefire.Server.Quotas;

/// <summary>
/// Quotas per UTC day, counted in the database (<c>quota_usage</c>) so that every instance agrees. A charge is one
/// request and a number of bytes against a client address and against everyone together within a scope (such as
/// "upload"); it is taken whole or not at all, and two instances charging at once cannot both take the last of a quota.
/// </summary>
internal sealed class DailyQuota(SqlStore store)
{
    /// <summary>The subject that stands for every client together.</summary>
    public const string Everyone = "*";

    /// <summary>Takes the charge when it keeps both the address and everyone within their limits; false, with nothing taken, when not.</summary>
    public Task<bool> TryChargeAsync(string scope, string address, long bytes, QuotaLimit perAddress, QuotaLimit total, DateTimeOffset now,
        CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Game, async (connection, transaction) =>
        {
            var day = RankDay.Of(now);
            if (!await ChargeAsync(connection, transaction, day, scope, address, bytes, perAddress, cancel)) return false;
            if (!await ChargeAsync(connection, transaction, day, scope, Everyone, bytes, total, cancel))
            {
                // The address's share was taken above; give it back so the refusal leaves no trace.
                await SqlStore.RunAsync(connection, transaction, """
                    UPDATE quota_usage SET count = count - 1, bytes = bytes - @bytes WHERE day = @day AND scope = @scope AND subject = @subject
                    """, cancel, ("bytes", bytes), ("day", day), ("scope", scope), ("subject", address));
                return false;
            }
            // Earlier days are of no use any more; their rows go, so the table holds about one day.
            await SqlStore.RunAsync(connection, transaction, "DELETE FROM quota_usage WHERE day < @day AND scope = @scope", cancel,
                ("day", day), ("scope", scope));
            return true;
        }, cancel);

    /// <summary>How long until the quotas start again: the next UTC midnight.</summary>
    public static TimeSpan UntilReset(DateTimeOffset now) => now.UtcDateTime.Date.AddDays(1) - now.UtcDateTime;

    private static async Task<bool> ChargeAsync(DbConnection connection, DbTransaction transaction, string day, string scope, string subject, long bytes,
        QuotaLimit limit, CancellationToken cancel) =>
        (await SqlStore.ReadAsync(connection, transaction, """
            INSERT INTO quota_usage (day, scope, subject, count, bytes)
            SELECT @day, @scope, @subject, 1, @bytes WHERE 1 <= @maxCount AND @bytes <= @maxBytes
            ON CONFLICT (day, scope, subject) DO UPDATE SET count = quota_usage.count + 1, bytes = quota_usage.bytes + excluded.bytes
            WHERE quota_usage.count + 1 <= @maxCount AND quota_usage.bytes + excluded.bytes <= @maxBytes
            RETURNING count
            """, r => r.GetValue(0), cancel,
            ("day", day), ("scope", scope), ("subject", subject), ("bytes", bytes), ("maxCount", limit.Count), ("maxBytes", limit.Bytes))).Count > 0;
}
