using System.Globalization;

namespace Gatefire.Server.Settings;

/// <summary>The stored settings as read at one moment; a setting that was never stored has its default.</summary>
internal sealed class SettingValues(IReadOnlyDictionary<string, string> stored)
{
    public string this[ServerSetting setting] => stored.TryGetValue(setting.Name, out var value) ? value : setting.Default;

    public bool IsOn(ServerSetting setting) => this[setting] == ServerSetting.On;

    public long Number(ServerSetting setting) =>
        long.TryParse(this[setting], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : long.Parse(setting.Default, CultureInfo.InvariantCulture);
}
