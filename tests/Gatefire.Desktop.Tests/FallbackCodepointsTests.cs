/*
 * Checks the collector that gathers the codepoints a fallback font must hold from the texts of a
 * frame's drawing commands. Collect answers whether the frame brought a codepoint not kept before,
 * which is the signal to reload the font. The tests feed it small made-up frames and read back the
 * kept codepoints, their order and the allocation cost.
 */
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class FallbackCodepointsTests
{
    [Fact]
    public void Only_a_frame_with_a_new_codepoint_asks_for_a_reload_and_each_codepoint_is_kept_once()
    {
        var codepoints = new FallbackCodepoints();

        Assert.True(codepoints.Collect(Frame("测试", "测 A")));
        // The order is that of first appearance, and the space counts too: the two texts give 测,
        // 试, space, A, with the second 测 dropped.
        Assert.Equal(Runes("测试 A"), codepoints.Items.ToArray());

        Assert.False(codepoints.Collect(Frame("A测", "", "试")));
        Assert.False(codepoints.Collect(Frame()));

        // A character outside the basic plane is one codepoint, not two halves.
        Assert.True(codepoints.Collect(Frame("测试 A𠀀")));
        Assert.Equal(Runes("测试 A𠀀"), codepoints.Items.ToArray());

        codepoints.Clear();
        // Clearing forgets what was seen, so even the A kept earlier is new again.
        Assert.True(codepoints.Collect(Frame("A")));
        Assert.Equal(Runes("A"), codepoints.Items.ToArray());
    }

    [Fact]
    public void Codepoints_the_normal_font_draws_are_not_kept_and_a_frame_of_new_ones_asks_for_no_reload()
    {
        // The predicate selects what to keep: codepoints above 0x7F pass, and ASCII is left to the
        // normal font.
        var codepoints = new FallbackCodepoints(codepoint => codepoint > 0x7F);

        Assert.True(codepoints.Collect(Frame("WAVE 1/1 测")));
        Assert.False(codepoints.Collect(Frame("x8 16/sec")));
        Assert.True(codepoints.Collect(Frame("试 ok")));

        Assert.Equal(Runes("测试"), codepoints.Items.ToArray());
    }

    [Fact]
    public void Many_codepoints_all_reach_the_font_buffer()
    {
        var codepoints = new FallbackCodepoints();
        var text = string.Concat(Enumerable.Range(0x4E00, 500).Select(c => (char)c));

        Assert.True(codepoints.Collect(Frame(text)));

        Assert.Equal(500, codepoints.Count);
        // Slicing by Count matters because the buffer may be longer than its filled part.
        Assert.Equal(Runes(text), codepoints.Buffer.AsSpan(0, codepoints.Count).ToArray());
    }

    [Fact]
    public void A_frame_with_known_texts_allocates_nothing()
    {
        var codepoints = new FallbackCodepoints();
        var frame = Frame("测试", "跳过广告", "显示banner", "𠀀");
        // This first pass takes in the new codepoints and does any growing, so the measured loop
        // sees known texts alone.
        codepoints.Collect(frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) codepoints.Collect(frame);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static List<GuiCommand> Frame(params string[] texts) =>
        texts.Select(text => new GuiCommand(GuiCommandKind.Button, new Rect(0, 0, 10, 10), text, false, false)).ToList();

    private static int[] Runes(string text) => text.EnumerateRunes().Select(rune => rune.Value).ToArray();
}
