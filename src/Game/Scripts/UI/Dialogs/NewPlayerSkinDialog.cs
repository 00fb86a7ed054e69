namespace BulletWeave;

/// <summary>The skin the skin gauge completed: taken with a rewarded video, and worn at once.</summary>
public sealed class NewPlayerSkinDialog : NewSkinDialog
{
    protected override void OnGetButtonClick() => TakeByVideo(RewardPlacement.NewSkinUnlock, static skin =>
    {
        SaveData.MakeAvailablePlayerSkin(skin);
        SaveData.PlayerSkin = skin;
    });
}
