namespace BulletWeave.Content;

/// <summary>
/// A built enemy skin model: the root (named "EnemySkin_&lt;Type&gt;", carrying the animator and the
/// skinned mesh; the enemy's skin controller goes here too), the transforms that controller exposes, and
/// the rig beneath. Found by name as well: "Head", "Pelvis" (the body) and "RightWeapon".
/// </summary>
public sealed record EnemySkinModel(GameObject Root, Transform Head, Transform Body, Transform RightWeapon, Animator Animator, CharacterRig Rig);

/// <summary>Builds enemy skin models: the one rig in the skin's look, animated by the shared enemy controller.</summary>
public static class EnemySkinModels
{
    public static string NameOf(SkinType type) => "EnemySkin_" + EnumNames<SkinType>.Name(type);

    /// <summary>The model of a skin, with the registered enemy animator (<see cref="EnemyAnimator.Register"/>).</summary>
    public static EnemySkinModel BuildSkinModel(SkinType type) => BuildSkinModel(type, EnemyAnimator.Shared);

    public static EnemySkinModel BuildSkinModel(SkinType type, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.ForEnemy(type), NameOf(type));
        Animator animator = rig.Root.AddComponent<Animator>();
        animator.Controller = controller;
        return new EnemySkinModel(rig.Root, rig.Head, rig.Pelvis, rig.RightWeapon, animator, rig);
    }
}
