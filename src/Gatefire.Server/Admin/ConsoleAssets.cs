/*
 * Serves the console's script and style sheet from bytes copied out of the assembly's resources
 * once, when the class is initialised, so a request only looks up a name in a fixed table.
 */
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Admin;

/// <summary>The console's script and style sheet, built into the server so it needs no file beside it.</summary>
internal static class ConsoleAssets
{
    private static readonly Dictionary<string, (byte[] Bytes, string Type)> Files = new()
    {
        ["console.js"] = (Read("console.js"), "text/javascript; charset=utf-8"),
        ["console.css"] = (Read("console.css"), "text/css; charset=utf-8"),
    };

    public static IResult Get(string name) => Files.TryGetValue(name, out var file)
        ? Results.Bytes(file.Bytes, file.Type)
        : ServerReply.Error(StatusCodes.Status404NotFound, "unknown console file");

    private static byte[] Read(string name)
    {
        // A missing resource throws while the static table is being filled, so callers see it as a
        // TypeInitializationException.
        using var stream = typeof(ConsoleAssets).Assembly.GetManifestResourceStream("Gatefire.Server.Admin.Assets." + name)
            ?? throw new InvalidOperationException($"the console file {name} is not built into the server");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
