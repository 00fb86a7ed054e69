using R3;

namespace BulletWeave.Engine;

/// <summary>Per-frame value watches: sample a value once per frame and emit it when it changes.</summary>
public static class ValueWatchExtensions
{
    /// <summary>
    /// Emits <paramref name="selector"/>'s value at subscription, then at most once per frame (after Update)
    /// when it differs from the last emitted one. A scene object, component or behaviour source ends the
    /// watch (with OnCompleted) when it is destroyed; any other source lives until the subscription is disposed.
    /// </summary>
    public static Observable<TProperty> ObserveEveryValueChanged<TSource, TProperty>(
        this TSource source,
        Func<TSource, TProperty> selector,
        FrameProvider? frameProvider = null,
        EqualityComparer<TProperty>? comparer = null)
        where TSource : class
    {
        return source.ObserveEveryValueChanged(selector, LifetimeOf(source), frameProvider, comparer);
    }

    /// <summary>As the other overload, ending when <paramref name="cancellationToken"/> is cancelled.</summary>
    public static Observable<TProperty> ObserveEveryValueChanged<TSource, TProperty>(
        this TSource source,
        Func<TSource, TProperty> selector,
        CancellationToken cancellationToken,
        FrameProvider? frameProvider = null,
        EqualityComparer<TProperty>? comparer = null)
        where TSource : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(selector);
        return Observable.EveryValueChanged(
            source,
            selector,
            frameProvider ?? ObservableSystem.DefaultFrameProvider,
            comparer ?? EqualityComparer<TProperty>.Default,
            cancellationToken);
    }

    /// <summary>The watch holds its source strongly, so a scene object source ends it by being destroyed.</summary>
    private static CancellationToken LifetimeOf(object source) => source switch
    {
        Behaviour behaviour => behaviour.DestroyCancellationToken,
        Component component => component.IsDestroyed ? new CancellationToken(true) : component.GameObject.DestroyCancellationToken,
        GameObject gameObject => gameObject.DestroyCancellationToken,
        _ => CancellationToken.None,
    };
}
