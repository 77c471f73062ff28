using System.IO.Hashing;
using System.Text.Json;

namespace Gatefire.LevelRules;

/// <summary>
/// The version of one level's data: eight hex digits of a digest of its record and its board as the files hold
/// them (spaces and comments aside). Every change of either gives a new version without anyone having to count,
/// a change of another level leaves it alone, and a balance report made from the same files names the same
/// version, so the server can put the bots' prediction beside exactly the plays it predicts.
/// </summary>
public static class LevelDataVersion
{
    public static string Of(JsonElement record, JsonElement? board)
    {
        var hash = new XxHash32();
        Append(hash, record);
        hash.Append("\n"u8);
        if (board is { } b) Append(hash, b);
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    private static void Append(XxHash32 hash, JsonElement element)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) element.WriteTo(writer);
        hash.Append(buffer.WrittenSpan);
    }
}
