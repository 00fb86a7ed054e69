/*
 * Checks that disposables tied to an engine object with AddTo end when that object is destroyed.
 * The owner cases run through the kinds of object a disposable can be tied to, and Tie makes the
 * tie for a live one. Marker gives a component to tie to, while Flag and Throwing show whether
 * Dispose was called and what a failing one does.
 */
using R3;

namespace BulletWeave.Engine.Tests.Reactive;

public class LifetimeTests : EngineTest
{
    public static TheoryData<string> Owners => ["object", "behaviour", "transform", "child object"];

    [Theory]
    [MemberData(nameof(Owners))]
    public void SubscriptionsTiedToAnObjectEndWhenItIsDestroyed(string owner)
    {
        var root = new GameObject("Root");
        var ticks = new List<int>();
        IDisposable subscription = Observable.EveryUpdate().Subscribe(_ => ticks.Add(Time.FrameCount));
        Tie(subscription, owner, root);

        Host.Run(3);
        EngineObject.Destroy(root);
        Host.Run(3);

        // The destroy asked for after frame 3 takes effect at the end of frame 4.
        Assert.Equal([1, 2, 3, 4], ticks);
    }

    [Theory]
    [MemberData(nameof(Owners))]
    public void ADisposableTiedToAnAlreadyDestroyedObjectIsDisposedAtOnce(string owner)
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        Marker marker = root.AddComponent<Marker>();
        EngineObject.Destroy(root);
        // The destroy is only a request until a frame ends, so this frame has to run before the
        // ties below meet a dead owner.
        Host.Run(1);

        var disposable = new Flag();
        switch (owner)
        {
            case "object": disposable.AddTo(root); break;
            case "behaviour": disposable.AddTo(marker); break;
            case "transform": disposable.AddTo(root.Transform); break;
            // The child was never destroyed directly; it went with its parent, and that must count
            // as well.
            default: disposable.AddTo(child); break;
        }

        Assert.True(disposable.Disposed);
    }

    [Fact]
    public void AFailingDisposeIsLoggedAndTheRestOfTheDestroyGoesOn()
    {
        using var log = new LogCapture();
        var root = new GameObject("Root");
        // Tied before the flag, so an exception that escaped while disposing in this order would
        // keep the flag from being reached.
        new Throwing().AddTo(root);
        var after = new Flag().AddTo(root);

        EngineObject.Destroy(root);
        Host.Run(1);

        Assert.True(after.Disposed);
        Assert.Contains(log.Errors, e => e.Contains("dispose failed", StringComparison.Ordinal));
    }

    private static void Tie(IDisposable subscription, string owner, GameObject root)
    {
        switch (owner)
        {
            case "object": subscription.AddTo(root); break;
            case "behaviour": subscription.AddTo(root.AddComponent<Marker>()); break;
            case "transform": subscription.AddTo(root.Transform); break;
            // Only the root is destroyed by the test, so this case shows that the end of a parent
            // reaches subscriptions tied to its children.
            default:
                var child = new GameObject("Child");
                child.Transform.SetParent(root.Transform);
                subscription.AddTo(child);
                break;
        }
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Flag : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class Throwing : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("dispose failed");
    }
}
