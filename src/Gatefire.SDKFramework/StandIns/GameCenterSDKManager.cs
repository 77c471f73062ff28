/*
 * Shows a ranking card and records submitted scores. ShowLeaderBoard opens the card at once with a
 * placeholder text, then asks SDKService for today's ranking and replaces the body when the answer
 * arrives. RankingText turns the JSON reply into lines, with Field supplying a fallback for values
 * an entry lacks.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework;

/// <summary>
/// The desktop's leaderboard stand-in of the GameCenter package: a card with today's ranking of the maker's
/// server, once it answers; submitted scores are recorded.
/// </summary>
public sealed class GameCenterSDKManager : Behaviour, IGameCenterManager
{
    private const string Service = "GameCenter";
    private const int ShownEntries = 10;

    private StandInCard? _board;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        StandInRecorder.Record(Service, nameof(Initial), ("version", info.version));
    }

    public void ShowLeaderBoard()
    {
        StandInRecorder.Record(Service, nameof(ShowLeaderBoard));
        if (_board.IsAlive()) return;
        var service = SDKService.Instance;
        var loggedIn = service.kvAccount.Length > 0;
        // The reply handler captures this local and not _board: the player may close the card and
        // open another before the answer comes, and a late answer must only reach the card that
        // asked for it.
        var board = StandInCard.Show("Today's ranking", loggedIn ? "Loading…" : "Not logged in to the ranking server.", 0f, _ => _board = null);
        _board = board;
        if (!loggedIn) return;
        service.TodayRank((ok, text) =>
        {
            if (board.IsAlive()) board.SetBody(ok ? RankingText(text) : "The ranking server did not answer.\n" + text);
        }, SDKBinding.RANK_NAME);
    }

    public void SubmitScores(string LeaderBoardID, long scores) =>
        StandInRecorder.Record(Service, nameof(SubmitScores), ("LeaderBoardID", LeaderBoardID), ("scores", scores));

    /// <summary>One line per entry of the reply's "content" list ("rank. name  score"); the raw content when it is no such list.</summary>
    public static string RankingText(string reply)
    {
        try
        {
            using var document = JsonDocument.Parse(reply);
            if (!document.RootElement.TryGetProperty("content", out var content)) return "No ranking in the reply.";
            // Content of another kind, such as a plain string, is shown as its own text.
            if (content.ValueKind != JsonValueKind.Array) return content.ToString();
            if (content.GetArrayLength() == 0) return "No scores today yet.";
            var lines = new StringBuilder();
            var index = 0;
            foreach (var entry in content.EnumerateArray())
            {
                // The comparison uses index before it is raised, so the first entry has 1 as its
                // fallback rank and the loop stops on the eleventh entry, when index is 10. A
                // first entry with userName A, userScore 120 and no rank reads "1. A  120".
                if (index++ == ShownEntries) break;
                lines.Append(Field(entry, "rank", index.ToString(CultureInfo.InvariantCulture))).Append(". ")
                    .Append(Field(entry, "userName", "?")).Append("  ")
                    .Append(Field(entry, "userScore", "")).Append('\n');
            }
            return lines.ToString().TrimEnd('\n');
        }
        catch (JsonException)
        {
            return "The ranking reply cannot be read.";
        }
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on an element that is not an object.
    /// </summary>
    private static string Field(JsonElement entry, string name, string fallback) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(name, out var value) ? value.ToString() : fallback;
}
