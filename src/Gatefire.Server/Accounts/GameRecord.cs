namespace Gatefire.Server.Accounts;

/// <summary>The store listing a client registers on the device-registration path.</summary>
internal sealed record GameRecord(string PlatformId, string PlatformUrl, string PlatformVersion, string Name, string MobileType);
