using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// The "showcase-characters" scene: every enemy skin of the catalog on the one rig, each holding a
/// weapon, facing the camera as enemies face the player. It cycles on a timer through a lineup (idles,
/// one runner, one shooter, the coin thrower tossing), then everyone shooting, running, falling and
/// landing, dancing and dying. Shots release their projectiles towards the camera.
/// </summary>
public static class CharacterShowcase
{
    public const string SceneName = "showcase-characters";

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build()
    {
        EnemyAnimator.Register();
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.56f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.8f, 0.86f, 0.9f);
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 45f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6.2f, -9.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.9f, 3.4f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 52f;
        camera.backgroundColor = RenderSettings.FogColor;
        cameraObject.AddComponent<OutlineEffect>();

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.65f;
        sun.shadowStrength = 0.4f;

        var floor = new GameObject("Floor");
        MeshRenderer floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.mesh = Primitives.Plane(40f, 60f, new Color(0.84f, 0.8f, 0.74f));
        floorRenderer.sharedMaterials = [new Material("Floor")];
        floor.Transform.Position = new Vector3(0f, 0f, 15f);

        var director = new GameObject("Director").AddComponent<CharacterShowcaseDirector>();
        director.Target = cameraObject.Transform;
        director.Caption = ShowcaseUi.Caption(150f);

        // Enemy skins in rows, every one holding the next weapon; the coin thrower always tosses coins.
        EnemyWeaponType[] weapons = [.. Enum.GetValues<EnemyWeaponType>().Where(w => w != EnemyWeaponType.Coin)];
        SkinType[] skins = [.. EnemySkinMaster.All.Select(s => s.Type)];
        int[] rows = [4, 5, 5];
        int index = 0;
        for (int row = 0; row < rows.Length && index < skins.Length; row++)
        {
            float z = row * 3f;
            float spacing = 1.35f + (row * 0.12f);
            for (int i = 0; i < rows[row] && index < skins.Length; i++, index++)
            {
                SkinType skin = skins[index];
                EnemyWeaponType weapon = skin == SkinType.Goldman ? EnemyWeaponType.Coin : weapons[index % weapons.Length];
                var position = new Vector3((i - ((rows[row] - 1) / 2f)) * spacing, 0f, z);
                director.Add(skin, weapon, position);
            }
        }
    }
}
