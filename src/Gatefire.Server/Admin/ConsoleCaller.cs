namespace Gatefire.Server.Admin;

/// <summary>Who makes a console request: the session (or "bearer" for the API token) and the client address, as the audit log records them.</summary>
internal sealed record ConsoleCaller(string Session, string Address)
{
    public const string BearerSession = "bearer";

    private static readonly object ItemKey = new();

    public static ConsoleCaller Of(HttpContext context) => (ConsoleCaller)context.Items[ItemKey]!;

    public void AttachTo(HttpContext context) => context.Items[ItemKey] = this;

    public static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
