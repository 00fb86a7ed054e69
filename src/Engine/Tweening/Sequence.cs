namespace BulletWeave.Engine;

/// <summary>
/// Tweens, callbacks and intervals laid out on one timeline and played as one tween. The sequence runs
/// linear unless eased; its tweens keep their own eases. Tweens added to it are owned by it: the runner no
/// longer plays them, and killing or completing them directly is ignored. Build it before its first tick.
/// Incremental loops play like Restart. A tween whose target is destroyed kills the whole sequence. A
/// recyclable sequence goes back to the runner with every tween inside it, whatever their own setting.
/// </summary>
public sealed class Sequence : Tween
{
    // Loop wraps handled in one update at most; a very short endless sequence skips the rest.
    private const int MaxWrapsPerUpdate = 64;

    // Kept through the sequence's lives, so a recycled sequence is built without allocating.
    private readonly List<Item> items = [];
    private float lastAddedStart;
    private int lastCycle;
    private float lastTime;

    private Sequence()
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start of the most recently added item (tween, callback or interval).</summary>
    public Sequence Join(Tween tween) => Add(lastAddedStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds from the start.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Add(CheckedTime(atPosition, nameof(atPosition)), tween);

    /// <summary>Adds a zero-length callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(Duration, TweenCallback.Of(callback));

    /// <summary>Adds a zero-length callback at the current end that is passed <paramref name="state"/>: give it a static lambda and no closure is made.</summary>
    public Sequence AppendCallback<TState>(Action<TState> callback, TState state)
        where TState : class =>
        AddCallback(Duration, TweenCallback.Of(callback, state));

    public Sequence InsertCallback(float atPosition, Action callback) =>
        AddCallback(CheckedTime(atPosition, nameof(atPosition)), TweenCallback.Of(callback));

    public Sequence InsertCallback<TState>(float atPosition, Action<TState> callback, TState state)
        where TState : class =>
        AddCallback(CheckedTime(atPosition, nameof(atPosition)), TweenCallback.Of(callback, state));

    /// <summary>Extends the sequence by <paramref name="interval"/> seconds of nothing.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckedTime(interval, nameof(interval));
        ThrowIfStarted();
        lastAddedStart = Duration;
        Duration += interval;
        return this;
    }

    /// <summary>Moves everything added so far <paramref name="interval"/> seconds later.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckedTime(interval, nameof(interval));
        ThrowIfStarted();
        for (int i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { Start = items[i].Start + interval };
        }

        lastAddedStart = 0f;
        Duration += interval;
        return this;
    }

    internal static Sequence Start()
    {
        Sequence sequence = World.Current.Tweens.TakeFree<Sequence>() ?? new Sequence();
        sequence.lastAddedStart = 0f;
        sequence.lastCycle = -1;
        sequence.lastTime = 0f;
        sequence.Begin(Ease.Linear, 0f);
        return sequence;
    }

    /// <summary>Hands the tweens inside back to the runner with the sequence.</summary>
    internal override void Retire()
    {
        foreach (Item item in items)
        {
            if (item.Tween != null)
            {
                Runner.Recycle(item.Tween);
            }
        }

        items.Clear();
        base.Retire();
    }

    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone())
        {
            return true;
        }

        foreach (Item item in items)
        {
            if (item.Tween != null && item.Tween.IsTargetGone())
            {
                return true;
            }
        }

        return false;
    }

    private protected override void ApplyAt(double position)
    {
        LocateCycle(position, out int cycle, out float progress);
        float time = Duration * Easing.Evaluate(Ease, progress);
        bool yoyo = LoopType == LoopType.Yoyo;
        bool includeStart = false;
        if (lastCycle < 0)
        {
            lastCycle = 0;
            lastTime = 0f;
            includeStart = true;
        }

        if (cycle - lastCycle > MaxWrapsPerUpdate)
        {
            lastCycle = cycle - MaxWrapsPerUpdate;
        }

        while (lastCycle < cycle)
        {
            bool wasBackwards = yoyo && (lastCycle & 1) == 1;
            float cycleEnd = wasBackwards ? 0f : Duration;
            if (!MoveTo(lastTime, cycleEnd, includeStart))
            {
                return;
            }

            lastCycle++;
            lastTime = cycleEnd;
            includeStart = wasBackwards;
            if (!yoyo)
            {
                if (!Rewind())
                {
                    return;
                }

                lastTime = 0f;
                includeStart = true;
            }
        }

        MoveTo(lastTime, time, includeStart);
        lastTime = time;
    }

    private protected override void OnKilled()
    {
        foreach (Item item in items)
        {
            item.Tween?.Finish(completed: false, byKill: false);
        }
    }

    private static float CheckedTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Sequence times are finite seconds, 0 or more.");
        }

        return seconds;
    }

    private Sequence Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        tween.AdoptInto(this);
        float span = (float)tween.Span;
        Insert(new Item(tween, default, start, span));
        Duration = MathF.Max(Duration, start + span);
        return this;
    }

    private Sequence AddCallback(float start, TweenCallback callback)
    {
        ThrowIfStarted();
        Insert(new Item(null, callback, start, 0f));
        Duration = MathF.Max(Duration, start);
        return this;
    }

    /// <summary>Keeps items ordered by start time; items starting together play in the order added.</summary>
    private void Insert(Item item)
    {
        int index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start)
        {
            index--;
        }

        items.Insert(index, item);
        lastAddedStart = item.Start;
    }

    private void ThrowIfStarted()
    {
        ThrowIfNested();
        if (HasTicked || !IsActive)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts playing.");
        }
    }

    /// <summary>Plays the timeline from <paramref name="from"/> to <paramref name="to"/>; false once the sequence has been killed on the way.</summary>
    private bool MoveTo(float from, float to, bool includeStart)
    {
        Tween root = this;
        while (root.Owner != null)
        {
            root = root.Owner;
        }

        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                Item item = items[i];
                if (item.Start > to)
                {
                    break;
                }

                if (item.Tween is not { } child)
                {
                    if (item.Start > from || (includeStart && item.Start >= from))
                    {
                        item.Callback.Run();
                        if (!root.IsActive)
                        {
                            return false;
                        }
                    }

                    continue;
                }

                double local = Math.Min(to - item.Start, item.Span);
                if (local != child.NestedPosition)
                {
                    bool reachesEnd = child.NestedPosition < item.Span && local >= item.Span;
                    child.RenderNested(local);
                    if (reachesEnd && root.IsActive)
                    {
                        child.NotifyNestedComplete();
                    }

                    if (!root.IsActive)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        // Backwards (Yoyo): undo in reverse order; callbacks fire only when played forwards.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Item item = items[i];
            if (item.Tween is not { } child || child.NestedPosition < 0)
            {
                continue;
            }

            double local = Math.Clamp(to - item.Start, 0.0, item.Span);
            if (local != child.NestedPosition)
            {
                child.RenderNested(local);
                if (!root.IsActive)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Restart: puts every tween back to its start, latest first, so each cycle starts from the first cycle's values.</summary>
    private bool Rewind()
    {
        if (!MoveTo(Duration, 0f, includeStart: false))
        {
            return false;
        }

        foreach (Item item in items)
        {
            if (item.Tween != null)
            {
                item.Tween.NestedPosition = -1;
            }
        }

        return true;
    }

    /// <summary>A tween, or else a callback, at its place on the timeline.</summary>
    private readonly record struct Item(Tween? Tween, TweenCallback Callback, float Start, float Span);
}
