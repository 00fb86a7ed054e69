namespace BulletWeave.Content;

/// <summary>
/// The two animator controllers every player skin model shares, registered once as assets: the body's
/// ("Idle", "Run", "Die", "Dance", the room idles "RoomAnim0"…"RoomAnim6", and each full-body weapon's
/// stance and shot, the shots settling back into their stance by themselves) and the left shoulder's, whose
/// "Shoot" kicks the aimed hand back and up and settles back into its "Idle".
/// </summary>
public static class PlayerAnimator
{
    public const string ResourceName = "PlayerAnimator";
    public const string ShoulderResourceName = "PlayerShoulderAnimator";

    /// <summary>The node under the left shoulder that carries the aimed hand's targets; the shoulder's animator kicks it.</summary>
    public const string RecoilName = "Recoil";

    /// <summary>How long a finished shot takes to blend back into its stance.</summary>
    public const float ShootToIdleSeconds = 0.2f;

    public static void Register()
    {
        Resources.RegisterAsset(ResourceName, Build);
        Resources.RegisterAsset(ShoulderResourceName, BuildShoulder);
    }

    /// <summary>The registered body controller.</summary>
    /// <exception cref="InvalidOperationException">It was never registered.</exception>
    public static AnimatorController Shared => Registered(ResourceName);

    /// <summary>The registered shoulder controller.</summary>
    /// <exception cref="InvalidOperationException">It was never registered.</exception>
    public static AnimatorController SharedShoulder => Registered(ShoulderResourceName);

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Player");
        controller.AddState(PlayerPoseStates.Idle, PlayerMotions.Idle());
        controller.AddState(PlayerPoseStates.Run, EnemyMotions.Run());
        controller.AddState(PlayerPoseStates.Die, EnemyMotions.Die());
        controller.AddState(PlayerPoseStates.Dance, EnemyMotions.Dance());
        for (int n = 0; n < PlayerPoseStates.RoomIdleCount; n++)
        {
            controller.AddState(PlayerPoseStates.RoomIdle(n), PlayerMotions.RoomIdle(n));
        }

        foreach (PlayerWeaponType weapon in PlayerPoseStates.FullBodyWeapons)
        {
            AnimatorState idle = controller.AddState(PlayerPoseStates.WeaponIdle(weapon), PlayerMotions.WeaponIdle(weapon));
            for (int motion = 1; motion <= weapon.GetShootMotionNum(); motion++)
            {
                controller.AddState(PlayerPoseStates.WeaponShoot(weapon, motion), PlayerMotions.Shoot(weapon, motion))
                    .AddTransition(idle, ShootToIdleSeconds, exitTime: 1f);
            }
        }

        return controller;
    }

    /// <summary>The shoulder's recoil: the hand targets jump back and tip up at the shot, then ease home.</summary>
    public static AnimatorController BuildShoulder()
    {
        var controller = new AnimatorController("PlayerShoulder");
        AnimatorState idle = controller.AddState(PlayerPoseStates.Idle, new AnimationClipBuilder("PlayerShoulder@Idle").Looping().WithLength(1f)
            .Position(RecoilName, 0f, Vector3.Zero).Rotation(RecoilName, 0f, Quaternion.Identity).Build());
        AnimationClip kick = new AnimationClipBuilder("PlayerShoulder@Shoot").WithLength(0.3f)
            .Position(RecoilName, 0f, Vector3.Zero).Rotation(RecoilName, 0f, Quaternion.Identity)
            .Position(RecoilName, 0.04f, new Vector3(0f, 0.02f, -0.07f)).Rotation(RecoilName, 0.04f, Quaternion.Euler(-14f, 0f, 0f))
            .Position(RecoilName, 0.3f, Vector3.Zero).Rotation(RecoilName, 0.3f, Quaternion.Identity)
            .Build();
        controller.AddState(PlayerPoseStates.Shoot, kick).AddTransition(idle, 0.05f, exitTime: 1f);
        return controller;
    }

    private static AnimatorController Registered(string name) =>
        Resources.Load<AnimatorController>(name)
        ?? throw new InvalidOperationException($"The animator '{name}' is not registered: call {nameof(PlayerAnimator)}.{nameof(Register)} at start-up.");
}
