using R3;

namespace BulletWeave;

/// <summary>
/// The character idling in the room, unarmed, in the equipped skin, wearing the helmet and the best-move
/// outline when those boosts are owned. Built on the first frame and again whenever the skin changes or
/// a boost is bought.
/// </summary>
public sealed class RoomModelController : Behaviour
{
    public SkinLoader? skinLoader;
    public GameObject? helmetTemplate;

    /// <summary>The outline that marks the best-move boost.</summary>
    public Color bestMoveOutlineColor = Color.White;
    public float bestMoveOutlineWidth = 10f;

    private PlayerPoseController? poseCtrl;

    /// <summary>The pose controller of the character now shown, or none.</summary>
    public PlayerPoseController? PoseCtrl => poseCtrl;

    protected override void Start()
    {
        this.ObserveEveryValueChanged(static _ => SaveData.PlayerSkin)
            .Subscribe(this, static (_, room) => room.ChangeSkin())
            .AddTo(this);
        this.ObserveEveryValueChanged(static _ => SaveData.Shield)
            .Where(static owned => owned)
            .Subscribe(this, static (_, room) => room.ChangeSkin())
            .AddTo(this);
        this.ObserveEveryValueChanged(static _ => SaveData.BestMove)
            .Where(static owned => owned)
            .Subscribe(this, static (_, room) => room.ChangeSkin())
            .AddTo(this);
    }

    private void ChangeSkin()
    {
        if (poseCtrl != null)
        {
            Destroy(poseCtrl.GameObject);
        }

        poseCtrl = skinLoader?.Load(PlayerSkinMaster.Get(SaveData.PlayerSkin))?.GetComponent<PlayerPoseController>();
        if (poseCtrl == null)
        {
            return;
        }

        poseCtrl.PlayRoomIdle();
        if (SaveData.Shield)
        {
            LoadHelmet();
        }

        if (SaveData.BestMove)
        {
            ShowOutline();
        }
    }

    private void LoadHelmet() => PreviewModelUtil.LoadHelmet(helmetTemplate, Transform, poseCtrl);

    private void ShowOutline() => PreviewModelUtil.ShowOutline(poseCtrl, bestMoveOutlineColor, bestMoveOutlineWidth);
}
