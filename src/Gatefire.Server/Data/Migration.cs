namespace Gatefire.Server.Data;

/// <summary>
/// One step of a backend's schema, applied once and in version order; <paramref name="SeedsParams"/> marks the step
/// after which the parameter table receives <see cref="ParamSeed.All"/>.
/// </summary>
internal sealed record Migration(int Version, string Sql, bool SeedsParams = false);
