/*
 * Builds the player-skin, enemy-skin and weapon dialogs and hands them back switched off. A public
 * builder lays out the panel, makes a stage with a camera and a model loader, and stores widgets,
 * camera and loader in the dialog component's fields. The two skin dialogs share one generic path;
 * the weapon dialog has its own, with an orthographic camera and offer cards. The stages share one
 * layer, so distance alone keeps them apart. HideStagesFrom has to run on the main camera as well,
 * as InGameUiBuilder does.
 */
namespace BulletWeave.Content;

/// <summary>
/// The new-item dialogs and the small model stages they show: each stage stands far from the arena on
/// its own layer, seen only by its dialog's camera, which renders into the texture the dialog shows.
/// </summary>
internal static class DialogBuilder
{
    /// <summary>The layer of every model stage; the main camera does not see it.</summary>
    public const int PreviewLayer = 9;

    /// <summary>How the backend knows to draw the energy blast's preview with additive light.</summary>
    public const string AdditiveMaterialName = "Additive";

    /// <summary>
    /// Pixels along both sides of a stage camera's texture, which makes the camera's picture
    /// square.
    /// </summary>
    private const int TextureSize = 512;

    private static Color StageBackground => new(0.16f, 0.2f, 0.42f);

    /// <summary>
    /// The camera stands about 5.2 units from its aim, so its 30 degree view takes in roughly 2 ×
    /// 5.2 × tan 15° = 2.8 units there.
    /// </summary>
    public static NewPlayerSkinDialog PlayerSkin(RectTransform root) =>
        SkinDialog<NewPlayerSkinDialog, NewPlayerSkinModelLoader>(root, "NewSkinDialog", "NEW SKIN!", new Vector3(300f, 0f, 0f), new Vector3(0f, 1.4f, -5.2f), 0.95f);

    /// <summary>
    /// Standing 9 units back widens the view to about 4.8 units. Neighbouring stages are 30 units
    /// apart along x, while at the far plane of 40 a 30 degree view reaches only about 10.7 units
    /// to either side, so neither skin camera catches the next stage.
    /// </summary>
    public static NewEnemySkinDialog EnemySkin(RectTransform root) =>
        SkinDialog<NewEnemySkinDialog, NewEnemySkinModelLoader>(root, "NewEnemySkinDialog", "NEW ENEMIES!", new Vector3(330f, 0f, 0f), new Vector3(0f, 1.8f, -9f), 0.9f);

