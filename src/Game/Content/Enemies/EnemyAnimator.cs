namespace BulletWeave.Content;

/// <summary>
/// The enemies' animator controller, shared by every enemy skin: per weapon a looping "&lt;Weapon&gt;Idle"
/// and a "&lt;Weapon&gt;Shoot" (clip "Enemy@&lt;Weapon&gt;Shoot") that settles back into that idle by
/// itself, and the body states "Fall", "Landing", "Run", "Die" and "Dance". Registered once as the asset
/// <see cref="ResourceName"/>.
/// </summary>
public static class EnemyAnimator
{
    public const string ResourceName = "EnemyAnimator";
    public const string Fall = "Fall";
    public const string Landing = "Landing";
    public const string Run = "Run";
    public const string Die = "Die";
    public const string Dance = "Dance";

    /// <summary>How long a finished shot takes to blend back into its idle.</summary>
    public const float ShootToIdleSeconds = 0.25f;

    public static void Register() => Resources.RegisterAsset(ResourceName, Build);

    /// <summary>The registered controller.</summary>
    /// <exception cref="InvalidOperationException">It was never registered.</exception>
    public static AnimatorController Shared =>
        Resources.Load<AnimatorController>(ResourceName)
        ?? throw new InvalidOperationException($"The enemy animator is not registered: call {nameof(EnemyAnimator)}.{nameof(Register)} at start-up.");

    public static string IdleState(EnemyWeaponType weapon) => EnumNames<EnemyWeaponType>.Name(weapon) + "Idle";

    public static string ShootState(EnemyWeaponType weapon) => EnumNames<EnemyWeaponType>.Name(weapon) + "Shoot";

    /// <summary>The shot clip's name, by which the release time is looked up.</summary>
    public static string ShootClip(EnemyWeaponType weapon) => "Enemy@" + ShootState(weapon);

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Enemy");
        foreach (EnemyWeaponType weapon in Enum.GetValues<EnemyWeaponType>())
        {
            AnimatorState idle = controller.AddState(IdleState(weapon), EnemyMotions.Idle(weapon));
            AnimatorState shoot = controller.AddState(ShootState(weapon), EnemyMotions.Shoot(weapon));
            shoot.AddTransition(idle, ShootToIdleSeconds, exitTime: 1f);
        }

        controller.AddState(Fall, EnemyMotions.Fall());
        controller.AddState(Landing, EnemyMotions.Landing());
        controller.AddState(Run, EnemyMotions.Run());
        controller.AddState(Die, EnemyMotions.Die());
        controller.AddState(Dance, EnemyMotions.Dance());
        return controller;
    }
}
