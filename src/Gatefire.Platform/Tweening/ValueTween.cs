namespace Gatefire.Platform;

/// <summary>
/// A tween that moves one value, read and written through a getter and a setter, to an end value: a fixed one, or
/// one worked out from the start value at the first update (so that a replayed tween goes as far from wherever it
/// then starts).
/// </summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T>? _endFromStart;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start = default!;
    private T _end;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Ease ease, Func<T, T, float, T> interpolate)
        : base(duration, ease)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _interpolate = interpolate;
    }

    public ValueTween(Func<T> getter, Action<T> setter, Func<T, T> endFromStart, float duration, Ease ease, Func<T, T, float, T> interpolate)
        : this(getter, setter, default(T)!, duration, ease, interpolate) => _endFromStart = endFromStart;

    private protected override void Begin()
    {
        _start = _getter();
        if (_endFromStart is not null) _end = _endFromStart(_start);
    }

    private protected override void Apply(float progress, int loop) => _setter(_interpolate(_start, _end, progress));
}