    public static NewWeaponDialog Weapon(RectTransform root)
    {
        (RectTransform dialogRoot, RectTransform panel) = UiKit.Dialog(root, "NewWeaponDialog", new Vector2(960f, 1300f), 0.48f);
        // The fields are filled after the component is added, so root must be inactive in the
        // hierarchy for the dialog to wake with them set; InGameUiBuilder switches its canvas off
        // first.
        NewWeaponDialog dialog = dialogRoot.GameObject.AddComponent<NewWeaponDialog>();
        UiKit.Ribbon(panel, "NEW WEAPON!");

        Camera camera = StageCamera("NewWeaponCamera", new Vector3(360f, 1f, 0f), out GameObject stage);
        // Without perspective the weapon keeps its size whatever its depth; the camera looks at
        // the stage's origin, which is where the loader sits.
        camera.orthographic = true;
        camera.orthographicSize = 0.8f;
        camera.Transform.Position = stage.Transform.Position + new Vector3(0f, 0f, -6f);
        camera.Transform.LookAt(stage.Transform.Position);
        NewWeaponModelLoader loader = Loader<NewWeaponModelLoader>(stage, "WeaponLoader", Vector3.Zero);
        dialog.newWeaponCamera = camera;
        dialog.weaponLoader = loader;

        dialog.firstItem = MainItem(panel);

        // The band is 0.92 × 960 = 883 units wide. Two cards of 380 with the gap of 36 take 796; a
        // third would need 1212 and run over the edge.
        RectTransform row = UiKit.Band(panel, "FurtherOffers", new Vector2(0.04f, 0.12f), new Vector2(0.96f, 0.4f));
        HorizontalLayoutGroup layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 36f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        dialog.secondItemTemplate = FurtherItem(row);
        dialog.loseItButton = UiKit.TextLink(panel, "LoseIt", new Vector2(0.5f, 0.055f), "Lose it");
        dialogRoot.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>Makes the main camera blind to the model stages.</summary>
    public static void HideStagesFrom(Camera camera) => camera.cullingMask &= ~(1 << PreviewLayer);

    /// <summary>
    /// The stage's camera and root take their names from the dialog's name. Position, camera offset
    /// and look height are what set one skin stage apart from another; the offset and the height
    /// both count from the stage's origin.
    /// </summary>
    private static TDialog SkinDialog<TDialog, TLoader>(RectTransform root, string name, string title, Vector3 stagePosition, Vector3 cameraOffset, float lookHeight)
        where TDialog : NewSkinDialog, new()
        where TLoader : NewSkinModelLoader, new()
    {
        (RectTransform dialogRoot, RectTransform panel) = UiKit.Dialog(root, name, new Vector2(920f, 1200f));
        TDialog dialog = dialogRoot.GameObject.AddComponent<TDialog>();
        UiKit.Ribbon(panel, title);
        dialog.skinImage = ModelView(panel, new Vector2(0.5f, 0.55f), new Vector2(720f, 720f));
        dialog.getButton = UiKit.Button(panel, "GetButton", ButtonLook.Video, new Vector2(0.5f, 0.16f), new Vector2(700f, 190f), "GET IT", fontSize: 84);
        dialog.loseItButton = UiKit.TextLink(panel, "LoseIt", new Vector2(0.5f, 0.05f), "Lose it");

        Camera camera = StageCamera(name + "Camera", stagePosition, out GameObject stage);
        camera.fieldOfView = 30f;
        camera.Transform.Position = stagePosition + cameraOffset;
        camera.Transform.LookAt(stagePosition + new Vector3(0f, lookHeight, 0f));
        Pedestal(stage);
        dialog.newSkinCamera = camera;
        // Lifts the model onto the pedestal: a disc 0.12 thick, centred at 0.06, has its top at
        // 0.12. Change these numbers together.
        dialog.skinLoader = Loader<TLoader>(stage, "SkinLoader", new Vector3(0f, 0.12f, 0f));
        dialogRoot.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The large offer at the top of the weapon dialog. It shows the live model through a RawImage,
    /// where the further offers have a still thumbnail.
    /// </summary>
    private static NewWeaponDialogItem MainItem(RectTransform panel)
    {
        RectTransform rect = UiKit.Band(panel, "FirstItem", new Vector2(0.05f, 0.42f), new Vector2(0.95f, 0.93f));
        NewWeaponDialogItem item = rect.GameObject.AddComponent<NewWeaponDialogItem>();
        item.modelImage = ModelView(rect, new Vector2(0.5f, 0.62f), new Vector2(620f, 440f));
        // Only handed to the item here, not put on the picture, which keeps its default material
        // until the item's user swaps it.
        item.particleWeaponMaterial = new UiMaterial(AdditiveMaterialName);
        item.nameLabel = UiKit.Label(UiKit.Band(rect, "Name", new Vector2(0f, 0.2f), new Vector2(1f, 0.32f)), string.Empty, 64, UiPalette.Text);
        Offers(item, rect, new Vector2(0.5f, 0.09f), new Vector2(620f, 170f), 72);
        return item;
    }

    /// <summary>A further offer: the weapon's picture, its name and its offer, laid out by the row.</summary>
    private static NewWeaponDialogItem FurtherItem(RectTransform row)
    {
        RectTransform rect = UiKit.Rect(row, "Offer");
        // The size is given twice, as the rect's own and as the layout's preferred one; keep the
        // two equal.
        rect.SizeDelta = new Vector2(380f, 360f);
        LayoutElement element = rect.GameObject.AddComponent<LayoutElement>();
        element.preferredWidth = 380f;
        element.preferredHeight = 360f;
        UiKit.Panel(rect, UiPalette.PanelInset, 36f);
        NewWeaponDialogItem item = rect.GameObject.AddComponent<NewWeaponDialogItem>();
        item.thumbnail = UiKit.Picture(UiKit.Band(rect, "Thumbnail", new Vector2(0.15f, 0.5f), new Vector2(0.85f, 0.95f)), UiIcons.Get(UiIcons.Weapons));
        item.nameLabel = UiKit.Label(UiKit.Band(rect, "Name", new Vector2(0.04f, 0.36f), new Vector2(0.96f, 0.52f)), string.Empty, 44, UiPalette.Text);
        Offers(item, rect, new Vector2(0.5f, 0.17f), new Vector2(320f, 120f), 52);
        // Stays off because it is the template for the further offers, not an offer itself.
        rect.GameObject.SetActive(false);
        return item;
    }

    /// <summary>The video offer and the coin offer in one place (a weapon has one or the other), and the coin offer's grey-out.</summary>
    private static void Offers(NewWeaponDialogItem item, RectTransform rect, Vector2 anchor, Vector2 size, int fontSize)
    {
        // Both buttons take the same anchor and size, so showing both would put the coin button on
        // top of the video button.
        Button video = UiKit.Button(rect, "GetByRV", ButtonLook.Video, anchor, size, "GET", fontSize: fontSize);
        item.getByRV = video.GetComponent<Image>()!;
        Button coin = UiKit.Button(rect, "GetByCoin", ButtonLook.Primary, anchor, size, "0", UiIcons.Get(UiIcons.Coin), fontSize);
        item.getByCoin = coin.GetComponent<Image>()!;
        // Relies on the child path inside a kit button; renaming Face or Caption there makes this
        // fail while the dialog is being built.
        item.coinPriceLabel = coin.Transform.Find("Face/Caption")!.GameObject.GetComponent<Text>()!;
        item.coinPriceLabel.color = UiPalette.Reward;

        // As the coin button's last child it covers the button's face, and it disappears together
        // with the button.
        RectTransform grayout = UiKit.Stretch(coin.Transform, "Grayout");
        UiKit.Panel(grayout, UiPalette.Locked, 40f);
        // The lock scales with the button's height: at 170 it is 119 units wide and centred 85
        // from the right edge, at 120 it is 84 wide and 60 from the edge.
        UiKit.Picture(UiKit.At(grayout, "Lock", new Vector2(1f, 0.5f), new Vector2(size.y * 0.7f, size.y * 0.7f), new Vector2(-size.y * 0.5f, 0f)), UiIcons.Get(UiIcons.Lock));
        item.coinGrayout = grayout.GameObject;
        // All three start off, so an item shows no offer until one is chosen for it.
        video.GameObject.SetActive(false);
        coin.GameObject.SetActive(false);
        grayout.GameObject.SetActive(false);
    }

    /// <summary>A framed picture of a model camera's texture.</summary>
    private static RawImage ModelView(RectTransform parent, Vector2 anchor, Vector2 size)
    {
        // Added before the frame so that the rays lie behind it. Both sides come from the width,
        // which keeps the turning picture square: 720 gives 1008.
        RectTransform rays = UiKit.At(parent, "Rays", anchor, new Vector2(size.x * 1.4f, size.x * 1.4f));
        UiKit.Picture(rays, UiIcons.Get(UiIcons.Rays), UiPalette.Reward.WithAlpha(0.4f));
        rays.GameObject.AddComponent<IdleMotion>().spinSpeed = 12f;
        RectTransform frame = UiKit.At(parent, "ModelView", anchor, size);
        UiKit.Panel(frame, UiPalette.PanelEdge, 36f);
        // The inset of 8 leaves the panel visible as a border, so a 720 view has a picture of 704.
        RectTransform picture = UiKit.Band(frame, "Picture", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -8f));
        RawImage image = picture.GameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        // No texture is set here; the picture and the camera that owns the texture meet in the
        // dialog.
        return image;
    }

    /// <summary>A stage root far from the arena, and its camera (switched off until its dialog shows) drawing into a texture.</summary>
    private static Camera StageCamera(string name, Vector3 position, out GameObject stage)
    {
        // The name passed in should contain "Camera": "NewSkinDialogCamera" gives the stage
        // "NewSkinDialogStage". Without it, stage and camera would share a name.
        stage = new GameObject(name.Replace("Camera", "Stage", StringComparison.Ordinal)) { Layer = PreviewLayer };
        stage.Transform.Position = position;
        var go = new GameObject(name);
        go.Transform.SetParent(stage.Transform, false);
        Camera camera = go.AddComponent<Camera>();
        // The camera draws the preview layer only, so a stage object left on another layer would
        // be missing from the picture.
        camera.cullingMask = 1 << PreviewLayer;
        camera.backgroundColor = StageBackground;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 40f;
        camera.targetTexture = new RenderTexture(TextureSize, TextureSize, name);
        // Only the camera's object goes off. The stage has no parent, so it stays active even
        // while the UI root is off.
        go.SetActive(false);
        return camera;
    }

    /// <summary>The model's place: turned to face the camera, on the stage's layer.</summary>
    private static T Loader<T>(GameObject stage, string name, Vector3 offset)
        where T : Behaviour, new()
    {
        var go = new GameObject(name) { Layer = PreviewLayer };
        go.Transform.SetParent(stage.Transform, false);
        go.Transform.LocalPosition = offset;
        // The cameras stand on the negative z side of their stages, so a model that faces positive
        // z needs this half turn to look at them.
        go.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return go.AddComponent<T>();
    }

    private static void Pedestal(GameObject stage)
    {
        var go = new GameObject("Pedestal") { Layer = PreviewLayer };
        go.Transform.SetParent(stage.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        // The colour goes in with the mesh; the material is given just a name.
        renderer.mesh = Primitives.Cylinder(1.1f, 0.12f, UiPalette.Reward, segments: 32);
        renderer.sharedMaterials = [new Material("Pedestal")];
    }
}
