namespace Gatefire.Platform;

/// <summary>A tween that moves one value, read and written through a getter and a setter, to an end value.</summary>
internal sealed class ValueTween<T>(Func<T> getter, Action<T> setter, T end, float duration, Ease ease, Func<T, T, float, T> interpolate)
    : Tween(duration, ease)
{
    private T _start = default!;

    private protected override void Begin() => _start = getter();

    private protected override void Apply(float progress, int loop) => setter(interpolate(_start, end, progress));
}
