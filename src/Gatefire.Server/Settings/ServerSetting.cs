using System.Globalization;
using System.Text.Json.Serialization;

namespace Gatefire.Server.Settings;

/// <summary>
/// A setting every instance reads from the database, changed in the console without a restart: a switch (on/off)
/// or a whole number of at least 0.
/// </summary>
internal sealed record ServerSetting(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("default")] string Default,
    [property: JsonPropertyName("switch")] bool IsSwitch,
    [property: JsonPropertyName("description")] string Description)
{
    public const string On = "on";
    public const string Off = "off";

    public static ServerSetting Switch(string name, bool on, string description) => new(name, on ? On : Off, true, description);

    public static ServerSetting WholeNumber(string name, long value, string description) =>
        new(name, value.ToString(CultureInfo.InvariantCulture), false, description);

    /// <summary>The value to store, or null with the reason in <paramref name="error"/>.</summary>
    public string? Check(string value, out string error)
    {
        error = "";
        var text = value.Trim();
        if (IsSwitch ? text is On or Off : long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return text;
        error = IsSwitch ? $"{Name} is \"{On}\" or \"{Off}\", not \"{value}\"" : $"{Name} is a whole number of at least 0, not \"{value}\"";
        return null;
    }
}
