namespace Gatefire.Server.Accounts;

/// <summary>The fields of a device registration as the client sends them.</summary>
internal sealed record DeviceRegistration(string Imei, string AndroidId, string Address, string MobileType, string GameCode);
