/*
 * Drives a gun on a headless board through chains of gates and checks the rate, the label, the
 * bullets fired and the merges that result. Gates go in through the rig's Attach, which calls the
 * gun directly, so no pointer or drop is involved. The gun keeps two lists that matter here:
 * multipliers, the gates attached, and synthesis, the stack that merging works on. Merges take
 * engine time, so a test must step the rig before it looks at their outcome.
 */
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class GateChainTests
{
    /// <summary>
    /// The rate starts at 1 and takes the steps from left to right: add2 mul2 gives (1 + 2) × 2 =
    /// 6, while mul2 add2 gives 1 × 2 + 2 = 4. The row with sub2 still expects 6, so a subtract
    /// gate leaves the rate alone.
    /// </summary>
    public static TheoryData<string, int> Chains => new()
    {
        { "add2 mul2", 6 },
        { "mul2 add2", 4 },
        { "add2 sub2 mul2", 6 },
        { "div2 add3", 4 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Rate_value_sets_interval_and_label(string chain, int rate)
    {
        using var rig = new LevelRig();
        foreach (var step in chain.Split(' ')) rig.Attach(rig.Gate(Parse(step)));

        Assert.Equal(rate, rig.Gun.RateValue());
        Assert.Equal(rig.Gun.shoot_speed / rate, rig.Gun.speed, 6);
        Assert.Equal($"{rate}/sec", rig.Gun.ui_rate!.Text);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void Gun_takes_gates_up_to_a_rate_of_1000(int addValue, bool full)
    {
        // IfAdd answers true when the gun takes no more. Adding 999 to the starting 1 gives
        // exactly 1000, which is still open; adding 1000 gives 1001, which is full.
        using var rig = new LevelRig();
        rig.Attach(rig.Gate(GateKind.Add(1), addValue));
        Assert.Equal(full, rig.Gun.IfAdd());
    }

    [Fact]
    public void Gun_refuses_a_sixth_gate_and_counts_subtract_gates()
    {
        using var rig = new LevelRig();
        // Four add1 gates bring the rate only to 5, so it is the count of five that closes the
        // gun, and the subtract gate is the fifth.
        for (var i = 0; i < 4; i++)
        {
            rig.Attach(rig.Gate(GateKind.Add(1)));
            Assert.False(rig.Gun.IfAdd());
        }
        rig.Attach(rig.Gate(GateKind.Minus(2)));
        Assert.True(rig.Gun.IfAdd());
        Assert.Equal(GateDrop.Full, rig.Gun.AnswerDrop());
    }

    [Fact]
    public void Without_merging_every_free_node_fires()
    {
        using var rig = new LevelRig("Level1");
        rig.Target();
        rig.Attach(rig.Gate(GateKind.Add(1)), rig.Gate(GateKind.Times(2)));

        // Each attachment uses one node and brings two, so n gates of two nodes fire n + 1 bullets a volley.
        var volley = Volley(() => rig.Attach(rig.Gate(GateKind.Add(2))));
        Assert.Equal(4, volley);
        // The keys of mm are the nodes that fire, so their count must match the volley and none
        // may already carry a gate.
        Assert.Equal(4, rig.Gun.mm.Count);
        Assert.All(rig.Gun.mm.Keys, node => Assert.False(node.used));
    }

    [Fact]
    public void Vertical_layout_fires_from_the_last_gate_only()
    {
        using var rig = new LevelRig("Level6");
        Assert.Equal(Gun.Merge.vertical, rig.Gun.merge);
        rig.Gun.isSynthesis = false;
        rig.Target();
        var first = rig.Gate(GateKind.Add(2));
        var last = rig.Gate(GateKind.Times(2));
        rig.Attach(first);

        // Two gates firing from all free nodes would give three bullets; here only the two exports
        // of the last gate fire.
        Assert.Equal(2, Volley(() => rig.Attach(last)));
        Assert.Equal(last.export, rig.Gun.mm.Keys);
        Assert.Equal(first.Transform.LocalPosition.Z + first.Transform.LocalScale.X + 2f + 0.4f, last.Transform.LocalPosition.Z, 2);
    }

    [Fact]
    public void Merging_fires_from_the_top_of_the_stack_and_a_lone_gun_from_its_depot()
    {
        using var rig = new LevelRig("Level4");
        rig.Target();
        Assert.Equal(1, Volley(rig.Gun.OnShoot));
        // Both attachments give two bullets, because the second gate covers the first on the stack
        // and only the top one's nodes fire.
        Assert.Equal(2, Volley(() => rig.Attach(rig.Gate(GateKind.Times(2)))));
        Assert.Equal(2, Volley(() => rig.Attach(rig.Gate(GateKind.Add(2)))));
        Assert.Equal(2, rig.Gun.synthesis.Count);
    }

    // Bullets that an action fires at once: attaching restarts the firing routine, whose first volley leaves at once.
    private static int Volley(Action act)
    {
        // The difference is exact only if the action does not step the engine, since bullets could
        // then expire or a second volley leave.
        var before = LiveBullets();
        act();
        return LiveBullets() - before;
    }

    [Fact]
    public void Merge_cascade_ends_in_the_x8_gate_and_the_label_waits_for_the_next_attachment()
    {
        // Attached as X4, X2, X2, the rate is 1 × 4 × 2 × 2 = 16. The last X2 vanishes into the
        // one before, making X4, which then joins the first X4 as X8.
        using var rig = new LevelRig("Level4");
        var four = rig.Gate(GateKind.Times(2), 4);
        var two = rig.Gate(GateKind.Times(2));
        var twoAgain = rig.Gate(GateKind.Times(2));
        rig.Attach(four, two, twoAgain);
        Assert.True(rig.Gun.isMultiplier);
        Assert.Equal("16/sec", rig.Gun.ui_rate!.Text);

        rig.StepSeconds(0.55f);
        Assert.False(twoAgain.GameObject.ActiveSelf);
        rig.StepSeconds(0.3f);
        Assert.Equal(4, two.multiple);

        rig.StepSeconds(1.0f);
        Assert.False(rig.Gun.isMultiplier);
        var top = Assert.Single(rig.Gun.synthesis);
        // The X8 is a new gate on the stack, while multipliers still holds the hidden X4. The
        // label keeps 16/sec until an attachment recomputes it: 1 × 8 + 1 = 9.
        Assert.NotSame(four, top);
        Assert.Equal("X8", top.textLabel!.Text);
        Assert.Equal(8, top.export.Count);
        Assert.False(four.GameObject.ActiveSelf);
        Assert.Same(four, Assert.Single(rig.Gun.multipliers));
        Assert.Equal("16/sec", rig.Gun.ui_rate.Text);

        rig.Attach(rig.Gate(GateKind.Add(1)));
        Assert.Equal("9/sec", rig.Gun.ui_rate.Text);
    }

    [Fact]
    public void Gates_are_refused_while_a_merge_runs()
    {
        using var rig = new LevelRig("Level4");
        rig.Attach(rig.Gate(GateKind.Times(2)), rig.Gate(GateKind.Times(2)));
        Assert.True(rig.Gun.isMultiplier);
        Assert.Equal(GateDrop.Merging, rig.Gun.AnswerDrop());
        rig.StepSeconds(0.8f);
        Assert.False(rig.Gun.isMultiplier);
        Assert.Equal(GateDrop.Taken, rig.Gun.AnswerDrop());
        Assert.Equal(4, Assert.Single(rig.Gun.synthesis).multiple);

        // A gun that is full and merging at once says full: that refusal is the one the player is shown.
        rig.Attach(rig.Gate(GateKind.Add(1)), rig.Gate(GateKind.Add(2)), rig.Gate(GateKind.Add(3)), rig.Gate(GateKind.Add(3)));
        // The X4 left by the first merge and these four make five gates, and the last two are
        // equal, so both grounds for refusal hold.
        Assert.True(rig.Gun.isMultiplier);
        Assert.Equal(GateDrop.Full, rig.Gun.AnswerDrop());
    }

    // The chain attached first (settled), then the gate held: which gate would take it, and what the merge makes.
    public static TheoryData<string, string, int?, int> MergeHints => new()
    {
        { "", "mul2", null, 0 },
        { "mul2", "mul2", 0, 4 },
        { "mul4 mul2", "mul2", 1, 8 },
        { "mul2", "add2", null, 0 },
        { "mul4", "mul2", null, 0 },
        { "add2 add2", "add4", 0, 8 },
        { "add1 mul2 add2 add3 mul3", "mul3", null, 0 },
    };

    /// <summary>
    /// Only an equal gate of the same operation on top of the stack is a target, and the value
    /// includes the cascade: mul2 held over mul4 mul2 makes 4, which joins the mul4 as 8. The last
    /// row matches on mul3 but has five gates already, so there is no target.
    /// </summary>
    [Theory]
    [MemberData(nameof(MergeHints))]
    public void A_held_gate_is_shown_the_gate_it_would_merge_with_and_what_the_merge_makes(string chain, string held, int? target, int value)
    {
        using var rig = new LevelRig("Level4");
        // Splitting an empty chain would otherwise yield one empty step, on which Parse throws.
        foreach (var step in chain.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            rig.Attach(Made(rig, step));
            // Two seconds let a merge finish before the next gate arrives, so add2 add2 is a
            // single add4 at index 0 when the held gate is compared.
            rig.StepSeconds(2f);
        }
        var gate = Made(rig, held);
        var found = rig.Gun.MergeTarget(gate);
        Assert.Equal(target, found is null ? null : rig.Gun.synthesis.IndexOf(found));
        if (found is not null) Assert.Equal(value, rig.Gun.MergedValue(gate));
    }

    // A gate of any value, made from the template of value 2 of its operation (every board's kinds are registered,
    // not every value).
    private static Multiplier Made(LevelRig rig, string step)
    {
        var kind = Parse(step);
        return rig.Gate(kind with { Value = 2 }, kind.Value);
    }

    private static int LiveBullets() => EngineObject.FindObjectsOfType<Bullet>().Count;

    /// <summary>
    /// Reads a three-letter operation and a whole number, so mul2 becomes Times(2). A prefix other
    /// than add, mul or sub yields a divide gate.
    /// </summary>
    private static GateKind Parse(string step)
    {
        var value = int.Parse(step[3..], System.Globalization.CultureInfo.InvariantCulture);
        return step[..3] switch
        {
            "add" => GateKind.Add(value),
            "mul" => GateKind.Times(value),
            "sub" => GateKind.Minus(value),
            _ => GateKind.Divide(value),
        };
    }
}
