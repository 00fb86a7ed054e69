namespace BulletWeave.Engine;

/// <summary>
/// How to instantiate one template hierarchy, worked out once and kept on the template. Its objects sit in
/// one flat, depth-first list (each object, then its transform, then its other components); a clone fills
/// a list of the same shape, so a reference into the template finds its copy by index. The plan holds
/// while the template keeps its shape (<see cref="Matches"/>); it also resets and retires pooled instances.
/// </summary>
internal sealed class ClonePlan
{
    private readonly GameObject[] nodes;
    private readonly int[] parents;
    private readonly int[] siblingIndices;
    private readonly int[] childCounts;

    // Node i owns objects starts[i] (the object), starts[i] + 1 (its transform) up to starts[i + 1].
    private readonly int[] starts;
    private readonly EngineObject[] sources;
    private readonly ComponentPlan?[] componentPlans;
    private readonly Dictionary<EngineObject, int> indices;
    private readonly CloneContext context = new();
    private EngineObject[]? spareObjects;
    private string? rootSourceName;
    private string rootName = string.Empty;

    public ClonePlan(GameObject template)
    {
        var nodeList = new List<GameObject>();
        var parentList = new List<int>();
        var siblingList = new List<int>();
        var startList = new List<int>();
        var objectList = new List<EngineObject>();
        Collect(template, -1, 0, nodeList, parentList, siblingList, startList, objectList);
        startList.Add(objectList.Count);

        nodes = [.. nodeList];
        parents = [.. parentList];
        siblingIndices = [.. siblingList];
        starts = [.. startList];
        sources = [.. objectList];
        childCounts = new int[nodes.Length];
        for (int i = 1; i < nodes.Length; i++)
        {
            childCounts[parents[i]]++;
        }

        componentPlans = new ComponentPlan?[sources.Length];
        indices = new Dictionary<EngineObject, int>(sources.Length);
        for (int o = 0; o < sources.Length; o++)
        {
            indices[sources[o]] = o;
            if (sources[o] is Component component)
            {
                componentPlans[o] = ComponentPlan.For(component.GetType());
            }
        }
    }

    public GameObject Template => nodes[0];

    public int ObjectCount => sources.Length;

    private string RootName
    {
        get
        {
            // Names are kept, not rebuilt, so a clone's name costs nothing until the template is renamed.
            string name = nodes[0].Name;
            if (!ReferenceEquals(name, rootSourceName))
            {
                rootSourceName = name;
                rootName = name + "(Clone)";
            }

            return rootName;
        }
    }

    public bool TryGetIndex(EngineObject templateObject, out int index) => indices.TryGetValue(templateObject, out index);

    /// <summary>Whether the template still has the objects and components, in the order, this plan was made from.</summary>
    public bool Matches()
    {
        int next = 0;
        return !nodes[0].IsDestroyed && Matches(nodes[0], -1, ref next) && next == nodes.Length;
    }

    /// <summary>A list to clone into, reused between plain instantiations.</summary>
    public EngineObject[] RentObjects()
    {
        EngineObject[] objects = spareObjects ?? new EngineObject[sources.Length];
        spareObjects = null;
        return objects;
    }

    public void ReturnObjects(EngineObject[] objects)
    {
        Array.Clear(objects);
        spareObjects = objects;
    }

    /// <summary>
    /// Builds a clone into <paramref name="objects"/> (one slot per template object) and releases it: active
    /// clones awake and enable before this returns. The root keeps the template's active flag unless told.
    /// </summary>
    public GameObject Instantiate(
        EngineObject[] objects,
        Transform? parent,
        bool worldPositionStays,
        (Vector3 Position, Quaternion Rotation)? placement,
        bool? active = null)
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            GameObject source = nodes[i];
            int start = starts[i];
            var clone = new GameObject(i == 0 ? RootName : source.Name, source.Transform.GetType(), suspended: true)
            {
                Tag = source.Tag,
                Layer = source.Layer,
            };
            clone.SetActiveSelfSilently(i == 0 && active is { } forced ? forced : source.ActiveSelf);
            CopyPlacement(source.Transform, clone.Transform);
            objects[start] = clone;
            objects[start + 1] = clone.Transform;
            for (int o = start + 2; o < starts[i + 1]; o++)
            {
                Component copy = componentPlans[o]!.Create();
                clone.AddClonedComponent(copy);
                CopyEnabled((Component)sources[o], copy);
                objects[o] = copy;
            }

