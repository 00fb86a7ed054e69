namespace BulletWeave;

/// <summary>
/// One aim line: the curve a shot will fly, drawn by the line renderer on its object. Once built it is
/// refreshed every late update: a line that will hit the target's head ends there, one that will miss
/// shows its tail beyond.
/// </summary>
public sealed class TrajectoryController : Behaviour
{
    /// <summary>The line's colours on a hard bonus level.</summary>
    public Gradient? hardBonusColor;

    private LineRenderer? lineRenderer;
    private Vector3[] path = [];
    private Vector3[] noTailPath = [];
    private Vector3 to;
    private Transform? target;
    private float targetRadius;

    /// <summary>Computes both forms of the line from <paramref name="from"/> through <paramref name="to"/>, and starts showing them against <paramref name="target"/>.</summary>
    public void Build(Vector3 from, Vector3 to, float pitch, float roll, Transform target, bool isHardBonus)
    {
        this.to = to;
        this.target = target;
        targetRadius = target.GetComponent<SphereCollider>()?.Radius ?? 0f;
        TrajectoryUtil.BuildPath(from, to, pitch, roll, path, true);
        TrajectoryUtil.BuildPath(from, to, pitch, roll, noTailPath, false);
        if (isHardBonus && hardBonusColor != null && lineRenderer != null)
        {
            lineRenderer.ColorGradient = hardBonusColor;
        }
    }

    /// <summary>Whether the line's end lies within the target's head, now.</summary>
    public bool CheckHit() =>
        target != null && Vector3.Distance(target.Position, to) <= targetRadius + (StartWidth * 0.5f);

    /// <summary>Shows <paramref name="pos"/> as the line's points.</summary>
    public void UpdateLine(Vector3[] pos)
    {
        if (lineRenderer == null)
        {
            return;
        }

        lineRenderer.PositionCount = pos.Length;
        lineRenderer.SetPositions(pos);
    }

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        path = TrajectoryUtil.CreatePath(true);
        noTailPath = TrajectoryUtil.CreatePath(false);
        if (lineRenderer != null)
        {
            // Room for the longer path now, so the first build in play allocates nothing; the points shown stay.
            int shown = lineRenderer.PositionCount;
            lineRenderer.PositionCount = path.Length;
            lineRenderer.PositionCount = shown;
        }
    }

    protected override void LateUpdate()
    {
        if (target != null)
        {
            UpdateLine(CheckHit() ? noTailPath : path);
        }
    }

    private float StartWidth => lineRenderer?.WidthAt(0f) ?? 0f;
}
