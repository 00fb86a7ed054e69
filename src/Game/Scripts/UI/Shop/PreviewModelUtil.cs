namespace BulletWeave;

/// <summary>Dressing a player model shown outside play (the room character, the shop preview) with the boosts the player owns.</summary>
public static class PreviewModelUtil
{
    /// <summary>
    /// A copy of the helmet made under <paramref name="owner"/> and hung at the model's helmet root, keeping
    /// its world rotation. Nothing without a model or a template.
    /// </summary>
    public static GameObject? LoadHelmet(GameObject? helmetTemplate, Transform owner, PlayerPoseController? pose)
    {
        if (pose == null || helmetTemplate == null)
        {
            return null;
        }

        GameObject helmet = helmetTemplate.InstantiateActive(owner);
        helmet.Transform.SetParent(pose.HelmetRoot, worldPositionStays: true);
        helmet.Transform.LocalPosition = Vector3.Zero;
        return helmet;
    }

    /// <summary>Outlines the model's first skinned mesh in <paramref name="color"/>: the mark of the best-move boost. Nothing without a model.</summary>
    public static Outline? ShowOutline(PlayerPoseController? pose, Color color, float width)
    {
        if (pose == null || pose.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is not { } renderer)
        {
            return null;
        }

        Outline outline = renderer.GameObject.GetOrAddComponent<Outline>();
        outline.color = color;
        outline.width = width;
        return outline;
    }
}