            if (i > 0)
            {
                clone.Transform.SetParent(NodeOf(objects, parents[i]).Transform, false);
            }
        }

        CopyAuthoredState(objects, reset: false);
        GameObject root = NodeOf(objects, 0);
        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
        }

        if (placement is { } p)
        {
            root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }

        for (int i = 0; i < nodes.Length; i++)
        {
            NodeOf(objects, i).Suspended = false;
        }

        root.Release();
        return root;
    }

    /// <summary>
    /// Makes an inactive pooled instance of this plan what a new clone would be: names, tags, layers, active
    /// flags, local placement, enabled flags and authored state from the template, script fields back to
    /// their initial values, and every component ready to awake again. Its root stays inactive.
    /// </summary>
    public void Reset(EngineObject[] objects)
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            GameObject source = nodes[i];
            GameObject node = NodeOf(objects, i);
            node.Name = i == 0 ? RootName : source.Name;
            node.Tag = source.Tag;
            node.Layer = source.Layer;
            if (i > 0)
            {
                node.SetActiveSelfSilently(source.ActiveSelf);
            }

            CopyPlacement(source.Transform, node.Transform);
            for (int o = starts[i] + 1; o < starts[i + 1]; o++)
            {
                var component = (Component)objects[o];
                component.BeginNewLife();
                componentPlans[o]!.ResetInitial(component);
                CopyEnabled((Component)sources[o], component);
            }
        }

        CopyAuthoredState(objects, reset: true);
    }

    /// <summary>
    /// Ends a pooled instance's life as destroying it would (OnDisable, OnDestroy, destroy tokens, linked
    /// tweens), but keeps its objects and moves it under <paramref name="keeper"/>. What was added to it
    /// goes: extra components are destroyed, extra children are released to their pools or destroyed.
    /// False, with nothing done, when it has lost part of its template's shape: it cannot be reused.
    /// </summary>
    public bool EndLife(EngineObject[] objects, Transform keeper)
    {
        if (!HasShape(objects))
        {
            return false;
        }

        GameObject root = NodeOf(objects, 0);
        root.SetActive(false);

        // Deepest first, as a destroyed hierarchy goes: every child sits after its parent in the list.
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            GameObject node = NodeOf(objects, i);
            RemoveAdditions(node, childCounts[i], starts[i + 1] - starts[i] - 1);
            for (int o = starts[i] + 1; o < starts[i + 1]; o++)
            {
                ((Component)objects[o]).RunDestroy();
            }

            node.EndLife();
        }

        root.Transform.SetParent(keeper, false);
        return true;
    }

    private static void CopyPlacement(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private static void CopyEnabled(Component template, Component copy)
    {
        if (template is Behaviour behaviour)
        {
            ((Behaviour)copy).SetEnabledSilently(behaviour.Enabled);
        }
    }

    private static void RemoveAdditions(GameObject node, int plannedChildren, int plannedComponents)
    {
        for (int c = node.Transform.ChildCount - 1; c >= plannedChildren; c--)
        {
            GameObject child = node.Transform.GetChild(c).GameObject;
            if (child.PoolInstance is { } pooled)
            {
                pooled.Pool.Release(child);
            }

            if (child.Transform.Parent == node.Transform)
            {
                World.Current.DestroyNow(child);
            }
        }

        for (int c = node.Components.Count - 1; c >= plannedComponents; c--)
        {
            World.Current.DestroyNow(node.Components[c]);
        }
    }

    private static void Collect(
        GameObject node,
        int parent,
        int siblingIndex,
        List<GameObject> nodeList,
        List<int> parentList,
        List<int> siblingList,
        List<int> startList,
        List<EngineObject> objectList)
    {
        int index = nodeList.Count;
        nodeList.Add(node);
        parentList.Add(parent);
        siblingList.Add(siblingIndex);
        startList.Add(objectList.Count);
        objectList.Add(node);
        foreach (Component component in node.Components)
        {
            if (!component.IsDestroying)
            {
                objectList.Add(component);
            }
        }

        for (int c = 0; c < node.Transform.ChildCount; c++)
        {
            Collect(node.Transform.GetChild(c).GameObject, index, c, nodeList, parentList, siblingList, startList, objectList);
        }
    }

    private GameObject NodeOf(EngineObject[] objects, int node) => (GameObject)objects[starts[node]];

    private void CopyAuthoredState(EngineObject[] objects, bool reset)
    {
        context.Begin(this, objects, reset);
        try
        {
            for (int o = 0; o < sources.Length; o++)
            {
                componentPlans[o]?.CopyAuthored((Component)sources[o], (Component)objects[o], context);
            }
        }
        finally
        {
            context.End();
        }
    }

    private bool Matches(GameObject node, int parent, ref int next)
    {
        int i = next++;
        if (i >= nodes.Length || nodes[i] != node || parents[i] != parent)
        {
            return false;
        }

        int o = starts[i] + 1;
        IReadOnlyList<Component> components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            Component component = components[c];
            if (component.IsDestroying)
            {
                continue;
            }

            if (o >= starts[i + 1] || sources[o] != component)
            {
                return false;
            }

            o++;
        }

        if (o != starts[i + 1])
        {
            return false;
        }

        for (int c = 0; c < node.Transform.ChildCount; c++)
        {
            if (!Matches(node.Transform.GetChild(c).GameObject, i, ref next))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every object and component of a pooled instance is alive and where it was made; additions after them are allowed.</summary>
    private bool HasShape(EngineObject[] objects)
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            GameObject node = NodeOf(objects, i);
            if (node.IsDestroying || node.Transform.ChildCount < childCounts[i])
            {
                return false;
            }

            if (i > 0)
            {
                Transform parent = NodeOf(objects, parents[i]).Transform;
                if (node.Transform.Parent != parent || parent.GetChild(siblingIndices[i]) != node.Transform)
                {
                    return false;
                }
            }

            IReadOnlyList<Component> components = node.Components;
            int planned = starts[i + 1] - starts[i] - 1;
            if (components.Count < planned)
            {
                return false;
            }

            for (int c = 0; c < planned; c++)
            {
                if (components[c] != objects[starts[i] + 1 + c] || components[c].IsDestroying)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
