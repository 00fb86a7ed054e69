namespace BulletWeave;

/// <summary>Puts the model of a skin in front of a dialog's model camera, on the loader's own layer.</summary>
public abstract class NewSkinModelLoader : Behaviour
{
    /// <summary>The state of a skin model's animator that the dialogs play.</summary>
    public const string DanceState = "Dance";

    public abstract void Load(SkinType type);

    /// <summary>A copy of the skin's model under this loader and on its layer; none, after one error line, when the skin or its model is missing.</summary>
    protected GameObject? InstantiateModel(SkinData? skin, SkinType type)
    {
        if (skin == null)
        {
            Debug.LogError("Skin [" + EnumNames<SkinType>.Name(type) + "] not found");
            return null;
        }

        if (skin.Template is not { } template)
        {
            Debug.LogError("Skin [" + EnumNames<SkinType>.Name(type) + "] has no model");
            return null;
        }

        GameObject model = template.InstantiateActive(Transform);
        model.SetLayer(GameObject.Layer);
        return model;
    }

    protected static void Dance(GameObject model) => model.GetComponentInChildren<Animator>()?.Play(DanceState);
}
