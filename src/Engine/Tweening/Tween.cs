namespace BulletWeave.Engine;

/// <summary>
/// Something that changes over time and then ends: a value or transform tween, a path, a delayed call or a
/// sequence of those. A tween starts on the tween runner's next tick (<see cref="FramePhase.Tweens"/>),
/// captures its start values on its first update, runs on scaled time unless marked unscaled, and ends by
/// completing or by being killed. Configure it with the fluent methods of <see cref="TweenSettings"/>.
/// Main thread only.
/// </summary>
/// <remarks>
/// A tween marked with <see cref="TweenSettings.SetRecyclable{T}"/> is taken back by its runner once it has
/// ended, at the earliest at the runner's tick in the next frame (so code reacting to its end, or resuming
/// from an await on it at the next frame's drain, still reads its final state), and reused for a later
/// tween of its kind; the tweens inside a sequence go back with it. Past that point a reference to it may point at that later tween: code that
/// keeps such a tween for later (a field killed some time afterwards) keeps a <see cref="TweenHandle"/>,
/// which goes stale instead. Tweens not so marked are never reused.
/// </remarks>
public abstract partial class Tween
{
    // Frame deltas summed in floats drift by microseconds; this much short of the end counts as the end.
    private const double TimeTolerance = 1e-5;

    // Value state, set afresh by Begin for every life of the object.
    private Ease defaultEase;
    private TweenState state;
    private bool started;
    private bool updating;
    private bool completeRequested;
    private bool completeRequestedByKill;
    private double elapsed;
    private double delayElapsed;
    private int targetLife;
    private int linkLife;

    // References, dropped by Retire when the runner takes the tween back.
    private EngineObject? targetObject;
    private TweenCallbackList onUpdate;
    private TweenCallbackList onComplete;
    private TweenCallbackList onKill;

    private protected Tween() => Runner = World.Current.Tweens;

    private enum TweenState
    {
        Active,
        Finishing,
        Dead,
    }

    /// <summary>Length of one cycle in seconds (a sequence: up to the end of its last item).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Cycles to play; -1 plays without end.</summary>
    public int Loops { get; private set; }

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Seconds to wait before the first update (when the start values are captured).</summary>
    public float Delay { get; private set; }

    /// <summary>Runs on real time, ignoring <see cref="Time.TimeScale"/>.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween changes; <see cref="Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>The object whose destruction kills this tween.</summary>
    public GameObject? Link { get; private set; }

    /// <summary>Seconds played after the delay, over all cycles.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => state == TweenState.Active;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True once the tween has reached its end (by playing or by being completed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Total seconds over all cycles (infinite for endless loops), without the delay.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Seconds a sequence reserves for this tween: delay plus every cycle.</summary>
    internal double Span => Delay + FullDuration;

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that owns this tween and plays it; none for a tween run by the runner.</summary>
    internal Sequence? Owner { get; private set; }

    /// <summary>Whether the runner has ticked this tween (it may still be in its delay).</summary>
    internal bool HasTicked { get; private set; }

    /// <summary>Last local time (delay included) its sequence moved it to; -1 before the sequence reached it.</summary>
    internal double NestedPosition { get; set; }

    /// <summary>Whether the runner takes this tween back for reuse once it has ended (decided by the root of a sequence).</summary>
    internal bool IsRecyclable { get; private set; }

    /// <summary>Counts the lives of this object: each time the runner takes it back, handles to the old life go stale.</summary>
    internal int Version { get; private set; }

