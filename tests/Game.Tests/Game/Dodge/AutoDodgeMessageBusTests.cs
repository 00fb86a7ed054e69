/*
 * Checks who gets a dodge hint from the global message bus and how long a connection lasts.
 * Connect returns a disposable and may tie the handler to an object; a connection ends by
 * Disconnect, by disposal, when its owner is destroyed, on a scene load or with a new world.
 * Broadcast calls the handlers in the order they were connected. Record makes handlers that write
 * their name into calls, so the list shows both who was called and in what order.
 */
namespace BulletWeave.Game.Tests.Game.Dodge;

public sealed class AutoDodgeMessageBusTests : GameTest
{
    private static readonly AutoDodgeData hint = new(12, 8, 0.4f);

    /// <summary>
    /// One instance shared by the whole process, so separate tests stay apart only because its
    /// connections do not outlive their world.
    /// </summary>
    private readonly AutoDodgeMessageBus bus = AutoDodgeMessageBus.Global;
    private readonly List<string> calls = [];

    [Fact]
    public void ABroadcastReachesEveryHandlerInConnectionOrderAndAFailingOneStopsNoOther()
    {
        using var log = new LogCapture();
        var received = new List<AutoDodgeData>();
        bus.Connect(received.Add);
        // Placed between two working handlers: the exception must end up as a single log entry and
        // not keep "last" from being called.
        bus.Connect(_ => throw new InvalidOperationException("handler failed"));
        bus.Connect(Record("last"));

        bus.Broadcast(hint);

        Assert.Equal(hint, Assert.Single(received));
        Assert.Equal(["last"], calls);
        Assert.Contains("handler failed", Assert.Single(log.Errors));
    }

    [Fact]
    public void DisconnectedAndDisposedHandlersAreNotCalled()
    {
        // Kept in a variable because Record returns a new delegate on each call, and Disconnect
        // needs the one that was connected.
        Action<AutoDodgeData> disconnected = Record("disconnected");
        bus.Connect(disconnected);
        IDisposable disposed = bus.Connect(Record("disposed"));
        bus.Connect(Record("kept"));

        bus.Disconnect(disconnected);
        disposed.Dispose();
        // A second Dispose must do nothing; in particular it must not take "kept" off the bus.
        disposed.Dispose();
        bus.Broadcast(hint);

        Assert.Equal(["kept"], calls);
        Assert.Equal(1, bus.ConnectionCount);
    }

    [Fact]
    public void AHandlerMayDisconnectItselfAndALaterHandlerDuringABroadcast()
    {
        Action<AutoDodgeData> later = Record("later");
        // Declared ahead of the assignment so that the handler can dispose of its own connection
        // from inside the lambda.
        IDisposable? first = null;
        first = bus.Connect(_ =>
        {
            calls.Add("first");
            first!.Dispose();
            bus.Disconnect(later);
        });
        bus.Connect(later);
        bus.Connect(Record("last"));

        bus.Broadcast(hint);
        bus.Broadcast(hint);

        // In the first broadcast "first" removes itself and "later" before the latter's turn
        // comes, and "last" must not be skipped although the list shrinks. The second broadcast
        // finds only "last".
        Assert.Equal(["first", "last", "last"], calls);
    }

    [Fact]
    public void AConnectionTiedToAnObjectOrComponentEndsWhenItIsDestroyed()
    {
        var owner = new GameObject("Owner");
        Transform component = new GameObject("Component owner").Transform;
        bus.Connect(Record("object"), owner);
        bus.Connect(Record("component"), component);
        bus.Connect(Record("unowned"));
        int ties = Host.World.Census.TiedSubscriptions;

        EngineObject.Destroy(owner);
        EngineObject.Destroy(component.GameObject);
        // Destruction takes effect as the frame runs, so the ties are checked only afterwards.
        Host.Run(1);
        // Connecting for an owner that is already gone must neither call the handler nor add a
        // tie, so the count still ends exactly two lower.
        bus.Connect(Record("already destroyed"), owner);
        bus.Broadcast(hint);

        Assert.Equal(["unowned"], calls);
        Assert.Equal(ties - 2, Host.World.Census.TiedSubscriptions);
    }

    [Fact]
    public void NothingConnectedIsKeptAcrossASceneLoadNotEvenForAnObjectThatSurvivesIt()
    {
        World world = Host.World;
        world.Scenes.Register("Game", () =>
        {
            bus.Connect(Record("scene"));
            var survivor = new GameObject("Survivor");
            EngineObject.DontDestroyOnLoad(survivor);
            // The survivor outlives the load through DontDestroyOnLoad, but its connection is
            // still dropped when "Room" loads.
            bus.Connect(Record("survivor"), survivor);
        });
        world.Scenes.Register("Room", () => bus.Connect(Record("room")));

        world.Scenes.Load("Game");
        Host.Run(1);
        world.Scenes.Load("Room");
        Host.Run(1);
        bus.Broadcast(hint);
        world.Scenes.Load("Game");
        Host.Run(1);

        Assert.Equal(["room"], calls);
        // Loading "Game" a second time drops "room" and connects "scene" and "survivor" afresh,
        // which makes two.
        Assert.Equal(2, bus.ConnectionCount);
    }

    [Fact]
    public void ANewWorldStartsWithoutTheConnectionsOfTheLastOne()
    {
        bus.Connect(Record("old world"));

        // Creating another host starts a new world, and that alone must clear the shared bus.
        using var next = new HeadlessHost();
        bus.Connect(Record("new world"));
        bus.Broadcast(hint);

        Assert.Equal(["new world"], calls);
    }

    private Action<AutoDodgeData> Record(string name) => _ => calls.Add(name);
}
