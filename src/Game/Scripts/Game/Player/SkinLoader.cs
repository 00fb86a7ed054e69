namespace BulletWeave;

/// <summary>Puts one skin's character model under itself, replacing the one it put there before.</summary>
public sealed class SkinLoader : Behaviour
{
    private GameObject? current;

    /// <summary>The model it made last; none before the first load or after loading no skin.</summary>
    public GameObject? Current => current;

    /// <summary>
    /// Destroys the previous model and makes <paramref name="skinData"/>'s model a child of this object.
    /// None (and no model) for no skin, or for a skin whose model template is not there (logged).
    /// </summary>
    public GameObject? Load(SkinData? skinData)
    {
        if (current != null)
        {
            Destroy(current);
            current = null;
        }

        if (skinData == null)
        {
            return null;
        }

        if (skinData.Template is not { } template)
        {
            Debug.LogError($"Skin [{EnumNames<SkinType>.Name(skinData.Type)}] has no model '{skinData.TemplateName}'");
            return null;
        }

        current = template.InstantiateActive(Transform);
        return current;
    }
}
