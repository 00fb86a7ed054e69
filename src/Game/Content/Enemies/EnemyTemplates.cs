namespace BulletWeave.Content;

/// <summary>
/// The enemy ("Enemy": its controller with the skin loader, weapon loader, move and aim controllers), every
/// enemy skin model under the catalog's names ("EnemySkin_Default" ...) with its skin controller, and the
/// aim line ("AimLine"): a bright ribbon in the threat colours, with a colder gradient for hard bonus levels.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyName = "Enemy";
    public const string AimLineName = "AimLine";

    /// <summary>Width of an aim line: thin enough to weave between, bright enough to read.</summary>
    public const float AimLineWidth = 0.06f;

    public static void Register()
    {
        foreach (SkinType type in Enum.GetValues<SkinType>())
        {
            Resources.RegisterTemplate(EnemySkinModels.NameOf(type), () => BuildSkin(type));
        }

        Resources.RegisterTemplate(AimLineName, BuildAimLine);
        Resources.RegisterTemplate(EnemyName, BuildEnemy);
    }

    private static GameObject BuildEnemy()
    {
        var root = new GameObject(EnemyName) { Tag = TagName.Enemy };
        EnemyController enemy = root.AddComponent<EnemyController>();
        var skin = new GameObject("Skin");
        skin.Transform.SetParent(root.Transform, false);
        enemy.skinLoader = skin.AddComponent<SkinLoader>();
        enemy.weaponLoader = root.AddComponent<EnemyWeaponLoader>();
        enemy.moveCtrl = root.AddComponent<EnemyMoveController>();
        enemy.aimCtrl = root.AddComponent<EnemyAimController>();
        enemy.aimCtrl.trajectoryTemplate = (Resources.LoadTemplate(AimLineName)
            ?? throw new InvalidOperationException($"Template '{AimLineName}' is not registered.")).GetComponent<TrajectoryController>();
        return root;
    }

    private static GameObject BuildSkin(SkinType type)
    {
        EnemySkinModel model = EnemySkinModels.BuildSkinModel(type);
        EnemySkinController skin = model.Root.AddComponent<EnemySkinController>();
        skin.head = model.Head;
        skin.body = model.Body;
        skin.rightWeapon = model.RightWeapon;
        return model.Root;
    }

    private static GameObject BuildAimLine()
    {
        var root = new GameObject(AimLineName);
        LineRenderer line = root.AddComponent<LineRenderer>();
        line.startWidth = AimLineWidth;
        line.endWidth = AimLineWidth * 0.5f;
        line.ColorGradient = Fading(Palette.ThreatCore, Palette.ThreatGlow);
        TrajectoryController trajectory = root.AddComponent<TrajectoryController>();
        trajectory.hardBonusColor = Fading(Palette.HardThreatCore, Palette.HardThreatGlow);
        return root;
    }

    /// <summary>Hot at the muzzle, its own colour along the way, fading out over the tail.</summary>
    private static Gradient Fading(Color core, Color glow)
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new GradientColorKey(core, 0f), new GradientColorKey(glow, 0.35f), new GradientColorKey(glow, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.95f, 0.75f), new GradientAlphaKey(0.2f, 1f)]);
        return gradient;
    }
}
