namespace BulletWeave.Engine;

/// <summary>
/// Instantiates templates: a deep copy of the hierarchy with fresh components whose authored state
/// (public fields and fields marked <see cref="SerializeFieldAttribute"/>) is copied, and whose other
/// fields keep their initialisers. References into the template hierarchy point to the clone; references
/// outside it, and assets such as meshes, are shared; plain [Serializable] data is copied, so instances
/// never share mutable state. Each template keeps its <see cref="ClonePlan"/>, so cloning reflects nothing.
/// </summary>
internal static class TemplateCloner
{
    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
    {
        ClonePlan plan = PlanFor(template);
        EngineObject[] objects = plan.RentObjects();
        try
        {
            return plan.Instantiate(objects, parent, worldPositionStays, placement);
        }
        finally
        {
            plan.ReturnObjects(objects);
        }
    }

    public static T CloneComponent<T>(T template, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
        where T : Component
    {
        ClonePlan plan = PlanFor(template.GameObject);
        int index = IndexOf(plan, template);
        EngineObject[] objects = plan.RentObjects();
        try
        {
            plan.Instantiate(objects, parent, worldPositionStays, placement);
            return (T)objects[index];
        }
        finally
        {
            plan.ReturnObjects(objects);
        }
    }

    /// <summary>The template's plan, made again when the template has changed shape since.</summary>
    public static ClonePlan PlanFor(GameObject template)
    {
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate destroyed object '{template.Name}'.", nameof(template));
        }

        ClonePlan? plan = template.ClonePlan;
        if (plan == null || !plan.Matches())
        {
            plan = new ClonePlan(template);
            template.ClonePlan = plan;
        }

        return plan;
    }

    /// <summary>Where a template's component sits in its plan's objects.</summary>
    public static int IndexOf(ClonePlan plan, Component templateComponent) =>
        plan.TryGetIndex(templateComponent, out int index)
            ? index
            : throw new ArgumentException($"{templateComponent.GetType().Name} is being destroyed and cannot be instantiated.", nameof(templateComponent));
}
