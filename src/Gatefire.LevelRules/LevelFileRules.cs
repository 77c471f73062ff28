/*
 * Checks parsed level files and gathers the problems as lines of text instead of throwing at the
 * first one. Check tests the outer list, then sends each entry to CheckId or CheckEntry, which
 * goes on to CheckRecord or CheckBoard; they all append to the one list that Check returns.
 * Mismatches then compares the ids of files already read. LevelFile reads ids and entries without
 * testing them again, so it relies on an empty problem list meaning that these members exist with
 * the right types.
 */
using System.Globalization;
using System.Text.Json;

namespace Gatefire.LevelRules;

/// <summary>
/// What makes a level file playable. Members the rules do not name are left alone (the game ignores them too), so
/// a file written for a newer game still passes; every member they name must be there with a sensible value, since
/// the game would otherwise read a missing number as 0 (a level without waves, gates that never come).
/// </summary>
public static class LevelFileRules
{
    /// <summary>
    /// Property lookup is case-sensitive, so "levelid" (the sequence's list) and "levelID" (an
    /// entry's id) are not interchangeable. LevelFile looks members up by these same constants.
    /// </summary>
    public const string RecordList = "infos";
    public const string SequenceList = "levelid";
    public const string BoardList = "boards";
    public const string LevelId = "levelID";

    /// <summary>Longest level id: ids name scenes and travel in every play event.</summary>
    public const int MaxIdLength = 64;

    /// <summary>
    /// Both limits are inclusive, and an empty list is refused as well.
    /// </summary>
    public const int MaxGenerators = 4;
    public const int MaxGatesPerGenerator = 8;

    /// <summary>
    /// Ranges include both ends. A member that is not required may be absent, but is held to its
    /// range when present. A row added here applies to every record, and making it required fails
    /// files that lack the member.
    /// </summary>
    private static readonly NumberRule[] RecordNumbers =
    [
        new("creant_count", Whole: true, Min: 1, Max: 100, Required: true),
        new("enemy_number", Whole: true, Min: 1, Max: 1000, Required: true),
        new("creat_time", Whole: false, Min: 0.01, Max: 60, Required: true),
        new("creat_next", Whole: false, Min: 0, Max: 600, Required: true),
        new("max", Whole: true, Min: 1, Max: 100, Required: true),
        new("multiplierSpeed", Whole: false, Min: 0.05, Max: 60, Required: true),
        new("target_time", Whole: false, Min: 0, Max: 3600, Required: false),
        new("boss_grade", Whole: true, Min: 0, Max: 20, Required: false),
    ];

    /// <summary>
    /// Compared exactly, so "None" or "Vertical" is refused.
    /// </summary>
    private static readonly string[] Layouts = ["none", "vertical"];

