using Gatefire.Platform;

namespace Gatefire.Bench.Engine;

/// <summary>
/// A label rewritten every frame. The canvas text type is not on this branch yet, so it rewrites a 3D
/// text; the strings come from a table made once, as a rate label shows one of a few values.
/// </summary>
internal sealed class StressLabel : Behaviour
{
    private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(i => $"{i}/sec").ToArray();

    [NotCloned] private TextMesh _text = null!;

    public override void Awake() => _text = GetComponent<TextMesh>()!;

    public override void Update() => _text.Text = Texts[Time.FrameCount % Texts.Length];
}
