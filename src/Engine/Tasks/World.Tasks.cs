namespace BulletWeave.Engine;

/// <summary>Awaitable waits and the main-thread context plugged into the frame loop.</summary>
public sealed partial class World
{
    /// <summary>Polls awaited engine waits and drains the main-thread queue in the routines phase.</summary>
    public WaitRunner Waits { get; private set; } = null!;

    /// <summary>The main thread's synchronization context; post to it to run code on the next frame's drain.</summary>
    public MainThreadContext MainThread => Waits.Context;

    partial void InstallTasks()
    {
        var context = new MainThreadContext();

        // Installed now for code run before the first frame, and again each frame on the stepping thread.
        context.Install();
        Waits = new WaitRunner(context);
        AddSystem(FramePhase.Input, Waits);
        AddSystem(FramePhase.Routines, Waits);
    }

    partial void DisposeTasks()
    {
        Waits.Clear();
        Waits.Context.Close();
    }
}
