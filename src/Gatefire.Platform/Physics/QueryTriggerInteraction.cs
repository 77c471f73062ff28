namespace Gatefire.Platform;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true by default).</summary>
    UseGlobal,
    /// <summary>Queries pass through trigger colliders.</summary>
    Ignore,
    /// <summary>Queries hit trigger colliders too.</summary>
    Collide,
}
