namespace Gatefire.Server.Tests.Fixtures;

/// <summary>A clock the test moves by hand, for day boundaries.</summary>
internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
