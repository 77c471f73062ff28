using Gatefire.Platform;

namespace Gatefire.Bench.Engine;

/// <summary>
/// A canvas label rewritten every frame; the strings come from a table made once, as a rate label shows
/// one of a few values.
/// </summary>
internal sealed class StressLabel : Behaviour
{
    private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(i => $"{i}/sec").ToArray();

    [NotCloned] private Text _text = null!;

    public override void Awake() => _text = GetComponent<Text>()!;

    public override void Update() => _text.Value = Texts[Time.FrameCount % Texts.Length];
}
