namespace BulletWeave;

/// <summary>Helpers on components that act on their scene object. TryGetComponent is the component's own method.</summary>
public static class ComponentExtensions
{
    public static T AddComponent<T>(this Component component)
        where T : Component, new() => component.GameObject.AddComponent<T>();

    public static T GetOrAddComponent<T>(this Component component)
        where T : Component, new() => component.GameObject.GetOrAddComponent<T>();

    /// <summary>Destroys this component only; its object stays.</summary>
    public static void Destroy(this Component component) => EngineObject.Destroy(component);
}
