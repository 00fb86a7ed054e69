namespace BulletWeave;

public static class TransformExtensions
{
    /// <summary>Destroys the object of every child (at the end of the frame, as every destroy).</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            EngineObject.Destroy(children[i].GameObject);
        }
    }

    /// <summary>Destroys the object of every other child of this transform's parent; a root has no siblings.</summary>
    public static void DestroyAllSiblings(this Transform transform)
    {
        if (transform.Parent is not { } parent)
        {
            return;
        }

        IReadOnlyList<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] != transform)
            {
                EngineObject.Destroy(children[i].GameObject);
            }
        }
    }

    /// <summary>Puts the transform at its parent's origin, unrotated, at scale one.</summary>
    public static void ResetTransform(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }
}
