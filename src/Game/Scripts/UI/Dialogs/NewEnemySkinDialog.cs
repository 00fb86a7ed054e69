namespace BulletWeave;

/// <summary>The next enemy skin: taken with a rewarded video, and the enemies wear it at once.</summary>
public sealed class NewEnemySkinDialog : NewSkinDialog
{
    protected override void OnGetButtonClick() => TakeByVideo(RewardPlacement.EnemySkinUnlock, static skin =>
    {
        SaveData.MakeAvailableEnemySkin(skin);
        SaveData.EnemySkin = skin;
    });
}
