namespace Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> from its value at the start to an end value, through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add, subtract;
    private T endValue;
    private T startValue = default!;
    private T fromValue = default!;
    private bool relative, from, fromGiven, startGiven;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null, Func<T, T, T>? subtract = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
        this.add = add;
        this.subtract = subtract;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The value at the start (taken when the tween starts).</summary>
    public T StartValue => startValue;

    /// <summary>The value the tween ends on.</summary>
    public T EndValue => endValue;

    internal void SetRelative(bool on) => relative = on;

    /// <summary>Makes the tween run from the given (or the end) value to the current one.</summary>
    internal void SetFrom(bool isRelative, T? value, bool hasValue)
    {
        from = true;
        relative = isRelative;
        fromGiven = hasValue;
        if (hasValue) fromValue = value!;
    }

    /// <summary>Fixes the start value instead of reading it when the tween starts.</summary>
    internal void SetStart(T value, bool applyNow)
    {
        startValue = value;
        startGiven = true;
        if (applyNow) setter(value);
    }

    /// <summary>Changes the end value; the start stays unless <paramref name="snapStartValue"/>.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        endValue = newEnd;
        if (snapStartValue && started) startValue = getter();
        return this;
    }

    private protected override void Startup()
    {
        var current = startGiven ? startValue : getter();
        if (from)
        {
            var target = current;
            var fromV = fromGiven ? fromValue : endValue;
            if (relative && add != null) fromV = add(current, fromV);
            startValue = fromV;
            endValue = target;
            setter(startValue);
        }
        else
        {
            startValue = current;
            if (relative && add != null) endValue = add(current, endValue);
        }
    }

    private protected override void SetAt(float fraction, int loop, bool atEnd)
    {
        float e = Eased(fraction, loop);
        T a = startValue, b = endValue;
        if (LoopType == LoopType.Incremental && loop > 0 && add != null && subtract != null)
        {
            var change = subtract(endValue, startValue);
            var offset = a;
            for (int i = 0; i < loop; i++) offset = add(offset, change);
            a = offset;
            b = add(offset, change);
        }
        setter(lerp(a, b, e));
    }
}
