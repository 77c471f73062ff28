namespace Gatefire.Server.Rankings;

/// <summary>Where a record stands in its list: what the list is ordered by (score, then time, then id).</summary>
internal sealed record Place(double Score, long At, long Id);
