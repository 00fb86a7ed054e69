namespace BulletWeave.Content;

/// <summary>
/// The "Room" scene, the home screen between runs: the room diorama seen by an orthographic camera that
/// pans sideways over it, lit by a warm sun; the items placed in it; the character idling on the rug; the
/// shop's preview with its own camera and pedestal, apart on a layer the main camera does not see; and
/// the room's screens over it all.
/// </summary>
public static class RoomScene
{
    public const string SceneName = BW3DSceneManager.RoomScene;

    /// <summary>Where the shop's previews stand; its camera and pedestal see only this layer and the figures'.</summary>
    public const int PreviewStageLayer = 9;

    /// <summary>The backdrop of the shop's preview picture.</summary>
    public static Color StageBackground => new(0.16f, 0.2f, 0.42f);

    /// <summary>The preview's view of the pedestal: wide enough for three enemies side by side, a little to the left to leave the skin gauge its corner.</summary>
    private static Vector3 PreviewCameraOffset => new(0.35f, 1.45f, -8.6f);

    private static Vector3 PreviewLookOffset => new(0.35f, 1f, 0.5f);

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, static () => Build());

    /// <summary>Builds the scene; the room fills in on its first frame.</summary>
    public static RoomUiController Build()
    {
        RenderSettings.AmbientLight = new Color(0.56f, 0.55f, 0.6f);
        RenderSettings.ShadowDistance = 30f;

        Camera camera = MainCamera();
        OutlineEffectController outline = camera.GameObject.AddComponent<OutlineEffectController>();
        outline.outlineEffect = camera.GetComponent<OutlineEffect>();
        Sun();
        SpriteRenderer backdrop = RoomDiorama.Build();
        RoomCamera roomCamera = camera.GameObject.AddComponent<RoomCamera>();
        roomCamera.m_Camera = camera;
        roomCamera.m_BaseSprite = backdrop;
        roomCamera.targets = CategoryTargets();

        // The room camera takes its limits as it wakes: only once it knows its camera and backdrop.
        camera.GameObject.SetActive(true);

        RoomItemManager items = Items();
        RoomModelController character = Character();
        (ShopModelController preview, Camera previewCamera) = Preview(character.Transform);
        RoomUiController ui = RoomScreensBuilder.Build(new RoomParts(roomCamera, items, outline, preview, previewCamera));

        // Built switched off, so each wakes with its references set.
        items.GameObject.SetActive(true);
        character.GameObject.SetActive(true);
        preview.GameObject.SetActive(true);
        ui.GameObject.SetActive(true);
        return ui;
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.SetActive(false);
        go.Transform.Position = RoomLayout.CameraPosition;
        go.Transform.EulerAngles = new Vector3(RoomLayout.CameraPitch, 0f, 0f);
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = RoomLayout.CameraOrthoSize;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 40f;
        camera.backgroundColor = RoomDiorama.BackdropLow;
        camera.cullingMask &= ~(1 << PreviewStageLayer);
        go.AddComponent<OutlineEffect>();
        go.AddComponent<AudioListener>();
        return camera;
    }

    private static void Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.EulerAngles = new Vector3(46f, 28f, 0f);
        Light sun = go.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 0.62f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.45f;
    }

    /// <summary>One spot per category for the camera to pan to.</summary>
    private static Transform[] CategoryTargets()
    {
        var root = new GameObject("CameraTargets");
        var targets = new Transform[RoomLayout.CategoryCount];
        for (int category = 1; category <= targets.Length; category++)
        {
            var target = new GameObject("Category" + category);
            target.Transform.SetParent(root.Transform, false);
            target.Transform.Position = RoomLayout.Spot(category);
            targets[category - 1] = target.Transform;
        }

        return targets;
    }

    private static RoomItemManager Items()
    {
        var go = new GameObject("RoomItems") { Layer = RoomLayout.RoomLayer };
        go.SetActive(false);
        RoomItemManager items = go.AddComponent<RoomItemManager>();
        items.itemParent = go.Transform;
        return items;
    }

    /// <summary>The character on the rug, facing the room's camera.</summary>
    private static RoomModelController Character()
    {
        var go = new GameObject("RoomCharacter");
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(RoomLayout.CharacterSpot, Quaternion.Euler(0f, 180f, 0f));
        RoomModelController character = go.AddComponent<RoomModelController>();
        var skin = new GameObject("Skin");
        skin.Transform.SetParent(go.Transform, false);
        character.skinLoader = skin.AddComponent<SkinLoader>();
        character.helmetTemplate = Resources.LoadTemplate(HelmetModel.TemplateName);
        character.bestMoveOutlineColor = Palette.Ghost.WithAlpha(1f);
        return character;
    }

    /// <summary>
    /// The shop's preview, standing in the character's place with its weapon loader, a turntable and a blob
    /// shadow template; the gold pedestal under it and the camera that draws both into the shop's picture
    /// (switched off until the shop shows it).
    /// </summary>
    private static (ShopModelController Preview, Camera Camera) Preview(Transform character)
    {
        var go = new GameObject("ShopPreview");
        go.SetActive(false);
        go.Transform.Position = RoomLayout.CharacterSpot;
        ShopModelController preview = go.AddComponent<ShopModelController>();
        preview.defaultModel = character;
        preview.playerWeaponLoader = go.AddComponent<PlayerWeaponLoader>();
        preview.helmetTemplate = Resources.LoadTemplate(HelmetModel.TemplateName);
        preview.shadowTemplate = ShadowTemplate();
        preview.bestMoveOutlineColor = Palette.Ghost.WithAlpha(1f);
        go.AddComponent<TurntableController>();

        var pedestal = new GameObject("Pedestal") { Layer = PreviewStageLayer };
        pedestal.Transform.Position = RoomLayout.CharacterSpot + new Vector3(0f, -0.07f, 0.5f);
        MeshRenderer disc = pedestal.AddComponent<MeshRenderer>();
        disc.mesh = Primitives.Cylinder(1.9f, 0.14f, Palette.Reward, segments: 40);
        disc.sharedMaterials = [new Material("Pedestal")];

        var cameraObject = new GameObject("ShopModelCamera");
        cameraObject.Transform.Position = RoomLayout.CharacterSpot + PreviewCameraOffset;
        cameraObject.Transform.LookAt(RoomLayout.CharacterSpot + PreviewLookOffset);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 30f;
        camera.backgroundColor = StageBackground;
        camera.cullingMask = (1 << 0) | (1 << PreviewStageLayer);
        camera.depth = -1f;
        camera.Enabled = false;
        cameraObject.AddComponent<OutlineEffect>();
        RenderTextureCamera texture = cameraObject.AddComponent<RenderTextureCamera>();
        texture.texWidth = (int)(ShopBuilder.PreviewSize.x * 0.75f);
        texture.texHeight = (int)(ShopBuilder.PreviewSize.y * 0.75f);
        return (preview, camera);
    }

    /// <summary>The soft disc put under every previewed figure, switched off as a template is.</summary>
    private static GameObject ShadowTemplate()
    {
        var go = new GameObject("PreviewShadow");
        go.SetActive(false);
        BlobShadow shadow = go.AddComponent<BlobShadow>();
        shadow.size = 0.95f;
        shadow.opacity = 0.4f;
        return go;
    }
}
