using Stopwatch = System.Diagnostics.Stopwatch;

namespace BulletWeave.Desktop;

/// <summary>
/// The simulated ad network's own thread: work posted with a delay in real seconds runs there in due
/// order (equal times in posting order), so callbacks arrive off the main thread as a real SDK's do.
/// </summary>
internal sealed class SimulatorThread : IDisposable
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (long Due, long Sequence)> queue = new();
    private readonly Thread thread;
    private long sequence;
    private bool running = true;
    private bool busy;

    public SimulatorThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Ad simulator" };
        thread.Start();
    }

    public bool IsCurrentThread => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    /// <summary>Runs <paramref name="work"/> on the simulator's thread after <paramref name="delaySeconds"/> of real time.</summary>
    public void Post(Action work, double delaySeconds = 0)
    {
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (gate)
        {
            if (!running)
            {
                return;
            }

            queue.Enqueue(work, (due, sequence++));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Blocks until no posted work is due or running (work due later is not waited for). False when
    /// <paramref name="timeout"/> passed first.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (running && (busy || (queue.TryPeek(out _, out (long Due, long Sequence) next) && next.Due <= Stopwatch.GetTimestamp())))
            {
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min((double)left / Stopwatch.Frequency, 0.05)));
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            running = false;
            queue.Clear();
            Monitor.PulseAll(gate);
        }

        if (!IsCurrentThread)
        {
            thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (true)
                {
                    if (!running)
                    {
                        return;
                    }

                    if (queue.TryPeek(out _, out (long Due, long Sequence) next))
                    {
                        long wait = next.Due - Stopwatch.GetTimestamp();
                        if (wait <= 0)
                        {
                            work = queue.Dequeue();
                            busy = true;
                            break;
                        }

                        Monitor.Wait(gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else
                    {
                        Monitor.Wait(gate);
                    }
                }
            }

            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
