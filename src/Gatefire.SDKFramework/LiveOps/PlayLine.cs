using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gatefire.SDKFramework;

/// <summary>
/// A play as the queue keeps it and the server receives it: one compact JSON object with a new event id (so a
/// batch sent twice is stored once), the time it ended in Unix milliseconds, and the values of
/// <see cref="LiveOpsEvent"/> taken from the reported map. Whatever else the map holds is not sent.
/// </summary>
internal static class PlayLine
{
    // A JSON body, never a page: "+" in a build name and the like stay as they are, which keeps the queue file readable.
    private static readonly JsonWriterOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string? Of(Dictionary<string, object> values, DateTimeOffset at, out string problem)
    {
        problem = "";
        var level = Text(values, LiveOpsEvent.Level);
        var result = Text(values, LiveOpsEvent.Result);
        if (level.Length == 0 || result.Length == 0)
        {
            problem = "a play needs its level and its result";
            return null;
        }
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Compact))
        {
            json.WriteStartObject();
            json.WriteString("id", Guid.NewGuid().ToString("N"));
            json.WriteNumber("at", at.ToUnixTimeMilliseconds());
            json.WriteString(LiveOpsEvent.Level, level);
            json.WriteString(LiveOpsEvent.Result, result);
            json.WriteNumber(LiveOpsEvent.Seconds, Math.Round(Number(values, LiveOpsEvent.Seconds), 2));
            json.WriteNumber(LiveOpsEvent.Chain, (int)Number(values, LiveOpsEvent.Chain));
            json.WriteNumber(LiveOpsEvent.Hearts, (int)Number(values, LiveOpsEvent.Hearts));
            json.WriteNumber(LiveOpsEvent.Stars, (int)Number(values, LiveOpsEvent.Stars));
            json.WriteString(LiveOpsEvent.Build, Text(values, LiveOpsEvent.Build));
            json.WriteString(LiveOpsEvent.LevelVersion, Text(values, LiveOpsEvent.LevelVersion));
            json.WriteBoolean(LiveOpsEvent.Replay, values.GetValueOrDefault(LiveOpsEvent.Replay) is true);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The body of one batch: the account, the game code and the plays as they were queued.</summary>
    public static string Batch(string kvAccount, string gameCode, IReadOnlyList<string> plays)
    {
        var buffer = new ArrayBufferWriter<byte>(256 * (plays.Count + 1));
        using (var json = new Utf8JsonWriter(buffer, Compact))
        {
            json.WriteStartObject();
            json.WriteString("kvAccount", kvAccount);
            json.WriteString("gameCode", gameCode);
            json.WriteStartArray("plays");
            foreach (var play in plays) json.WriteRawValue(play);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string Text(Dictionary<string, object> values, string key) => values.GetValueOrDefault(key) as string ?? "";

    private static double Number(Dictionary<string, object> values, string key)
    {
        var number = values.GetValueOrDefault(key) switch
        {
            int i => i,
            long l => l,
            float f => f,
            double d => d,
            _ => 0.0,
        };
        return double.IsFinite(number) && number > 0 ? number : 0;
    }
}
