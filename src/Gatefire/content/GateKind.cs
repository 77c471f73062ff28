using Gatefire.Gameplay;

namespace Gatefire.Content;

/// <summary>One kind of gate a generator can make: its operation and value.</summary>
internal readonly record struct GateKind(Multiplier.arithmetic Operation, int Value)
{
    public string Path => GateTemplates.PathOf(this);

    /// <summary>A gate that leaves the rate alone and only takes a slot.</summary>
    public bool IsTrap => !GateRules.IsColoured(Operation);

    public static GateKind Add(int value) => new(Multiplier.arithmetic.add, value);

    public static GateKind Times(int value) => new(Multiplier.arithmetic.multiply, value);

    public static GateKind Minus(int value) => new(Multiplier.arithmetic.subtract, value);

    public static GateKind Divide(int value) => new(Multiplier.arithmetic.divide, value);
}
