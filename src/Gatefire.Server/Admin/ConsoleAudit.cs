namespace Gatefire.Server.Admin;

/// <summary>Writes each console change to the audit log and to the server's log, with the caller the access check attached.</summary>
internal static class ConsoleAudit
{
    private const string LogCategory = "Gatefire.Server.Console";

    public static Task RecordAsync(HttpContext context, string action, string subject, string? oldValue, string? newValue, string? detail = null)
    {
        var services = context.RequestServices;
        var caller = ConsoleCaller.Of(context);
        services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory)
            .LogInformation("console {Action} of {Subject} by {Session} from {Address}: {Old} -> {New}", action, subject, caller.Session, caller.Address, oldValue, newValue);
        var now = services.GetRequiredService<ServerOptions>().Clock.GetUtcNow();
        return services.GetRequiredService<ConsoleStore>()
            .AuditAsync(new AuditEntry(0, now, caller.Session, caller.Address, action, subject, oldValue, newValue, detail));
    }
}
