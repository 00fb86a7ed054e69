namespace BulletWeave;

/// <summary>
/// The one place where short-lived copies (bullets, hit effects, coins) are made and given back. Everything
/// that churns goes through here, so the objects can come from a pool without their users changing.
/// </summary>
public static class SpawnUtil
{
    /// <summary>An active copy of <paramref name="template"/> at a world placement, under <paramref name="parent"/> when given.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject instance = EngineObject.Instantiate(template, position, rotation, parent);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>As <see cref="Spawn(GameObject, Vector3, Quaternion, Transform?)"/>, returning the copy's matching component.</summary>
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        T instance = EngineObject.Instantiate(template, position, rotation, parent);
        instance.GameObject.SetActive(true);
        return instance;
    }

    /// <summary>Gives a spawned copy back; it is gone at the end of the frame. Repeated calls are ignored.</summary>
    public static void Despawn(GameObject instance) => EngineObject.Destroy(instance);
}
