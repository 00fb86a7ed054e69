using R3;

namespace BulletWeave;

/// <summary>
/// Presents a newly reachable skin: its model dancing in the dialog (rendered by the dialog's own camera),
/// a get button for a rewarded video and a lose-it link that shows after <see cref="LoseItDelaySeconds"/>
/// of real time. Closing reports on <see cref="OnCloseAsObservable"/>.
/// </summary>
public class NewSkinDialog : Behaviour
{
    /// <summary>Real seconds before the lose-it link shows.</summary>
    public const float LoseItDelaySeconds = 2f;

    public RawImage skinImage = null!;
    public Button getButton = null!;
    public Graphic loseItButton = null!;
    public Camera newSkinCamera = null!;
    public NewSkinModelLoader skinLoader = null!;
    public SkinType skin;

    private readonly Subject<Unit> onClose = new();
    private Tween? loseItCall;

    public bool IsOpen => GameObject.ActiveSelf;

    public Observable<Unit> OnCloseAsObservable() => onClose;

    public void Show(SkinType skin)
    {
        this.skin = skin;
        GameObject.SetActive(true);
        newSkinCamera.GameObject.SetActive(true);
        skinLoader.Load(skin);
        loseItButton.GameObject.SetActive(false);
        loseItCall?.Kill();
        loseItCall = Tween.DelayedCall(LoseItDelaySeconds, ShowLoseIt, ignoreTimeScale: true).SetLink(GameObject);
    }

    protected void Hide()
    {
        loseItCall?.Kill();
        loseItCall = null;
        GameObject.SetActive(false);
        newSkinCamera.GameObject.SetActive(false);
        onClose.OnNext(Unit.Default);
    }

    protected virtual void OnGetButtonClick()
    {
    }

    /// <summary>Asks for the video of <paramref name="placement"/>; only a video watched to the end calls <paramref name="take"/> with the skin shown then, and closes.</summary>
    protected void TakeByVideo(string placement, Action<SkinType> take)
    {
        SkinType offered = skin;
        AdUtil.ShowRewardBasedVideo(placement, (isShown, isRewarded) =>
        {
            if (isShown && isRewarded && !IsDestroying)
            {
                take(offered);
                Hide();
            }
        });
    }

    protected override void Start()
    {
        skinImage.texture = newSkinCamera.targetTexture;
        getButton.OnClickAsObservable().Subscribe(this, static (_, dialog) => dialog.OnGetButtonClick()).AddTo(this);
        loseItButton.OnPointerClickAsObservable().Subscribe(this, static (_, dialog) => dialog.Hide()).AddTo(this);
    }

    protected override void OnDestroy() => onClose.Dispose();

    private void ShowLoseIt()
    {
        loseItCall = null;
        loseItButton.GameObject.SetActive(true);
    }
}
