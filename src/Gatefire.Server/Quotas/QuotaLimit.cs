namespace Gatefire.Server.Quotas;

/// <summary>How much one subject (a client address, or everyone together) may do per UTC day: a number of requests and of bytes.</summary>
internal sealed record QuotaLimit(long Count, long Bytes);
