using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// The "showcase-arms" scene: the player's six weapons, each held by a player figure in its stance and
/// fired in turn, as a tap fires it, at a row of dummies down the stage (blood, sparks and dust, the rocket's explosion, the sword's
/// swing and cut, cases bouncing on the floor), a shield helmet that breaks and comes back, and the
/// best-move ghost rocking beside them.
/// </summary>
public static class ArmsShowcase
{
    public const string SceneName = "showcase-arms";

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.52f, 0.52f, 0.58f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.FogStartDistance = 16f;
        RenderSettings.FogEndDistance = 50f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0.2f, 4.4f, -11.5f);
        cameraObject.Transform.LookAt(new Vector3(0.1f, 1.2f, 3f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = RenderSettings.FogColor;
        cameraObject.AddComponent<OutlineEffect>();

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.65f;
        sun.shadowStrength = 0.4f;

        var floor = new GameObject("Floor");
        MeshRenderer floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.mesh = Primitives.Plane(40f, 60f, new Color(0.82f, 0.79f, 0.74f));
        floorRenderer.sharedMaterials = [new Material("Floor")];
        floor.Transform.Position = new Vector3(0f, 0f, 15f);

        ArmsShowcaseDirector director = new GameObject("Director").AddComponent<ArmsShowcaseDirector>();
        PlayerWeaponType[] weapons = Enum.GetValues<PlayerWeaponType>();
        for (int i = 0; i < weapons.Length; i++)
        {
            // Two staggered rows of three, so the back row fires between the front row's figures.
            bool front = i % 2 == 0;
            director.AddShooter(weapons[i], new Vector3((((i / 2) - 1) * 1.7f) + (front ? 0f : 0.85f), 0f, front ? 0f : -1.4f));
        }

        for (int i = 0; i < 3; i++)
        {
            director.AddDummy(new Vector3((i - 1) * 1.8f, 0f, 6f + (i * 1.5f)));
        }

        director.AddGhost(new Vector3(-2.55f, 0f, 1.2f));
    }
}
