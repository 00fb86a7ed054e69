namespace BulletWeave.Engine;

/// <summary>
/// The animation phase: limbs go back to their authored pose, every enabled animator advances (its events
/// fire as it goes), then every enabled limb IK solves. Animators run parents first (by hierarchy depth
/// when enabled), so an animator nested in another's bones has the last word on the bones it owns.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly DepthOrderedList<Animator> animators = new();
    private readonly DepthOrderedList<LimbIK> limbs = new();

    public void Tick(FramePhase phase)
    {
        float deltaTime = Time.DeltaTime;
        limbs.Prepare();
        animators.Prepare();

        for (int i = 0; i < limbs.Count; i++)
        {
            limbs[i]?.RestorePose();
        }

        // Count is read every pass: an animator enabled by an event this frame still gets its first update.
        for (int i = 0; i < animators.Count; i++)
        {
            Animator? animator = animators[i];
            if (animator == null)
            {
                continue;
            }

            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        for (int i = 0; i < limbs.Count; i++)
        {
            LimbIK? limb = limbs[i];
            if (limb == null)
            {
                continue;
            }

            try
            {
                limb.Solve();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);
    internal void Add(LimbIK limb) => limbs.Add(limb);
    internal void Remove(LimbIK limb) => limbs.Remove(limb);
}

/// <summary>
/// Components in hierarchy-depth order (ties in order of arrival). Removal leaves a hole so a running
/// pass is never disturbed; holes are closed and the order refreshed at the next <see cref="Prepare"/>.
/// </summary>
internal sealed class DepthOrderedList<T>
    where T : Component
{
    private readonly List<T?> items = [];
    private readonly List<int> depths = [];
    private bool dirty;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        items.Add(item);
        depths.Add(0);
        dirty = true;
    }

    public void Remove(T item)
    {
        int index = items.IndexOf(item);
        if (index >= 0)
        {
            items[index] = null;
            dirty = true;
        }
    }

    public void Prepare()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            T? item = items[i];
            if (item == null)
            {
                continue;
            }

            items[kept] = item;
            depths[kept] = Depth(item.Transform);
            kept++;
        }

        items.RemoveRange(kept, items.Count - kept);
        depths.RemoveRange(kept, depths.Count - kept);

        // Insertion sort: stable, and the list is nearly sorted already.
        for (int i = 1; i < items.Count; i++)
        {
            T? item = items[i];
            int depth = depths[i];
            int j = i - 1;
            while (j >= 0 && depths[j] > depth)
            {
                items[j + 1] = items[j];
                depths[j + 1] = depths[j];
                j--;
            }

            items[j + 1] = item;
            depths[j + 1] = depth;
        }
    }

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (Transform? t = transform.Parent; t != null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
