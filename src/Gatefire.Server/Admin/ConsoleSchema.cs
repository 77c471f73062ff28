using Gatefire.Server.Parameters;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's schema step for each backend: the kind of every parameter (the names the SDK knows are whole
/// numbers to the game), the game login log behind "logins today", the audit log and the key ring of the sessions.
/// </summary>
internal static class ConsoleSchema
{
    // The names are this program's own constants, so they may stand in the statement.
    private static readonly string KnownNamesAreIntegers =
        $"UPDATE params SET kind = '{ParamKinds.Int}' WHERE name IN ({string.Join(", ", ParamSeed.All.Select(p => $"'{p.Name}'"))});";

    public static string Sqlite { get; } = """
        ALTER TABLE params ADD COLUMN kind TEXT NOT NULL DEFAULT 'text';
        CREATE TABLE logins (
            id INTEGER PRIMARY KEY, kvAccount TEXT NOT NULL, gameCode TEXT NOT NULL, day TEXT NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX logins_by_day ON logins (gameCode, day);
        CREATE TABLE admin_audit (
            id INTEGER PRIMARY KEY, at INTEGER NOT NULL, session TEXT NOT NULL, address TEXT NOT NULL,
            action TEXT NOT NULL, subject TEXT NOT NULL, oldValue TEXT, newValue TEXT);
        CREATE TABLE admin_keys (name TEXT PRIMARY KEY, xml TEXT NOT NULL);
        """ + KnownNamesAreIntegers;

    public static string Postgres { get; } = """
        ALTER TABLE params ADD COLUMN kind TEXT NOT NULL DEFAULT 'text';
        CREATE TABLE logins (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, kvAccount TEXT NOT NULL, gameCode TEXT NOT NULL,
            day TEXT NOT NULL, at BIGINT NOT NULL);
        CREATE INDEX logins_by_day ON logins (gameCode, day);
        CREATE TABLE admin_audit (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, at BIGINT NOT NULL, session TEXT NOT NULL, address TEXT NOT NULL,
            action TEXT NOT NULL, subject TEXT NOT NULL, oldValue TEXT, newValue TEXT);
        CREATE TABLE admin_keys (name TEXT PRIMARY KEY, xml TEXT NOT NULL);
        """ + KnownNamesAreIntegers;
}
