using System.Globalization;
using System.Text.Json;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Plays;

/// <summary>
/// A batch of plays as the game sends it: <c>{"kvAccount", "gameCode", "plays": [{"id", "at", "level", "result",
/// "seconds", "chain", "hearts", "stars", "build", "levelVersion", "replay"}]}</c>. Every field is checked; one that
/// is missing or out of range refuses the whole batch with 400, since a client that sends it would send it again.
/// A play's time comes from the device, which may be wrong: one that is not within the last
/// <see cref="OldestAge"/> or lies in the future counts as made when it arrives.
/// </summary>
internal sealed record PlayBatch(string KvAccount, string GameCode, IReadOnlyList<PlayEvent> Plays)
{
    public const int MaxPlays = 100;
    public static readonly TimeSpan OldestAge = TimeSpan.FromDays(90);

    // The longest play the game could report: a level lasts minutes; this bounds what a client may store.
    private const double MaxSeconds = 24 * 3600;

    public static async Task<PlayBatch> ReadAsync(HttpRequest request, DateTimeOffset now)
    {
        if (request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            throw new BadRequestException("expected a JSON body (application/json)");
        JsonElement root;
        try
        {
            using var document = await JsonDocument.ParseAsync(request.Body, default, request.HttpContext.RequestAborted);
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new BadRequestException("the body is not JSON: " + e.Message);
        }
        if (root.ValueKind != JsonValueKind.Object) throw new BadRequestException("the body must be a JSON object");
        var plays = root.TryGetProperty("plays", out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() is > 0 and <= MaxPlays
            ? list.EnumerateArray().Select((play, i) => Play(play, $"plays[{i}]", now)).ToList()
            : throw new BadRequestException($"\"plays\" must be a list of 1 to {MaxPlays} plays");
        return new PlayBatch(Text(root, "kvAccount", FieldCaps.Identifier, "the body"), Text(root, "gameCode", FieldCaps.Code, "the body"), plays);
    }

    private static PlayEvent Play(JsonElement play, string at, DateTimeOffset now)
    {
        if (play.ValueKind != JsonValueKind.Object) throw new BadRequestException($"{at} must be an object");
        var result = Text(play, "result", FieldCaps.Code, at);
        if (!PlayResult.All.Contains(result)) throw new BadRequestException($"{at}.result must be one of {string.Join(", ", PlayResult.All)}");
        var madeAt = DateTimeOffset.FromUnixTimeMilliseconds(Whole(play, "at", 0, DateTimeOffset.MaxValue.ToUnixTimeMilliseconds(), at));
        if (madeAt > now || madeAt < now - OldestAge) madeAt = now;
        return new PlayEvent(
            Text(play, "id", FieldCaps.Code * 2, at), madeAt, Text(play, "level", FieldCaps.RankName, at), result,
            (int)Math.Round(Number(play, "seconds", MaxSeconds, at) * 10), (int)Whole(play, "chain", 0, 1000, at), (int)Whole(play, "hearts", 0, 100, at),
            (int)Whole(play, "stars", 0, 3, at), Text(play, "build", FieldCaps.RankName, at), Text(play, "levelVersion", FieldCaps.Code, at),
            play.TryGetProperty("replay", out var replay) && replay.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? replay.GetBoolean()
                : throw new BadRequestException($"{at}.replay must be true or false"));
    }

    private static string Text(JsonElement owner, string name, int cap, string at) =>
        owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text.Length <= cap && !text.Any(char.IsControl) ? text : throw new BadRequestException($"{at}: \"{name}\" is longer than {cap} characters or holds control characters")
            : throw new BadRequestException($"{at}: \"{name}\" must be a non-empty text");

    private static long Whole(JsonElement owner, string name, long min, long max, string at) =>
        owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) && number >= min && number <= max
            ? number
            : throw new BadRequestException(string.Create(CultureInfo.InvariantCulture, $"{at}: \"{name}\" must be a whole number from {min} to {max}"));

    private static double Number(JsonElement owner, string name, double max, string at) =>
        owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= 0 && number <= max
            ? number
            : throw new BadRequestException(string.Create(CultureInfo.InvariantCulture, $"{at}: \"{name}\" must be a number from 0 to {max}"));
}
