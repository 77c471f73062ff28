/*
 * Pins the arithmetic, label and colour rules of GateRules as pure functions, with no engine
 * running. Chain folds a list of gates through Apply from a starting rate of 1, so expected
 * results include that 1.
 */
using Gatefire.Gameplay;
using static Gatefire.Gameplay.Multiplier.arithmetic;

namespace Gatefire.Tests.Gameplay;

public class GateRulesTests
{
    private static int Chain(params (Multiplier.arithmetic Op, int Value)[] gates)
    {
        var r = 1;
        foreach (var (op, value) in gates) r = GateRules.Apply(r, op, value);
        return r;
    }

    [Fact]
    public void Gates_apply_in_order_of_attachment()
    {
        Assert.Equal(6, Chain((add, 2), (multiply, 2)));
        Assert.Equal(4, Chain((multiply, 2), (add, 2)));
        // Subtract and divide leave the rate as it is: 1 + 2 = 3, still 3 after both, then 3 * 2 =
        // 6.
        Assert.Equal(6, Chain((add, 2), (subtract, 5), (divide, 3), (multiply, 2)));
    }

    [Fact]
    public void Rate_value_wraps_at_32_bits()
    {
        Assert.Equal(int.MinValue, Chain((add, int.MaxValue)));
        // The product is 2 to the power 32, whose low 32 bits are 0; an overflow must wrap, not
        // throw.
        Assert.Equal(unchecked(65536 * 65536), Chain((multiply, 65536), (multiply, 65536)));
    }

    /// <summary>
    /// Subtract and divide share the prefix "?", and a negative value keeps its own sign after the
    /// plus.
    /// </summary>
    [Theory]
    [InlineData(multiply, 2, "X2")]
    [InlineData(add, 3, "+3")]
    [InlineData(subtract, 4, "?4")]
    [InlineData(divide, 2, "?2")]
    [InlineData(add, -1, "+-1")]
    public void Label_is_prefix_then_value(Multiplier.arithmetic op, int value, string expected)
    {
        Assert.Equal(expected, GateRules.Label(op, value));
    }

    /// <summary>
    /// The pattern is 255 - 30 * log2(value), cut to a whole number: 3 gives 207.45, so 207. Zero
    /// and negative values have no logarithm and must give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 255)]
    [InlineData(2, 225)]
    [InlineData(3, 207)]
    [InlineData(4, 195)]
    [InlineData(8, 165)]
    [InlineData(16, 135)]
    [InlineData(512, 240)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void Colour_level_follows_the_binary_logarithm_wrapped_at_255(int value, int expected)
    {
        Assert.Equal(expected, GateRules.ColorLevel(value));
    }

    [Theory]
    [InlineData(add, true)]
    [InlineData(multiply, true)]
    [InlineData(subtract, false)]
    [InlineData(divide, false)]
    public void Only_add_and_multiply_gates_are_recoloured(Multiplier.arithmetic op, bool coloured)
    {
        Assert.Equal(coloured, GateRules.IsColoured(op));
    }
}
