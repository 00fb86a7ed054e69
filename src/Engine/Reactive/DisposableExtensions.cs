namespace BulletWeave.Engine;

/// <summary>Ties subscriptions and other disposables to the lifetime of a scene object.</summary>
public static class DisposableExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed, or at once if it already is.</summary>
    public static T AddTo<T>(this T disposable, GameObject owner)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Register(disposable, owner.IsDestroyed, owner.DestroyCancellationToken);
    }

    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed, or at once if it already is.
    /// A behaviour ends it with its own destruction; other components with their object's.
    /// </summary>
    public static T AddTo<T>(this T disposable, Component owner)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner is Behaviour behaviour
            ? Register(disposable, behaviour.IsDestroyed, behaviour.DestroyCancellationToken)
            : Register(disposable, owner.IsDestroyed || owner.GameObject.IsDestroyed, owner.GameObject.DestroyCancellationToken);
    }

    private static T Register<T>(T disposable, bool destroyed, CancellationToken token)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        if (destroyed || token.IsCancellationRequested)
        {
            DisposeLogged(disposable);
            return disposable;
        }

        World world = World.Current;
        world.CountTie();
        token.UnsafeRegister(static state => ((Tie)state!).Release(), new Tie(world, disposable));
        return disposable;
    }

    private static void DisposeLogged(IDisposable disposable)
    {
        // Runs inside the destroy pass: a failing Dispose must not stop the other objects' destruction.
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>One disposable waiting for its owner's destruction, counted by the owner's world.</summary>
    private sealed class Tie(World world, IDisposable disposable)
    {
        public void Release()
        {
            world.CountTieReleased();
            DisposeLogged(disposable);
        }
    }
}
