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

/// <summary>
/// The root of a screen-space overlay UI. It sizes its own <see cref="RectTransform"/> to the screen
/// divided by the scale factor and places it so world units are screen pixels (origin bottom-left,
/// y up); every element below is laid out in reference units. Canvases draw, and take pointer events,
/// in order of <see cref="sortOrder"/> (higher on top; equal orders by the order they were enabled).
/// A canvas below another canvas is part of that canvas and does nothing by itself; a root canvas
/// belongs on a root object (under a plain transform it is placed relative to that transform).
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>Used by <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;

    public int sortOrder;

    internal int EnableSerial { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last canvas pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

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

    /// <summary>Sizes and places the root rect for the current screen; nested canvases leave theirs alone.</summary>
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

        var scale3 = new Vector3(scale, scale, 1f);
        if (!rect.LocalScale.Equals(scale3))
        {
            rect.LocalScale = scale3;
        }

        if (!rect.LocalRotation.Equals(Quaternion.Identity))
        {
            rect.LocalRotation = Quaternion.Identity;
        }

        var centre = new Vector2(w / 2f, h / 2f);
        if (!rect.AnchoredPosition.Equals(centre))
        {
            rect.AnchoredPosition = centre;
        }
    }
}
