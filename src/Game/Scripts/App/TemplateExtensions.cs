namespace BulletWeave;

/// <summary>Making the long-lived copy of a template that a loader owns (a skin model, a weapon, an arena).</summary>
public static class TemplateExtensions
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> at its local placement, switched on:
    /// registered templates are kept switched off, and their copies start as the template is.
    /// </summary>
    public static GameObject InstantiateActive(this GameObject template, Transform? parent)
    {
        GameObject instance = EngineObject.Instantiate(template, parent);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>As the other overload, returning the copy's matching component.</summary>
    public static T InstantiateActive<T>(this T template, Transform? parent)
        where T : Component
    {
        T instance = EngineObject.Instantiate(template, parent);
        instance.GameObject.SetActive(true);
        return instance;
    }
}
