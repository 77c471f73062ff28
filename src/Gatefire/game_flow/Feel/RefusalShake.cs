using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>The "no" of a menu item: its picture swings side to side three times in 300 ms, dying away, then rests where it was.</summary>
public class RefusalShake : Behaviour
{
    public const float Seconds = 0.3f;
    public const float Amplitude = 15f;

    public RectTransform target = null!;

    [NotCloned] private float _left;
    [NotCloned] private Vector2 _rest;

    public void Play()
    {
        if (_left <= 0f) _rest = target.AnchoredPosition;
        _left = Seconds;
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        var swing = _left / Seconds;
        target.AnchoredPosition = _rest + new Vector2(Amplitude * swing * MathF.Sin(swing * 6f * MathF.PI), 0f);
    }
}
