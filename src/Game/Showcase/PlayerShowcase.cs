using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// The "showcase-player" scene: the game's own player from the game camera's place, in an arena, with three
/// stand-in enemies. It cycles on a timer: dodging (the body leaning from side to side), the equipped
/// weapon shooting back, the shield helmet taking a hit, and a death.
/// </summary>
public static class PlayerShowcase
{
    public const string SceneName = "showcase-player";

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build()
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
        var director = new GameObject("Director").AddComponent<PlayerShowcaseDirector>();
        director.player = player;
        director.caption = Caption();
        foreach (Vector3 spot in (ReadOnlySpan<Vector3>)[new(-3f, 0f, 9f), new(0.5f, 0f, 12f), new(3.5f, 0f, 8f)])
        {
            EnemySkinModel enemy = EnemySkinModels.BuildSkinModel(SkinType.Default);
            enemy.Root.Transform.Position = spot;
            enemy.Root.Transform.LookAt(new Vector3(0f, 0f, 0f));
            enemy.Animator.Play(EnemyAnimator.IdleState(EnemyWeaponType.Gun));
            ShowcaseTarget target = enemy.Root.AddComponent<ShowcaseTarget>();
            target.head = enemy.Head;
            target.animator = enemy.Animator;
            director.targets.Add(target);
        }

        player.GameObject.SetActive(true);
    }

    private static Text Caption()
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        RectTransform top = ShowcaseUi.Rect(canvasObject.Transform, "Caption");
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.SizeDelta = new Vector2(0f, 130f);
        top.AnchoredPosition = new Vector2(0f, -40f);
        ShowcaseUi.Image(top, ShowcaseUi.panel.WithAlpha(0.85f));
        return ShowcaseUi.Label(top, string.Empty, 48);
    }
}
