using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// A stage as the game sets it up, for the showcases that play the player: the game camera's place, the
/// arena with its light and fog, the game's own player, three stand-in enemies on their spots, and a caption.
/// </summary>
public sealed record ShowcaseArena(PlayerController Player, IReadOnlyList<ShowcaseTarget> Targets, Text Caption)
{
    /// <summary>Where the stand-in enemies stand, as a stage's spots would place them.</summary>
    public static IReadOnlyList<Vector3> Spots { get; } = [new(-3f, 0f, 9f), new(0.5f, 0f, 12f), new(3.5f, 0f, 8f)];

    /// <summary>Builds the stage into the current scene; the player is switched on last, with every piece in place.</summary>
    public static ShowcaseArena Build()
    {
        EnemyAnimator.Register();
        RenderSettings.AmbientLight = new Color(0.46f, 0.48f, 0.54f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 24f;
        RenderSettings.FogEndDistance = 80f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 5.25f, -7.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2f, 12f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        camera.farClipPlane = 160f;
        cameraObject.AddComponent<OutlineEffect>();

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(52f, -28f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.65f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.55f;

        if (BackgroundShape.Rectangle.GetTemplate() is { } arena)
        {
            arena.InstantiateActive(null);
        }

        PlayerController player = PlayerTemplate.Instantiate(camera, withControlsHint: false);
        var targets = new List<ShowcaseTarget>();
        foreach (Vector3 spot in Spots)
        {
            EnemySkinModel enemy = EnemySkinModels.BuildSkinModel(SkinType.Default);
            enemy.Root.Transform.Position = spot;
            enemy.Root.Transform.LookAt(new Vector3(0f, 0f, 0f));
            enemy.Animator.Play(EnemyAnimator.IdleState(EnemyWeaponType.Gun));
            ShowcaseTarget target = enemy.Root.AddComponent<ShowcaseTarget>();
            target.head = enemy.Head;
            target.animator = enemy.Animator;
            targets.Add(target);
        }

        return new ShowcaseArena(player, targets, ShowcaseUi.Caption(130f));
    }

    /// <summary>A last shot from <paramref name="target"/> that has passed the player: the player then counts that enemy as done firing.</summary>
    public static BulletController Blank(BulletTarget target)
    {
        BulletController blank = new GameObject("Blank").AddComponent<BulletController>();
        blank.Owner = target.Transform;
        blank.isLast = true;
        EngineObject.Destroy(blank.GameObject);
        return blank;
    }
}
