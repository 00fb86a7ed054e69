using R3;

namespace BulletWeave;

/// <summary>
/// Leans the best-move ghost into the safest position. While enabled it queues the hints the bullets
/// broadcast during the frame; in the late frame phase, after every bullet has moved, the risk table takes
/// them (whether or not a ghost is steered, so risk fades the same while it is hidden) and the
/// <see cref="Pelvis"/>, when set, moves 10 % of the way toward the safe lean.
/// </summary>
public sealed class PlayerAutoDodgeController : Behaviour
{
    private const int MaxHintsPerFrame = 100;

    private readonly DodgeRiskTable risks = new();
    private readonly AutoDodgeData[] dodgeData = new AutoDodgeData[MaxHintsPerFrame];
    private readonly Action<AutoDodgeData> onMessage;
    private int dodgeDataIndex;

    public PlayerAutoDodgeController() => onMessage = OnMessage;

    /// <summary>The pelvis to steer; none (or a destroyed one) leaves the controller idle.</summary>
    public Transform? Pelvis { get; set; }

    /// <summary>The risk per lean as of the last late step (index = lean + 90).</summary>
    internal ReadOnlySpan<float> Risks => risks.Risks;

    /// <summary>Queues a copy of a hint for this frame's late step; past the queue's size it is dropped with an error.</summary>
    public void OnMessage(AutoDodgeData message)
    {
        if (dodgeDataIndex >= MaxHintsPerFrame)
        {
            Debug.LogError("Too many bullets, dodgeData is full !!!");
            return;
        }

        dodgeData[dodgeDataIndex++] = message;
    }

    protected override void Awake() =>
        Observable.EveryUpdate(World.Current.LateUpdateFrames)
            .Subscribe(this, static (_, controller) => controller.LateStep())
            .AddTo(this);

    protected override void OnEnable() => _ = AutoDodgeMessageBus.Global.Connect(onMessage);

    protected override void OnDisable() => AutoDodgeMessageBus.Global.Disconnect(onMessage);

    private void LateStep()
    {
        risks.UpdateRisks(dodgeData.AsSpan(0, dodgeDataIndex));
        dodgeDataIndex = 0;
        if (Pelvis is not { IsDestroyed: false } pelvis)
        {
            return;
        }

        Vector3 euler = pelvis.EulerAngles;
        float lean = risks.NextLean(LeanAngleUtil.FromPelvisZ(euler.z));
        pelvis.EulerAngles = new Vector3(euler.x, euler.y, LeanAngleUtil.ToPelvisZ(lean));
    }
}
