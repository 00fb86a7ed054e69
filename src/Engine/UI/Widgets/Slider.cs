using R3;

namespace BulletWeave.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a fill: the fill rect spans
/// its parent from the start edge up to the value (or, when the fill is a filled image, keeps full anchors
/// and sets the image's fill amount), and the handle rect sits at the value. It is set from code; the
/// player does not drag it.
/// </summary>
public sealed class Slider : Behaviour
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;

    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private float value;

    private readonly Subject<float> changes = new();

    public Slider() => DestroyCancellationToken.Register(static s => ((Subject<float>)s!).Dispose(), changes);

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value);
        }
    }

    /// <summary>The value, clamped to the range; setting it moves the fill at once.</summary>
    public float Value
    {
        get => value;
        set => Set(value);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Set(Mathf.Lerp(minValue, maxValue, value));
    }

    /// <summary>Emits the new value whenever it changes.</summary>
    public Observable<float> OnValueChangedAsObservable() => changes.IsDisposed ? Observable.Empty<float>() : changes;

    /// <summary>Brings the fill and handle to the current value.</summary>
    public void UpdateVisuals()
    {
        int axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float t = NormalizedValue;

        if (fillRect != null)
        {
            Vector2 anchorMin = Vector2.Zero;
            Vector2 anchorMax = Vector2.One;
            if (fillRect.GameObject.GetComponent<Image>() is { type: ImageType.Filled } fillImage)
            {
                fillImage.fillAmount = t;
            }
            else if (reversed)
            {
                SetAxis(ref anchorMin, axis, 1f - t);
            }
            else
            {
                SetAxis(ref anchorMax, axis, t);
            }

            fillRect.AnchorMin = anchorMin;
            fillRect.AnchorMax = anchorMax;
        }

        if (handleRect != null)
        {
            Vector2 anchorMin = Vector2.Zero;
            Vector2 anchorMax = Vector2.One;
            float at = reversed ? 1f - t : t;
            SetAxis(ref anchorMin, axis, at);
            SetAxis(ref anchorMax, axis, at);
            handleRect.AnchorMin = anchorMin;
            handleRect.AnchorMax = anchorMax;
        }
    }

    private protected override void OnEngineEnable() => UpdateVisuals();

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.x = x;
        }
        else
        {
            v.y = x;
        }
    }

    private void Set(float input)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        float clamped = float.IsNaN(input) ? lo : Mathf.Clamp(input, lo, hi);
        bool changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && !changes.IsDisposed)
        {
            changes.OnNext(value);
        }
    }
}
