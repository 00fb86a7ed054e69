namespace BulletWeave.Engine;

public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back when released.</summary>
    Elastic,

    /// <summary>The content never leaves its bounds.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (its own rect when
/// none) on the enabled axes; released, the content glides on with its drag velocity, slowing by
/// <see cref="decelerationRate"/> per second until under one unit per second, and an elastic view pulls
/// overscrolled content back over about <see cref="elasticity"/> seconds. The glide runs in
/// <see cref="FramePhase.LateUpdate"/> on unscaled time. A press on the view stops a glide. The drag
/// handlers are virtual so a derived view can filter them and call the base.
/// </summary>
public partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Roughly the seconds an elastic view takes to pull the content back.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    private Vector2 velocity;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 prevPosition;
    private bool hasPrevPosition;

    /// <summary>Glide speed in content units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>True between an accepted begin drag and its end drag.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>The rect the content is seen through.</summary>
    public RectTransform? ViewRect => viewport ?? Transform as RectTransform;

    /// <summary>Stops any glide at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content == null || ViewRect is not { } view)
        {
            return;
        }

        UpdateBounds();
        if (!ScreenToView(view, eventData.Position, out pointerStartLocal))
        {
            return;
        }

        contentStartPosition = content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled || content == null || ViewRect is not { } view)
        {
            return;
        }

        if (!ScreenToView(view, eventData.Position, out Vector2 local))
        {
            return;
        }

        UpdateBounds();
        Vector2 position = contentStartPosition + (local - pointerStartLocal);
        Vector2 offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.x != 0f)
            {
                position.x -= RubberDelta(offset.x, viewBounds.width);
            }

            if (offset.y != 0f)
            {
                position.y -= RubberDelta(offset.y, viewBounds.height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    private protected override void OnEngineEnable()
    {
        World.Current.Ui.Register(this);
        hasPrevPosition = false;
    }

    private protected override void OnEngineDisable()
    {
        World.Current.Ui.Unregister(this);
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>One frame of glide, elastic return and velocity tracking; run by the UI in the late phase.</summary>
    internal void LateTick()
    {
        if (content == null || ViewRect == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        Vector2 offset = CalculateOffset(Vector2.Zero);
        Vector2 current = content.AnchoredPosition;
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = current;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(velocity, axis);
                float off = Get(offset, axis);
                float p = Get(position, axis);
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                Set(ref velocity, axis, v);
                Set(ref position, axis, p);
            }

            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - current);
            }

            SetContentAnchoredPosition(position);
        }

        if (IsDragging && inertia && dt > 0f && hasPrevPosition)
        {
            Vector2 newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, dt * 10f);
        }

        prevPosition = content.AnchoredPosition;
        hasPrevPosition = true;
    }

    /// <summary>Moves the content on the enabled axes only.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null)
        {
            return;
        }

        Vector2 current = content.AnchoredPosition;
        if (!horizontal)
        {
            position.x = current.x;
        }

        if (!vertical)
        {
            position.y = current.y;
        }

        if (position.x != current.x || position.y != current.y)
        {
            content.AnchoredPosition = position;
        }
    }

    private static bool ScreenToView(RectTransform view, Vector2 screen, out Vector2 local)
    {
        view.SyncChain();
        return view.TryScreenToLocal(screen, out local);
    }

    /// <summary>How far content of this size may be pulled past the edge for a drag past it of <paramref name="overStretching"/>.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target over about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);

        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = (result - target) / dt;
        }

        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.x : v.y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.x = value;
        }
        else
        {
            v.y = value;
        }
    }
}
