using Gatefire.Platform;

namespace Gatefire.Bench.Engine;

/// <summary>
/// Stands in for a UI label rewritten every frame (the canvas text type is not on this branch yet): the
/// text comes from a table made once, as a rate label would show one of a few values.
/// </summary>
internal sealed class StressLabel : Behaviour
{
    private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(i => $"{i}/sec").ToArray();

    [NotCloned] public string Text = "";

    public override void Update() => Text = Texts[Time.FrameCount % Texts.Length];
}
