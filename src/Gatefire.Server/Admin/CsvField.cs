namespace Gatefire.Server.Admin;

/// <summary>
/// One field of the console's CSV exports. Text a client chose is quoted, and one that a spreadsheet would take for
/// a formula (it starts with =, +, -, @ or a tab or line break) is written with a leading apostrophe, so opening an
/// export never runs what a player put in a name.
/// </summary>
internal static class CsvField
{
    public static string Text(string value)
    {
        var safe = value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r' or '\n' ? "'" + value : value;
        return "\"" + safe.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }
}
