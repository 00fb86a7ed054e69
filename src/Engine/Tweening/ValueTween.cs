namespace BulletWeave.Engine;

/// <summary>Tweens a value through a setter, from the getter's value on the first update (or from a given start).</summary>
internal sealed class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : ITweenMath<T>
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly T end;
    private T start;
    private T change;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
    }

    public ValueTween(T from, T to, Action<T> setter, float duration)
        : base(duration)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        start = from;
        end = to;
    }

    private protected override void OnStart()
    {
        if (getter != null)
        {
            start = getter();
        }

        change = TMath.Subtract(end, start);
    }

    private protected override void Apply(float eased, int increments)
    {
        // The ends are set exactly, so a finished tween leaves precisely its end value.
        if (increments == 0 && eased == 1f)
        {
            setter(end);
        }
        else if (increments == 0 && eased == 0f)
        {
            setter(start);
        }
        else
        {
            setter(TMath.Offset(start, change, increments + eased));
        }
    }
}
