namespace Gatefire.Server.Data;

/// <summary>The pieces of SQL in which SQLite and PostgreSQL differ, so a schema step can be written once for both.</summary>
internal sealed record SqlDialect(string Identity, string Long, string Real, Func<string, string> DayOfMillis)
{
    public static SqlDialect Sqlite { get; } = new("INTEGER PRIMARY KEY", "INTEGER", "REAL",
        millis => $"strftime('%Y-%m-%d', ({millis}) / 1000, 'unixepoch')");

    public static SqlDialect Postgres { get; } = new("BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BIGINT", "DOUBLE PRECISION",
        millis => $"to_char(to_timestamp(({millis}) / 1000.0) AT TIME ZONE 'UTC', 'YYYY-MM-DD')");
}
