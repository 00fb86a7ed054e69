using System.Runtime.InteropServices;

namespace BulletWeave.Engine;

/// <summary>
/// The physics of one world, run once per fixed step after the behaviours' FixedUpdate: rigid bodies
/// move and settle on the ground, then every pair with a trigger in it is tested where it stands and
/// along both colliders' moves since the previous step, so something fast that crosses a trigger between
/// two steps enters and leaves it in that step. Enter, stay and exit events go out to both sides. The
/// step reuses its lists and pair table, so it allocates nothing once they have grown.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly SlotList<Collider> colliders = new();
    private readonly SlotList<Rigidbody> bodies = new();
    private readonly Dictionary<long, TriggerPair> pairs = [];
    private readonly List<long> endedPairs = [];
    private readonly List<TriggerEvent> events = [];
    private readonly List<TriggerEvent> exits = [];
    private readonly List<Collider> attachScratch = [];
    private readonly GroundContactSolver solver = new();
    private int stepStamp;
    private int nextColliderId;

    internal PhysicsWorld()
    {
    }

    private enum TriggerEventKind
    {
        Enter,
        Stay,
        Exit,
    }

    public void Tick(FramePhase phase) => Simulate(Time.FixedDeltaTime);

    /// <summary>One fixed step of <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        stepStamp++;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Simulate(dt, solver);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].BeginStep();
        }

        FindTouchingPairs();
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].EndStep();
        }

        FindEndedPairs();
        Dispatch();
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.Id = ++nextColliderId;
        collider.hasPrevious = false;
        colliders.Add(collider);
        Rigidbody? body = collider.GetComponentInParent<Rigidbody>();
        collider.AttachedRigidbody = body;
        body?.Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        colliders.Remove(collider);
        collider.AttachedRigidbody?.Detach(collider);
        collider.AttachedRigidbody = null;
    }

    internal void Register(Rigidbody body)
    {
        if (body.IsRegistered)
        {
            return;
        }

        body.ForgetPose();
        bodies.Add(body);

        // Colliders enabled before the body was move with it now, unless a nearer body holds them.
        attachScratch.Clear();
        body.GameObject.GetComponentsInChildren(false, attachScratch);
        foreach (Collider c in attachScratch)
        {
            if (c.IsRegistered && c.GetComponentInParent<Rigidbody>() == body)
            {
                c.AttachedRigidbody?.Detach(c);
                c.AttachedRigidbody = body;
                body.Attach(c);
            }
        }

        attachScratch.Clear();
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.IsRegistered)
        {
            return;
        }

        bodies.Remove(body);

        // Its colliders fall to the next body up the hierarchy, or become static.
        IReadOnlyList<Collider> attached = body.AttachedColliders;
        while (attached.Count > 0)
        {
            Collider c = attached[^1];
            body.Detach(c);
            Rigidbody? next = body.Transform.Parent?.GetComponentInParent<Rigidbody>();
            c.AttachedRigidbody = next != null && next.IsRegistered ? next : null;
            c.AttachedRigidbody?.Attach(c);
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id);
        int high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Colliders of one object, or of one body, never report each other.</summary>
    private static bool CanPair(Collider a, Collider b)
    {
        if (a.GameObject == b.GameObject)
        {
            return false;
        }

        return a.AttachedRigidbody == null || a.AttachedRigidbody != b.AttachedRigidbody;
    }

    private void FindTouchingPairs()
    {
        int count = colliders.Count;
        for (int i = 0; i < count; i++)
        {
            Collider a = colliders[i];
            if (!a.IsTrigger)
            {
                continue;
            }

            for (int j = 0; j < count; j++)
            {
                Collider b = colliders[j];

                // A pair of triggers is visited once, from the lower slot.
                if (j == i || (b.IsTrigger && j < i))
                {
                    continue;
                }

                if (!a.sweptBounds.Intersects(b.sweptBounds) || !CanPair(a, b))
                {
                    continue;
                }

                if (ShapeOverlap.Overlaps(in b.shape, Vector3.Zero, in a.shape))
                {
                    Touching(a, b);
                }
                else
                {
                    Vector3 relative = b.displacement - a.displacement;
                    if (relative.SqrMagnitude > 0f && ShapeOverlap.Overlaps(in b.shape, relative, in a.shape))
                    {
                        PassedThrough(a, b);
                    }
                }
            }
        }
    }

    private void Touching(Collider a, Collider b)
    {
        ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(a, b), out bool existed);
        if (!existed)
        {
            pair.a = a;
            pair.b = b;
        }

        pair.stamp = stepStamp;
        events.Add(new TriggerEvent(existed ? TriggerEventKind.Stay : TriggerEventKind.Enter, pair.a, pair.b));
    }

    /// <summary>They met during the step's move but are apart at its end: a pair that was in leaves now, a new one enters and leaves.</summary>
    private void PassedThrough(Collider a, Collider b)
    {
        if (pairs.Remove(PairKey(a, b), out TriggerPair old))
        {
            events.Add(new TriggerEvent(TriggerEventKind.Exit, old.a, old.b));
            return;
        }

        events.Add(new TriggerEvent(TriggerEventKind.Enter, a, b));
        events.Add(new TriggerEvent(TriggerEventKind.Exit, a, b));
    }

    /// <summary>Pairs not seen this step have parted, or lost a collider to disabling or destruction.</summary>
    private void FindEndedPairs()
    {
        endedPairs.Clear();
        foreach (KeyValuePair<long, TriggerPair> entry in pairs)
        {
            if (entry.Value.stamp != stepStamp)
            {
                endedPairs.Add(entry.Key);
                exits.Add(new TriggerEvent(TriggerEventKind.Exit, entry.Value.a, entry.Value.b));
            }
        }

        foreach (long key in endedPairs)
        {
            pairs.Remove(key);
        }

        endedPairs.Clear();
    }

    /// <summary>Exits go first, so a collider re-enabled between steps leaves its old pair before entering anew.</summary>
    private void Dispatch()
    {
        DispatchAll(exits);
        DispatchAll(events);
    }

    private static void DispatchAll(List<TriggerEvent> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            TriggerEvent e = list[i];
            Deliver(e.kind, e.a, e.b);
            Deliver(e.kind, e.b, e.a);
        }

        list.Clear();
    }

    /// <summary>Tells the handlers on <paramref name="self"/>'s object, and on its body's object, about <paramref name="other"/>.</summary>
    private static void Deliver(TriggerEventKind kind, Collider self, Collider other)
    {
        // A side that was disabled or destroyed meanwhile hears nothing more.
        if (!self.IsRegistered)
        {
            return;
        }

        GameObject go = self.GameObject;
        DeliverTo(go, kind, other);
        Rigidbody? body = self.AttachedRigidbody;
        if (body != null && body.GameObject != go)
        {
            DeliverTo(body.GameObject, kind, other);
        }
    }

    private static void DeliverTo(GameObject go, TriggerEventKind kind, Collider other)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter when c is ITriggerEnterHandler h:
                        h.OnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay when c is ITriggerStayHandler h:
                        h.OnTriggerStay(other);
                        break;
                    case TriggerEventKind.Exit when c is ITriggerExitHandler h:
                        h.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private struct TriggerPair
    {
        public Collider a;
        public Collider b;
        public int stamp;
    }

    private readonly struct TriggerEvent(TriggerEventKind kind, Collider a, Collider b)
    {
        public readonly TriggerEventKind kind = kind;
        public readonly Collider a = a;
        public readonly Collider b = b;
    }
}