    /// <summary>The problems of one file on its own, each naming where it is.</summary>
    public static IReadOnlyList<string> Check(LevelFileKind kind, JsonElement root)
    {
        var problems = new List<string>();
        // Must come first, since TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add("the file must hold a JSON object");
            return problems;
        }
        var listName = kind switch
        {
            LevelFileKind.Configuration => RecordList,
            LevelFileKind.Sequence => SequenceList,
            _ => BoardList,
        };
        // The order of the tests matters: GetArrayLength throws on a value that is not an array.
        if (!root.TryGetProperty(listName, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            problems.Add($"\"{listName}\" must be a list with at least one entry");
            return problems;
        }

        // Ordinal comparison keeps "Level1" and "level1" apart. Repeats are refused because
        // LevelFile.Entry returns the first match and would never reach a second.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // Positions count from 0 and go up for bad entries too, so the second record is
            // "infos[1]".
            var at = $"{listName}[{index++}]";
            var id = kind == LevelFileKind.Sequence ? CheckId(entry, at, problems) : CheckEntry(kind, entry, at, problems);
            // A null id has already been reported, so it takes no part in the search for repeats.
            if (id is not null && !seen.Add(id)) problems.Add($"{at}: level \"{id}\" is named twice");
        }
        return problems;
    }

    /// <summary>
    /// What the three files lack together: every level of the sequence needs a record and a board (no board file
    /// given: records only).
    /// </summary>
    public static IReadOnlyList<string> Mismatches(LevelFile configuration, LevelFile sequence, LevelFile? boards)
    {
        // Ids is empty for a file with problems of its own: a bad configuration makes every level
        // of the sequence look recordless, and a bad sequence yields no mismatches. Look at each
        // file's Problems first.
        var records = configuration.Ids().ToHashSet(StringComparer.Ordinal);
        var boardIds = boards?.Ids().ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var id in sequence.Ids())
        {
            // The two tests are independent, so one level can give two lines. Records and boards
            // that the sequence does not name are not reported.
            if (!records.Contains(id)) problems.Add($"level \"{id}\" of the sequence has no record");
            if (boardIds is not null && !boardIds.Contains(id)) problems.Add($"level \"{id}\" of the sequence has no board");
        }
        return problems;
    }

    /// <summary>The first <paramref name="shown"/> problems in one line, and how many more there are.</summary>
    public static string Summary(IReadOnlyList<string> problems, int shown) =>
        string.Join("; ", problems.Take(shown)) + (problems.Count > shown ? $"; and {problems.Count - shown} more" : "");

    /// <summary>
    /// Returns the id even when the rest of the entry is bad, so repeats are still found; null
    /// means the id itself was missing or refused.
    /// </summary>
    private static string? CheckEntry(LevelFileKind kind, JsonElement entry, string at, List<string> problems)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{at} must be an object");
            return null;
        }
        var id = entry.TryGetProperty(LevelId, out var idValue) ? CheckId(idValue, $"{at}.{LevelId}", problems) : Missing(at, LevelId, problems);
        // A usable id is added to the position, as in "infos[2] (L3)", to make the entry easier to
        // find.
        var where = id is null ? at : $"{at} ({id})";
        if (kind == LevelFileKind.Configuration) CheckRecord(entry, where, problems);
        else CheckBoard(entry, where, problems);
        return id;
    }

    /// <summary>
    /// Returns null so that CheckEntry can use it in place of an id.
    /// </summary>
    private static string? Missing(string at, string member, List<string> problems)
    {
        problems.Add($"{at}: \"{member}\" is missing");
        return null;
    }

    /// <summary>
    /// Text of spaces alone is refused, but spaces around an id are kept and count towards its
    /// length, so " a" and "a" are different levels.
    /// </summary>
    private static string? CheckId(JsonElement value, string at, List<string> problems)
    {
        var id = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;
        if (id is null || id.Trim().Length == 0 || id.Length > MaxIdLength || id.Any(char.IsControl))
        {
            problems.Add($"{at} must be a level id: text of 1 to {MaxIdLength} characters without control characters");
            return null;
        }
        return id;
    }

    private static void CheckRecord(JsonElement record, string at, List<string> problems)
    {
        // Every rule runs, so one record can give several lines.
        foreach (var rule in RecordNumbers) rule.Check(record, at, problems);
        // The list may be absent or empty; only a wrong type or an empty name is a problem. Names
        // are not compared with known enemy kinds.
        if (record.TryGetProperty("enemies", out var enemies)
            && (enemies.ValueKind != JsonValueKind.Array || enemies.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String || e.GetString()!.Length == 0)))
            problems.Add($"{at}: \"enemies\" must be a list of enemy kind names");
    }

    private static void CheckBoard(JsonElement board, string at, List<string> problems)
    {
        // Only a JSON boolean will do; 1 or the text "true" is refused.
        if (!board.TryGetProperty("merge", out var merge) || merge.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            problems.Add($"{at}: \"merge\" must be true or false");
        if (!board.TryGetProperty("layout", out var layout) || layout.ValueKind != JsonValueKind.String || !Layouts.Contains(layout.GetString()))
            problems.Add($"{at}: \"layout\" must be one of {string.Join(", ", Layouts.Select(l => $"\"{l}\""))}");
        // Tested last because it returns early, after "merge" and "layout" have had their say.
        if (!board.TryGetProperty("generators", out var generators) || generators.ValueKind != JsonValueKind.Array
            || generators.GetArrayLength() is 0 or > MaxGenerators)
        {
            problems.Add($"{at}: \"generators\" must be a list of 1 to {MaxGenerators} generators");
            return;
        }
        var g = 0;
        foreach (var generator in generators.EnumerateArray())
        {
            var where = $"{at}.generators[{g++}]";
            // Skips only this generator; the next ones are still checked under their own numbers.
            if (generator.ValueKind != JsonValueKind.Array || generator.GetArrayLength() is 0 or > MaxGatesPerGenerator)
            {
                problems.Add($"{where} must be a list of 1 to {MaxGatesPerGenerator} gates");
                continue;
            }
            foreach (var gate in generator.EnumerateArray())
            {
                // The type test guards GetString, which throws on a number. "+999" passes, while
                // "+0", "x05" and "+1000" are refused.
                if (gate.ValueKind != JsonValueKind.String || !GateNotation.TryParse(gate.GetString()!, out _, out _))
                    problems.Add($"{where}: {gate.GetRawText()} is no gate; write \"+2\", \"-2\", \"x2\" or \"/2\" (values 1 to {GateNotation.MaxValue})");
            }
        }
    }

    /// <summary>A number member of a record and its range.</summary>
    private sealed record NumberRule(string Name, bool Whole, double Min, double Max, bool Required)
    {
        public void Check(JsonElement record, string at, List<string> problems)
        {
            if (!record.TryGetProperty(Name, out var value))
            {
                if (Required) problems.Add($"{at}: \"{Name}\" is missing");
                return;
            }
            // The range is tested before wholeness, and TryGetInt32 goes by the written form, so
            // 5.0 fails a whole-number rule just as 5.5 does. A JSON null is not a number and
            // fails even an optional member.
            var ok = value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= Min && number <= Max
                     && (!Whole || value.TryGetInt32(out _));
            if (ok) return;
            var kind = Whole ? "a whole number" : "a number";
            // Invariant culture prints 0.05 with a point whatever the machine's settings, as the
            // file itself must write it.
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{at}: \"{Name}\" must be {kind} from {Min} to {Max}, not {value.GetRawText()}"));
        }
    }
}
