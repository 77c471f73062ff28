using Gatefire.Server.Data;

namespace Gatefire.Server.Settings;

/// <summary>The settings of <see cref="ServerSettings.All"/> as stored in <c>server_settings</c>; one that was never set has its default.</summary>
internal sealed class SettingsStore(SqlStore store)
{
    /// <summary>Every known setting's value, read in one statement (the table holds a handful of rows).</summary>
    public async Task<SettingValues> ReadAsync(Lane lane, CancellationToken cancel)
    {
        var stored = await store.QueryAsync(lane, "SELECT name, value FROM server_settings", r => (Name: r.GetString(0), Value: r.GetString(1)), cancel);
        return new SettingValues(stored.ToDictionary(s => s.Name, s => s.Value));
    }

    /// <summary>Stores a checked value; returns the value it replaces.</summary>
    public Task<string> SetAsync(ServerSetting setting, string value, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Console, async (connection, transaction) =>
        {
            var before = (string?)await SqlStore.ScalarAsync(connection, transaction, "SELECT value FROM server_settings WHERE name = @name", cancel,
                ("name", setting.Name)) ?? setting.Default;
            await SqlStore.RunAsync(connection, transaction, """
                INSERT INTO server_settings (name, value) VALUES (@name, @value)
                ON CONFLICT (name) DO UPDATE SET value = excluded.value
                """, cancel, ("name", setting.Name), ("value", value));
            return before;
        }, cancel);
}
