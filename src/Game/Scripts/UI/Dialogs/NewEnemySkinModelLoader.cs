namespace BulletWeave;

/// <summary>Shows a dancing group of three enemies in the skin: one in front, two behind to the sides.</summary>
public sealed class NewEnemySkinModelLoader : NewSkinModelLoader
{
    public static IReadOnlyList<Vector3> Offsets { get; } = [Vector3.Zero, new(-1.5f, 0f, -1f), new(1.5f, 0f, -1f)];

    public override void Load(SkinType type)
    {
        Transform.DestroyAllChildren();
        foreach (Vector3 offset in Offsets)
        {
            GameObject? model = InstantiateModel(EnemySkinMaster.Get(type), type);
            if (model == null)
            {
                break;
            }

            model.Transform.LocalPosition += offset;
            Dance(model);
        }
    }
}
