namespace BulletWeave.Engine;

/// <summary>Tweens a value from what is read on the first update (or from a given start) to an end.</summary>
internal abstract class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : ITweenMath<T>
{
    private bool readsStart;
    private T end;
    private T start;
    private T change;

    /// <summary>Begins a tween from the value <see cref="Read"/> gives on the first update.</summary>
    private protected void BeginFromCurrent(T endValue, float duration)
    {
        readsStart = true;
        start = default;
        end = endValue;
        BeginTweener(duration);
    }

    private protected void BeginBetween(T from, T to, float duration)
    {
        readsStart = false;
        start = from;
        end = to;
        BeginTweener(duration);
    }

    private protected abstract T Read();

    private protected abstract void Write(T value);

    private protected override void OnStart()
    {
        if (readsStart)
        {
            start = Read();
        }

        change = TMath.Subtract(end, start);
    }

    private protected override void Apply(float eased, int increments)
    {
        // The ends are set exactly, so a finished tween leaves precisely its end value.
        if (increments == 0 && eased == 1f)
        {
            Write(end);
        }
        else if (increments == 0 && eased == 0f)
        {
            Write(start);
        }
        else
        {
            Write(TMath.Offset(start, change, increments + eased));
        }
    }
}

/// <summary>A value tween through a getter and a setter given by the caller.</summary>
internal sealed class DelegateTween<T, TMath> : ValueTween<T, TMath>
    where T : struct
    where TMath : ITweenMath<T>
{
    private Func<T>? getter;
    private ValueSetter<T> setter;

    public static DelegateTween<T, TMath> Start(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        CheckDuration(duration);
        ArgumentNullException.ThrowIfNull(getter);
        ValueSetter<T> set = ValueSetter<T>.Of(setter);
        DelegateTween<T, TMath> tween = Rent<DelegateTween<T, TMath>>();
        tween.getter = getter;
        tween.setter = set;
        tween.BeginFromCurrent(endValue, duration);
        return tween;
    }

    public static DelegateTween<T, TMath> Start(T from, T to, ValueSetter<T> setter, float duration)
    {
        CheckDuration(duration);
        DelegateTween<T, TMath> tween = Rent<DelegateTween<T, TMath>>();
        tween.getter = null;
        tween.setter = setter;
        tween.BeginBetween(from, to, duration);
        return tween;
    }

    internal override void Retire()
    {
        getter = null;
        setter = default;
        base.Retire();
    }

    private protected override T Read() => getter!();

    private protected override void Write(T value) => setter.Set(value);
}
