namespace Velmora.Engine.Tweening;

/// <summary>Tweens a value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TOps> : Tweener
    where T : struct
    where TOps : struct, IValueOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endValue;
    private readonly T? _fixedStart;
    private T _from;
    private T _to;

    /// <param name="fixedStart">a start value to use instead of reading the getter when the tween starts.</param>
    internal ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration, T? fixedStart = null) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _fixedStart = fixedStart;
    }

    /// <summary>A new end value, for a tween that has not started yet.</summary>
    internal void SetEndValue(T endValue) => _endValue = endValue;

    private protected override bool Prepare()
    {
        _from = _fixedStart ?? _getter();
        _to = isRelative ? TOps.Add(_from, _endValue) : _endValue;
        return true;
    }

    // The ends are set exactly: a blend at 1 can miss the end value by a rounding error.
    private protected override void ApplyEased(float eased, int loopIndex, bool backwards) =>
        _setter(eased == 1f ? _to : eased == 0f ? _from : TOps.Lerp(_from, _to, eased));
}
