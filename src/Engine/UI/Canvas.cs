namespace BulletWeave.Engine;

/// <summary>How a canvas scales its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>
    /// Scale so the whole reference area fits (the smaller of the width and height ratios); the canvas
    /// grows along the other axis. On a portrait screen narrower than 9:16 this matches the width and
    /// leaves extra height; on a wider window it matches the height and leaves extra width, so nothing
    /// authored for 1080 x 1920 is ever cut off.
    /// </summary>
    Expand,

    /// <summary>Blend the width and height ratios logarithmically by <see cref="Canvas.matchWidthOrHeight"/> (0 = width, 1 = height).</summary>
    MatchWidthOrHeight,

    /// <summary>Scale so the reference area covers the screen (the larger ratio); parts may fall outside.</summary>
    Shrink,
}

/// <summary>Where a root canvas sits.</summary>
public enum RenderMode
{
    /// <summary>On the screen itself: world units are screen pixels, origin bottom-left, y up.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// On a plane <see cref="Canvas.planeDistance"/> in front of <see cref="Canvas.worldCamera"/>, facing it and
    /// filling its view, so the elements' world positions are points of the 3D scene that the camera sees
    /// exactly where the element shows. Without an enabled camera the canvas falls back to the overlay.
    /// </summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a screen-space UI. It sizes its own <see cref="RectTransform"/> to the screen divided by the
/// scale factor; every element below is laid out in reference units. As an overlay it is placed so world
/// units are screen pixels (origin bottom-left, y up); in camera mode it is placed on the camera's plane
/// (see <see cref="RenderMode"/>). Either way it shows, and takes pointer events, at the same screen
/// pixels, and draws over the 3D view. <see cref="RectTransformUtility"/> converts between world, screen
/// and a rect's local space. Canvases draw, and take pointer events, in order of <see cref="sortOrder"/>
/// (higher on top; equal orders by the order they were enabled). A canvas below another canvas is part
/// of that canvas and does nothing by itself; a root canvas belongs on a root object (under a plain
/// transform it is placed relative to that transform).
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>Used by <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;

    public int sortOrder;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a <see cref="RenderMode.ScreenSpaceCamera"/> canvas faces; it should draw to the screen.</summary>
    public Camera? worldCamera;

    /// <summary>How far in front of <see cref="worldCamera"/> the canvas plane lies, in world units.</summary>
    public float planeDistance = 100f;

    // The camera the last canvas pass placed this root canvas in front of; none as an overlay.
    private Camera? placedOn;

    internal int EnableSerial { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last canvas pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

    /// <summary>The canvas at the top of this one's nesting, which places them all.</summary>
    public Canvas RootCanvas => RootOf(Transform)!;

    /// <summary>
    /// The camera to pass to <see cref="RectTransformUtility"/> for this canvas's rects: the one the root
    /// canvas sits in front of as of the last canvas pass, none for an overlay.
    /// </summary>
    public Camera? EventCamera => RootCanvas.placedOn;

    /// <summary>The topmost canvas on <paramref name="t"/> or above it, enabled or not; none outside any canvas.</summary>
    internal static Canvas? RootOf(Transform t)
    {
        Canvas? root = null;
        for (Transform? at = t; at != null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }

        return root;
    }

    /// <summary>The scale factor this canvas uses for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        float refW = MathF.Max(1f, referenceResolution.x);
        float refH = MathF.Max(1f, referenceResolution.y);
        float wRatio = MathF.Max(1e-6f, screenWidth) / refW;
        float hRatio = MathF.Max(1e-6f, screenHeight) / refH;
        return screenMatchMode switch
        {
            ScreenMatchMode.MatchWidthOrHeight => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(wRatio), MathF.Log2(hRatio), matchWidthOrHeight)),
            ScreenMatchMode.Shrink => MathF.Max(wRatio, hRatio),
            _ => MathF.Min(wRatio, hRatio),
        };
    }

    private protected override void OnEngineEnable()
    {
        World.Current.Ui.Register(this);
        if (RectTransform == null)
        {
            Debug.LogError($"Canvas on '{Name}' needs a RectTransform: create the object with typeof(RectTransform).");
            return;
        }

        FitToScreen();
    }

    private protected override void OnEngineDisable() => World.Current.Ui.Unregister(this);

    /// <summary>
    /// From this root canvas's world space to screen pixels, for points on its plane: none for an overlay,
    /// whose world units are the pixels already. Through the canvas's own placement, not the camera, so it
    /// matches what is drawn even when the camera moved since the last canvas pass.
    /// </summary>
    internal System.Numerics.Matrix4x4? WorldToScreen
    {
        get
        {
            if (placedOn == null || RectTransform is not { } rect)
            {
                return null;
            }

            System.Numerics.Matrix4x4 canvasToScreen = System.Numerics.Matrix4x4.CreateScale(ScaleFactor, ScaleFactor, 1f)
                * System.Numerics.Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
            return rect.WorldToLocalMatrix * canvasToScreen;
        }
    }

    /// <summary>Sizes and places the root rect for the current screen (and camera); nested canvases leave theirs alone.</summary>
    internal void FitToScreen()
    {
        if (RectTransform is not { } rect || !IsRootCanvas)
        {
            return;
        }

        float w = Screen.Width;
        float h = Screen.Height;
        float scale = ComputeScaleFactor(w, h);
        ScaleFactor = scale;
        // Write only what changed: every transform write dirties the whole tree's world matrices.
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero || rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }

        var size = new Vector2(w / scale, h / scale);
        if (!rect.SizeDelta.Equals(size))
        {
            rect.SizeDelta = size;
        }

        Camera? camera = renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { IsActiveAndEnabled: true } eye ? eye : null;
        placedOn = camera;
        if (camera != null)
        {
            PlaceOnCamera(rect, camera, scale, h);
        }
        else
        {
            Place(rect, new Vector3(w / 2f, h / 2f, rect.LocalPosition.z), Quaternion.Identity, new Vector3(scale, scale, 1f));
        }
    }

    /// <summary>Centres the rect on the camera's view at the plane distance, one screen pixel spanning what the camera shows of one there.</summary>
    private void PlaceOnCamera(RectTransform rect, Camera camera, float scale, float screenHeight)
    {
        Transform eye = camera.Transform;
        float distance = MathF.Max(planeDistance, camera.nearClipPlane);
        float worldPerPixel = 2f * camera.HalfExtentsAt(distance).HalfHeight / screenHeight;
        float s = worldPerPixel * scale;
        Place(rect, eye.Position + (eye.Forward * distance), eye.Rotation, new Vector3(s, s, s));
    }

    private static void Place(RectTransform rect, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!rect.LocalScale.Equals(scale))
        {
            rect.LocalScale = scale;
        }

        if (!rect.LocalRotation.Equals(rotation))
        {
            rect.LocalRotation = rotation;
        }

        if (!rect.LocalPosition.Equals(position))
        {
            rect.LocalPosition = position;
        }

        var anchored = new Vector2(position.x, position.y);
        if (!rect.AnchoredPosition.Equals(anchored))
        {
            rect.AnchoredPosition = anchored;
        }
    }
}
