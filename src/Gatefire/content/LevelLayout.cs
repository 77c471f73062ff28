using Gatefire.Gameplay;

namespace Gatefire.Content;

/// <summary>How one level's board is laid out: the gun's gate rules and what each generator makes.</summary>
internal sealed record LevelLayout(bool MergeMode, Gun.Merge Layout, GateKind[][] Generators)
{
    /// <summary>The mean over the generators of the share of their gate kinds that are traps (they leave the rate alone).</summary>
    public double Traps => Generators.Average(kinds => kinds.Count(k => k.IsTrap) / (double)kinds.Length);
}
