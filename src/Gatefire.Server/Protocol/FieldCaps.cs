namespace Gatefire.Server.Protocol;

/// <summary>
/// The longest text each client field may hold, in characters. The client's own values are far shorter (a 10-digit
/// game code, a device id, a store URL); a longer one is refused with 400, so no client can store kilobytes per row.
/// Player names are not refused but cut (<see cref="Accounts.PlayerName"/>).
/// </summary>
internal static class FieldCaps
{
    public const int Code = 32;
    public const int Identifier = 128;
    public const int Url = 1024;
    public const int RankName = 64;

    /// <summary>Any form value: anything longer is a malformed request, not data. Names arrive within it and are then cut.</summary>
    public const int FormValue = 4096;
}