    private Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Owner != null)
            {
                t = t.Owner;
            }

            return t;
        }
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> its values first jump to the end and its
    /// update and complete callbacks run (a delayed call's action does not); an endless tween cannot
    /// complete and is only killed. Ignored for a tween inside a sequence (the sequence owns it).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Owner != null || state != TweenState.Active)
        {
            return;
        }

        if (complete && Loops >= 0 && !IsTargetGone())
        {
            CompleteNow(byKill: true);
            return;
        }

        Finish(completed: false, byKill: false);
    }

    /// <summary>Jumps to the end, runs the update and complete callbacks (and a delayed call's action) and ends the tween. Ignored for endless tweens and tweens inside a sequence.</summary>
    public void Complete()
    {
        if (Owner != null || state != TweenState.Active || Loops < 0)
        {
            return;
        }

        if (IsTargetGone())
        {
            Finish(completed: false, byKill: false);
            return;
        }

        CompleteNow(byKill: false);
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Removes a callback added with <see cref="TweenSettings.OnComplete{T}(T, Action)"/>.</summary>
    public void RemoveOnComplete(Action callback) => onComplete.Remove(callback);

    /// <summary>An ease that names no curve (a bad number from data) is reported once and played as the default, so the tween still ends.</summary>
    internal void SetEaseCore(Ease ease)
    {
        if (!ease.IsDefined())
        {
            Runner.ReportUndefinedEase(ease);
            ease = Ease.Unset;
        }

        Ease = ease == Ease.Unset ? defaultEase : ease;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loops, -1);
        ThrowIfNested();
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
    }

    internal void SetDelayCore(float delay)
    {
        if (!(delay >= 0f) || float.IsInfinity(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be a finite number of seconds, 0 or more.");
        }

        ThrowIfNested();
        if (HasTicked)
        {
            throw new InvalidOperationException("The delay of a running tween cannot change.");
        }

        Delay = delay;
    }

    internal void SetUnscaledCore(bool unscaled) => IsUnscaled = unscaled;

    internal void SetLinkCore(GameObject gameObject)
    {
        Link = gameObject ?? throw new ArgumentNullException(nameof(gameObject));
        linkLife = gameObject.Life;
    }

    internal void SetTargetCore(object? target)
    {
        Target = target;
        targetObject = target as EngineObject;
        targetLife = LifeOf(targetObject);
    }

    internal void SetRecyclableCore(bool recyclable) => IsRecyclable = recyclable;

    internal void AddOnUpdate(TweenCallback callback) => onUpdate.Add(callback);

    internal void AddOnComplete(TweenCallback callback) => onComplete.Add(callback);

    internal void AddOnKill(TweenCallback callback) => onKill.Add(callback);

    /// <summary>Called by a sequence taking this tween over; an endless tween plays one cycle there.</summary>
    internal void AdoptInto(Sequence owner)
    {
        if (Owner != null)
        {
            throw new InvalidOperationException("This tween already belongs to a sequence.");
        }

        if (state != TweenState.Active)
        {
            throw new InvalidOperationException("A killed or completed tween cannot join a sequence.");
        }

        if (HasTicked)
        {
            throw new InvalidOperationException("A tween that has started running cannot join a sequence.");
        }

        for (Tween? t = owner; t != null; t = t.Owner)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        Owner = owner;
        if (Loops < 0)
        {
            Loops = 1;
        }
    }

    internal void ThrowIfNested()
    {
        if (Owner != null)
        {
            throw new InvalidOperationException("A tween inside a sequence is timed by the sequence and cannot change.");
        }
    }

    /// <summary>One runner tick of a root tween: checks the target and link, waits out the delay, then plays.</summary>
    internal void Advance(float deltaTime)
    {
        if (IsTargetGone())
        {
            Finish(completed: false, byKill: false);
            return;
        }

        HasTicked = true;
        if (IsPaused)
        {
            return;
        }

        double dt = deltaTime;
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay - TimeTolerance)
            {
                return;
            }

            dt = Math.Max(0.0, delayElapsed - Delay);
            delayElapsed = Delay;
        }

        elapsed += dt;
        bool done = Loops >= 0 && elapsed >= FullDuration - TimeTolerance;
        if (done)
        {
            elapsed = FullDuration;
        }

        Step(elapsed, done, byKill: false);
    }

    /// <summary>Moves a nested tween to <paramref name="local"/> seconds after its place in the sequence (its delay included).</summary>
    internal void RenderNested(double local)
    {
        NestedPosition = local;
        double position = local - Delay;
        if (position < 0.0)
        {
            if (!started)
            {
                return;
            }

            position = 0.0;
        }

        Render(position);
    }

    /// <summary>A nested tween reached its end inside its sequence (the sequence plays on).</summary>
    internal void NotifyNestedComplete()
    {
        IsComplete = true;
        OnCompleted(byKill: false);
        onComplete.Run();
    }

    /// <summary>Whether the target or the link has been destroyed (or is being destroyed this frame), or taken back by its pool.</summary>
    internal virtual bool IsTargetGone() =>
        IsGone(targetObject, targetLife) || (Link != null && (Link.IsDestroying || Link.Life != linkLife));

    /// <summary>Ends the tween: completion callbacks when completed, then the kill callbacks and awaiters.</summary>
    internal void Finish(bool completed, bool byKill)
    {
        if (state != TweenState.Active)
        {
            return;
        }

        state = TweenState.Finishing;
        try
        {
            if (completed)
            {
                IsComplete = true;
                OnCompleted(byKill);
                onComplete.Run();
            }
        }
        finally
        {
            state = TweenState.Dead;
            try
            {
                OnKilled();
                onKill.Run();
            }
            finally
            {
                ReleaseAwaiters();
            }
        }
    }

    /// <summary>
    /// Drops what this ended tween refers to and starts its next life's version, as the runner takes it back
    /// for reuse. A sequence passes its tweens back to the runner too.
    /// </summary>
    internal virtual void Retire()
    {
        Version++;
        Target = null;
        targetObject = null;
        Link = null;
        Owner = null;
        onUpdate.Clear();
        onComplete.Clear();
        onKill.Clear();
    }

    /// <summary>
    /// Starts a life of a new or reused tween with a new tween's settings and queues it for the runner's next
    /// tick. Callers fill in their own fields first (a reused tween's references were dropped by <see cref="Retire"/>).
    /// </summary>
    private protected void Begin(Ease defaultEase, float duration)
    {
        this.defaultEase = defaultEase;
        state = TweenState.Active;
        started = false;
        updating = false;
        completeRequested = false;
        completeRequestedByKill = false;
        elapsed = 0.0;
        delayElapsed = 0.0;
        targetLife = 0;
        linkLife = 0;
        Duration = duration;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = defaultEase;
        Delay = 0f;
        IsUnscaled = false;
        IsPaused = false;
        IsComplete = false;
        HasTicked = false;
        NestedPosition = -1;
        IsRecyclable = false;
        Runner.Add(this);
    }

    /// <summary>Captures the start values; runs once, on the first update.</summary>
    private protected virtual void OnStart()
    {
    }

    /// <summary>Sets the values for <paramref name="position"/> seconds after the start (all cycles, no delay).</summary>
    private protected abstract void ApplyAt(double position);

    /// <summary>Runs as the tween reaches its end, before the complete callbacks.</summary>
    private protected virtual void OnCompleted(bool byKill)
    {
    }

    /// <summary>Runs once the tween is dead.</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>Which cycle <paramref name="position"/> falls in and how far into it (0..1, backwards on Yoyo's odd cycles).</summary>
    private protected void LocateCycle(double position, out int cycle, out float progress)
    {
        if (Duration <= 0f)
        {
            cycle = Loops > 0 ? Loops - 1 : 0;
            progress = 1f;
        }
        else if (Loops >= 0 && position >= FullDuration)
        {
            cycle = Loops - 1;
            progress = 1f;
        }
        else
        {
            double cycles = position / Duration;
            double whole = Math.Floor(cycles);
            cycle = whole >= int.MaxValue ? int.MaxValue : (int)whole;
            progress = (float)(cycles - whole);
        }

        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            progress = 1f - progress;
        }
    }

    private static bool IsGone(EngineObject? target, int life) =>
        target != null && (target.IsDestroying || (target is Component component && component.GameObject.IsDestroying) || LifeOf(target) != life);

    /// <summary>The pooled life an object is in (0 for objects never pooled).</summary>
    private static int LifeOf(EngineObject? target) => target switch
    {
        GameObject gameObject => gameObject.Life,
        Component component => component.GameObject.Life,
        _ => 0,
    };

    private void Render(double position)
    {
        if (!started)
        {
            started = true;
            OnStart();
        }

        elapsed = position;
        ApplyAt(position);
        if (!onUpdate.IsEmpty && Root.IsActive)
        {
            onUpdate.Run();
        }
    }

    private void CompleteNow(bool byKill)
    {
        if (updating)
        {
            // Asked from one of this tween's own callbacks: finish once the current update is done.
            completeRequested = true;
            completeRequestedByKill = byKill;
            return;
        }

        delayElapsed = Delay;
        Step(FullDuration, done: true, byKill);
    }

    private void Step(double position, bool done, bool byKill)
    {
        updating = true;
        try
        {
            Render(position);
        }
        finally
        {
            updating = false;
        }

        if (state != TweenState.Active)
        {
            return;
        }

        if (done)
        {
            Finish(completed: true, byKill);
        }
        else if (completeRequested)
        {
            completeRequested = false;
            CompleteNow(completeRequestedByKill);
        }
    }
}
