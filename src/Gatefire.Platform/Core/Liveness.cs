namespace Gatefire.Platform;

/// <summary>The explicit liveness check: null and destroyed objects both count as absent.</summary>
public static class Liveness
{
    /// <summary>True when <paramref name="obj"/> is neither null nor destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
