namespace BulletWeave;

/// <summary>
/// Carries dodge hints synchronously from the bullets to every connected handler. A connection ends when
/// it is disposed or disconnected, when its owner is destroyed, or when the scene ends: the bus outlives
/// scenes but keeps nothing of them. Broadcasting allocates nothing; handlers may connect and disconnect
/// during a broadcast, and one disconnected meanwhile is not called any more.
/// </summary>
public sealed partial class AutoDodgeMessageBus
{
    // Replaced on every change and read once per broadcast, so a broadcast walks a stable list.
    private Connection[] connections = [];
    private SceneRegistry? scenes;

    private AutoDodgeMessageBus()
    {
    }

    public int ConnectionCount => connections.Length;

    /// <summary>Connects <paramref name="handler"/> until the returned connection is disposed.</summary>
    public IDisposable Connect(Action<AutoDodgeData> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ListenToCurrentWorld();
        var connection = new Connection(this, handler);
        connections = [.. connections, connection];
        return connection;
    }

    /// <summary>Connects <paramref name="handler"/> until <paramref name="owner"/> is destroyed (or the connection is disposed).</summary>
    public IDisposable Connect(Action<AutoDodgeData> handler, GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Connect(handler).AddTo(owner);
    }

    /// <summary>Connects <paramref name="handler"/> until <paramref name="owner"/> is destroyed (or the connection is disposed).</summary>
    public IDisposable Connect(Action<AutoDodgeData> handler, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Connect(handler).AddTo(owner);
    }

    /// <summary>Ends every connection of <paramref name="handler"/>; one that is not connected is ignored.</summary>
    public void Disconnect(Action<AutoDodgeData> handler)
    {
        foreach (Connection connection in connections)
        {
            if (connection.Handler == handler)
            {
                Remove(connection);
            }
        }
    }

    /// <summary>Calls every connected handler with a copy of <paramref name="message"/>; one that throws is logged and the rest still run.</summary>
    public void Broadcast(in AutoDodgeData message)
    {
        Connection[] current = connections;
        for (int i = 0; i < current.Length; i++)
        {
            Connection connection = current[i];
            if (!connection.IsConnected)
            {
                continue;
            }

            try
            {
                connection.Handler(message);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Listens once to the current world's scene ends; connections made in an earlier world go with it.</summary>
    private void ListenToCurrentWorld()
    {
        SceneRegistry current = World.Current.Scenes;
        if (ReferenceEquals(scenes, current))
        {
            return;
        }

        StopListening();
        scenes = current;
        current.Unloading += OnSceneUnloading;
    }

    private void StopListening()
    {
        DisconnectAll();
        if (scenes != null)
        {
            scenes.Unloading -= OnSceneUnloading;
            scenes = null;
        }
    }

    private void OnSceneUnloading(string sceneName) => DisconnectAll();

    private void DisconnectAll()
    {
        foreach (Connection connection in connections)
        {
            connection.IsConnected = false;
        }

        connections = [];
    }

    private void Remove(Connection connection)
    {
        if (!connection.IsConnected)
        {
            return;
        }

        connection.IsConnected = false;
        int index = Array.IndexOf(connections, connection);
        var remaining = new Connection[connections.Length - 1];
        Array.Copy(connections, 0, remaining, 0, index);
        Array.Copy(connections, index + 1, remaining, index, remaining.Length - index);
        connections = remaining;
    }

    private sealed class Connection(AutoDodgeMessageBus bus, Action<AutoDodgeData> handler) : IDisposable
    {
        public Action<AutoDodgeData> Handler => handler;

        public bool IsConnected { get; set; } = true;

        public void Dispose() => bus.Remove(this);
    }
}
