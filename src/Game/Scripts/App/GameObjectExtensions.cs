namespace BulletWeave;

/// <summary>Helpers on scene objects. Looking a component up with TryGetComponent is the object's own method.</summary>
public static class GameObjectExtensions
{
    /// <summary>Sets the layer of the object and of every object below it.</summary>
    public static void SetLayer(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        IReadOnlyList<Transform> children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetLayer(layer);
        }
    }

    public static T GetOrAddComponent<T>(this GameObject gameObject)
        where T : Component, new() => gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    public static void Destroy(this GameObject gameObject) => EngineObject.Destroy(gameObject);
}
