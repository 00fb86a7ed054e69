namespace BulletWeave;

/// <summary>
/// Pans the room's orthographic camera sideways: the finger drags the room, a release glides it back to
/// the centre, and choosing a customisation category glides it to that category's spot. The backdrop's
/// width bounds the pan, so the view never shows past the backdrop's edges.
/// </summary>
public sealed class RoomCamera : Behaviour
{
    /// <summary>The camera's x within this of its target ends a glide.</summary>
    public const float ArrivedDistance = 0.01f;
    public const float CenterSpeed = 2f;
    public const float TargetSpeed = 5f;

#pragma warning disable IDE1006 // the room scene's data knows these by these names
    public Camera? m_Camera;

    /// <summary>The room's backdrop, centred on x = 0; its width bounds the pan.</summary>
    public SpriteRenderer? m_BaseSprite;

    /// <summary>One spot per customisation category: category c pans to targets[c - 1].</summary>
    public Transform[] targets = [];

    private State m_State;
    private Vector3 m_TargetPos;
    private float m_Limit;
    private float m_Speed;
    private float m_ScreenToWorld;
#pragma warning restore IDE1006
    private bool hasLimits;
    private int limitsWidth;
    private int limitsHeight;

    public enum State
    {
        /// <summary>At rest; drags move the camera.</summary>
        None = 0,
        MoveToCenter = 1,
        MoveToTarget = 2,

        /// <summary>Not entered: dragging happens at rest.</summary>
        Drag = 3,
    }

    public State CurrentState => m_State;

    /// <summary>The largest |x| the camera may take.</summary>
    public float Limit => m_Limit;

    /// <summary>World units per screen pixel across the view.</summary>
    public float ScreenToWorld => m_ScreenToWorld;

    public void MoveToCenter()
    {
        if (m_Camera == null)
        {
            return;
        }

        Vector3 p = m_Camera.Transform.Position;
        m_State = State.MoveToCenter;
        m_TargetPos = new Vector3(0f, p.y, p.z);
        m_Speed = CenterSpeed;
    }

    public void MoveToTarget(Vector3 pos)
    {
        if (m_Camera == null)
        {
            return;
        }

        EnsureLimits();
        Vector3 p = m_Camera.Transform.Position;
        m_State = State.MoveToTarget;
        m_TargetPos = new Vector3(Mathf.Clamp(pos.x, -m_Limit, m_Limit), p.y, p.z);
        m_Speed = TargetSpeed;
    }

    /// <summary>Pans to the spot of a customisation category; a category without a spot leaves the camera where it is.</summary>
    public void MoveToTarget(int category)
    {
        if (category >= 1 && category <= targets.Length && targets[category - 1] is { } target)
        {
            MoveToTarget(target.Position);
        }
    }

    /// <summary>
    /// Ends any glide where the camera is: an overlay that frames the camera itself (the shop) calls this
    /// first, so the room's own glide does not pull the camera away from it.
    /// </summary>
    public void Stop() => m_State = State.None;

    /// <summary>The room follows the finger, at rest or interrupting the glide back to the centre; ignored while gliding to a category.</summary>
    public void OnDrag(BaseEventData eventData)
    {
        if (m_State == State.MoveToTarget)
        {
            return;
        }

        if (m_State == State.MoveToCenter)
        {
            m_State = State.None;
        }

        if (eventData is not PointerEventData pointer || m_Camera == null)
        {
            return;
        }

        EnsureLimits();
        Vector3 p = m_Camera.Transform.Position;
        p.x = Mathf.Clamp(p.x - (pointer.Delta.x * m_ScreenToWorld), -m_Limit, m_Limit);
        m_Camera.Transform.Position = p;
    }

    /// <summary>After every drag the view glides back to the centre.</summary>
    public void OnEndDrag()
    {
        if (m_State == State.None)
        {
            MoveToCenter();
        }
    }

    /// <summary>
    /// The limits are taken when the camera is created, not before the first frame: the room's controller may
    /// open on a customisation category (a pan to a clamped spot) before this camera's first frame.
    /// </summary>
    protected override void Awake() => RefreshLimits();

    protected override void LateUpdate()
    {
        if (m_State is not (State.MoveToCenter or State.MoveToTarget) || m_Camera == null)
        {
            return;
        }

        Vector3 next = Vector3.Slerp(m_Camera.Transform.Position, m_TargetPos, m_Speed * Time.DeltaTime);
        if (MathF.Abs(m_TargetPos.x - next.x) <= ArrivedDistance)
        {
            // The slerp bends the path: landing on the target keeps every glide from leaving the camera a
            // little lower than it began, which many glides would add up.
            next = m_TargetPos;
            m_State = State.None;
        }

        m_Camera.Transform.Position = next;
    }

    /// <summary>From the view's half width: how far the camera may pan, and how far a pixel of drag moves it.</summary>
    private void RefreshLimits()
    {
        if (m_Camera == null)
        {
            return;
        }

        hasLimits = true;
        limitsWidth = Screen.Width;
        limitsHeight = Screen.Height;

        // The half width is measured from the camera, so it holds wherever the camera stands when asked.
        float d = m_Camera.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, 0f)).x - m_Camera.Transform.Position.x;
        float backdrop = m_BaseSprite != null ? m_BaseSprite.Bounds.Size.x : 0f;
        m_Limit = MathF.Max(0f, (0.5f * backdrop) - d);
        m_ScreenToWorld = 2f * d / MathF.Max(1, Screen.Width);
    }

    /// <summary>Limits for the window as it is: taken again after a resize (it shows more or less of the room), or when the camera came later than this.</summary>
    private void EnsureLimits()
    {
        if (!hasLimits || Screen.Width != limitsWidth || Screen.Height != limitsHeight)
        {
            RefreshLimits();
        }
    }
}
