using Gatefire.Gameplay;

namespace Gatefire.Content;

/// <summary>How one level's board is laid out: the gun's gate rules and what each generator makes.</summary>
internal sealed record LevelLayout(bool MergeMode, Gun.Merge Layout, GateKind[][] Generators);
