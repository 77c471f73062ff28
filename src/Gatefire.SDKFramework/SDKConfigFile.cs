using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Reads the units of the SDK configuration file leniently. The file is hand-edited and produced by tools, so one
/// member of the wrong JSON type must not switch the whole SDK off: such a member is ignored with one warning that
/// names it (its default stands), and a unit whose "sdkName" or "selected" cannot be read, or that is not an object,
/// is skipped with its warning. Only text that is not JSON, or whose top level is not an object, fails.
/// </summary>
internal static class SDKConfigFile
{
    private const string Prefix = "SDK configuration: ";

    /// <summary>The file's units with the members that influence the result; throws <see cref="JsonException"/> for the failure cases.</summary>
    public static List<SDKUnitState> ReadUnits(string text, string path)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"The SDK configuration {path} is not a JSON object.");

        var units = new List<SDKUnitState>();
        if (!root.TryGetProperty("allState", out var all)) return units;
        if (all.ValueKind != JsonValueKind.Array)
        {
            Log.Warning(Prefix + "\"allState\" is not an array and is ignored.");
            return units;
        }
        var index = 0;
        foreach (var element in all.EnumerateArray())
        {
            if (ReadUnit(element, index++) is { } unit) units.Add(unit);
        }
        return units;
    }

    private static SDKUnitState? ReadUnit(JsonElement element, int index)
    {
        var where = $"unit {index}";
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{Prefix}{where} is not an object and is skipped.");
            return null;
        }
        var unit = new SDKUnitState();
        if (!TryRead(element, "sdkName", JsonValueKind.String, out var name) || !TryReadFlag(element, "selected", out var selected))
        {
            Log.Warning($"{Prefix}{where} is skipped: its \"sdkName\" or \"selected\" cannot be read.");
            return null;
        }
        if (name is { } n) unit.sdkName = n.GetString()!;
        if (selected is { } on) unit.selected = on;
        // Only the name and the flags reach the result; the other listed members are checked so a wrong one is reported.
        if (element.TryGetProperty("sdkInfo", out var info) && !IsUnitInfo(info)) WrongType("sdkInfo", where);
        Check(element, "sdkType", JsonValueKind.String, where);
        // A theme written by name ("Analystic") is no number: asked for one, the reader would throw instead of answering.
        if (element.TryGetProperty("sdkTheme", out var theme) && (theme.ValueKind != JsonValueKind.Number || !theme.TryGetInt32(out _))) WrongType("sdkTheme", where);
        if (ReadFlag(element, "bannerSelected", where) is { } banner) unit.bannerSelected = banner;
        if (ReadFlag(element, "interSelected", where) is { } inter) unit.interSelected = inter;
        if (ReadFlag(element, "videoSelected", where) is { } video) unit.videoSelected = video;
        return unit;
    }

    /// <summary>False when the member is there with another JSON type; <paramref name="value"/> is null when it is absent.</summary>
    private static bool TryRead(JsonElement unit, string member, JsonValueKind kind, out JsonElement? value)
    {
        value = null;
        if (!unit.TryGetProperty(member, out var found)) return true;
        if (found.ValueKind != kind) return false;
        value = found;
        return true;
    }

    private static bool TryReadFlag(JsonElement unit, string member, out bool? flag)
    {
        flag = null;
        if (!unit.TryGetProperty(member, out var found)) return true;
        if (found.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        flag = found.GetBoolean();
        return true;
    }

    private static bool? ReadFlag(JsonElement unit, string member, string where)
    {
        if (TryReadFlag(unit, member, out var flag)) return flag;
        WrongType(member, where);
        return null;
    }

    private static bool IsUnitInfo(JsonElement info) =>
        info.ValueKind == JsonValueKind.Object
        && (!info.TryGetProperty("version", out var version) || version.ValueKind == JsonValueKind.String);

    private static void Check(JsonElement unit, string member, JsonValueKind kind, string where)
    {
        if (!TryRead(unit, member, kind, out _)) WrongType(member, where);
    }

    private static void WrongType(string member, string where) =>
        Log.Warning($"{Prefix}\"{member}\" of {where} has the wrong type and is ignored.");
}
