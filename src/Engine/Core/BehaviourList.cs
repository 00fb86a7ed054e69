/*
 * Keeps the behaviours due one per-frame callback in an array, with each behaviour storing its own
 * index, so removal needs no search. Add appends, Remove blanks a slot, and Run compacts the array
 * before calling the started behaviours in order. The kind selects both the slot property and the
 * callback, so a behaviour can sit in one list of each kind at once.
 */
namespace BulletWeave.Engine;

internal enum UpdateKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// The behaviours that receive one per-frame callback. Removal leaves a hole that is closed before the
/// next pass, so enabling and disabling during a pass is safe and costs no allocation.
/// </summary>
internal sealed class BehaviourList(UpdateKind kind)
{
    private Behaviour?[] items = new Behaviour?[64];
    private bool hasHoles;

    /// <summary>
    /// Includes holes until the next Compact, so it can exceed the number of behaviours listed.
    /// </summary>
    public int Count { get; private set; }

    public void Add(Behaviour behaviour)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        SetSlot(behaviour, Count);
        items[Count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = GetSlot(behaviour);
        // A slot of -1 means not listed, so a repeated removal does nothing.
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(behaviour, -1);
        hasHoles = true;
    }

    /// <summary>Calls each started behaviour present when the pass began.</summary>
    public void Run()
    {
        Compact();
        // Fixed before the loop: a behaviour added during the pass lands at or past this index and
        // waits for the next one.
        int count = Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = items[i];
            if (b is { IsStarted: true })
            {
                switch (kind)
                {
                    case UpdateKind.Update: b.RunUpdate(); break;
                    case UpdateKind.LateUpdate: b.RunLateUpdate(); break;
                    default: b.RunFixedUpdate(); break;
                }
            }
        }
    }

    private void Compact()
    {
        if (!hasHoles)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            Behaviour? b = items[read];
            if (b != null)
            {
                items[write] = b;
                SetSlot(b, write);
                write++;
            }
        }

        // For [A, null, C], C moves to slot 1 and write ends at 2; clearing index 2 drops the
        // leftover reference to C.
        Array.Clear(items, write, Count - write);
        Count = write;
        hasHoles = false;
    }

    private int GetSlot(Behaviour b) => kind switch
    {
        UpdateKind.Update => b.UpdateSlot,
        UpdateKind.LateUpdate => b.LateUpdateSlot,
        _ => b.FixedUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case UpdateKind.Update: b.UpdateSlot = slot; break;
            case UpdateKind.LateUpdate: b.LateUpdateSlot = slot; break;
            default: b.FixedUpdateSlot = slot; break;
        }
    }
}
