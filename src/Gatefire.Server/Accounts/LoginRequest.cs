namespace Gatefire.Server.Accounts;

/// <summary>A guest or platform login; a guest's platform account is its device id.</summary>
internal sealed record LoginRequest(string KvUdid, string PlatformType, string PlatformAccount, string Nikename, string Head, string GameCode);
