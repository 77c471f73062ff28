using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatefire.LevelRules;
using Gatefire.Server.Data;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Admin;

/// <summary>
/// Ships a level file to every player: checks it by the game's own rules (and against the other level files the
/// bundle folder serves), writes it into the served folder and gives its entry under "resource" in bundle_list.json
/// a new version, the digest of its content, so the updater of every game fetches it on its next start. Both
/// files are replaced whole by a rename, so a game never downloads half of either. Instances sharing the bundle
/// folder take a database lock for the change, so two uploads never interleave their list edits.
/// </summary>
internal sealed class LevelFileShipping(SqlStore store)
{
    // Any fixed number: the instances agree on it.
    private const long ListLock = 0x6c65_7665_6c73_6869;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    /// <summary>Ships <paramref name="content"/> as <paramref name="path"/>; returns the entry's version before (null when new) and after.</summary>
    public async Task<(string? Before, string After)> ShipAsync(string bundleDir, string path, string content, CancellationToken cancel)
    {
        var kind = LevelFiles.KindOf(path)
                   ?? throw new BadRequestException($"only the level files can be uploaded here: {string.Join(", ", LevelFiles.All.Select(f => f.Path))}");
        var file = LevelFile.Read(kind, content);
        if (!file.IsValid) throw new BadRequestException($"{path} does not pass the game's checks: {Summary(file.Problems)}");
        var folder = Path.Combine(bundleDir, "android");
        var mismatches = Mismatches(folder, file);
        if (mismatches.Count > 0) throw new BadRequestException($"{path} does not fit the level files the bundle folder serves: {Summary(mismatches)}");

        var version = Convert.ToHexStringLower(SHA256.HashData(Utf8.GetBytes(content)))[..16];
        await OneAtATime.WaitAsync(cancel);
        try
        {
            return await store.InTransactionAsync(Lane.Console, async (connection, transaction) =>
            {
                await store.LockAsync(connection, transaction, ListLock, cancel);
                return Write(folder, path, content, version);
            }, cancel);
        }
        finally
        {
            OneAtATime.Release();
        }
    }

    private static (string? Before, string After) Write(string folder, string path, string content, string version)
    {
        var listPath = Path.Combine(folder, BundleListing.ListName);
        JsonObject list;
        try
        {
            list = File.Exists(listPath)
                ? JsonNode.Parse(File.ReadAllText(listPath)) as JsonObject ?? throw new ConflictException($"{BundleListing.ListName} is not a JSON object; fix it first")
                : new JsonObject { ["version"] = "1", ["id"] = 1 };
        }
        catch (JsonException e)
        {
            throw new ConflictException($"{BundleListing.ListName} does not parse ({e.Message}); fix it first");
        }
        if (list["resource"] is not JsonObject resource)
        {
            resource = new JsonObject();
            list["resource"] = resource;
        }
        var before = resource[path] is { } entry ? (entry is JsonValue value && value.TryGetValue(out string? text) ? text : entry.ToJsonString()) : null;
        try
        {
            // The file first: a game that reads the old list meanwhile fetches nothing, one that reads the new list finds the new file.
            Replace(Path.Combine(folder, path), content);
            resource[path] = version;
            Replace(listPath, list.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConflictException($"the bundle folder cannot be written: {e.Message}");
        }
        return (before, version);
    }

    private static void Replace(string target, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var part = target + ".upload-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllText(part, text, Utf8);
            File.Move(part, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(part)) File.Delete(part);
        }
    }

    // The game plays a level only when its record, its board and its place in the sequence fit together.
    private static IReadOnlyList<string> Mismatches(string folder, LevelFile uploaded)
    {
        LevelFile? Served(LevelFileKind kind)
        {
            if (kind == uploaded.Kind) return uploaded;
            var path = Path.Combine(folder, LevelFiles.PathOf(kind));
            if (!File.Exists(path)) return null;
            var served = LevelFile.Read(kind, File.ReadAllText(path));
            return served.IsValid ? served : null;
        }
        var configuration = Served(LevelFileKind.Configuration);
        var sequence = Served(LevelFileKind.Sequence);
        return configuration is null || sequence is null ? [] : LevelFileRules.Mismatches(configuration, sequence, Served(LevelFileKind.Boards));
    }

    private static string Summary(IReadOnlyList<string> problems) => LevelFileRules.Summary(problems, 5);
}
