/*
 * Checks the gauge that shows the stages of a level as a row of icons joined by a slider.
 * InitProgressGauge rebuilds the row for a level, and PlayProgressGauge then moves it on to a
 * stage, sliding first and popping the icon afterwards.
 */
namespace BulletWeave.Game.Tests.UI;

public class ProgressGaugeTests : ScreenTest
{
    private ProgressGauge Gauge => Ui.progressGauge;

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void ALevelOfOneStageHidesTheGauge(int stageNum)
    {
        Open();
        // The gauge is shown with four stages first, so the second call has something to hide.
        Ui.InitProgressGauge(3, 1, 4);
        Host.Run(1);

        Ui.InitProgressGauge(4, 1, stageNum);

        Assert.False(Shows(Gauge));
    }

    [Fact]
    public void FourStagesAtTheFirstFillOneIconAndTheStepToTheSecondSlidesThenPops()
    {
        Open();
        Ui.InitProgressGauge(12, 1, 4);
        Host.Run(1);

        Assert.Equal("等级 12", Gauge.levelLabel.text);
        Assert.Equal(0f, Gauge.slider.Value);
        Assert.Equal(4, Gauge.fillIcons.Length);
        // A fill icon's scale tells its state: 1 is reached, 0 is still empty.
        Assert.Equal([1f, 0f, 0f, 0f], Gauge.fillIcons.Select(i => i.Transform.LocalScale.x));
        Assert.Equal([-120f, -40f, 40f, 120f], Gauge.fillIcons.Select(i => MathF.Round(i.Transform.LocalPosition.x)));

        Ui.PlayProgressGauge(2);
        Host.RunSeconds(GameSettings.StageChangeDuration / 2f);
        // Stage 2 of 4 lies at (2 - 1) / (4 - 1) = 1/3 of the slider. Halfway there is about 0.17,
        // and the icon must stay empty until the slide ends.
        Assert.InRange(Gauge.slider.Value, 0.1f, 0.23f);
        Assert.Equal(0f, Gauge.fillIcons[1].Transform.LocalScale.x);
        Host.RunSeconds((GameSettings.StageChangeDuration / 2f) + 0.05f);

        Assert.Equal(1f / 3f, Gauge.slider.Value, 3);
        // The icon starts its pop oversized and then shrinks to 1.
        Assert.InRange(Gauge.fillIcons[1].Transform.LocalScale.x, 1.2f, ProgressGauge.BigIconScale.x);
        Host.RunSeconds(ProgressGauge.IconPopSeconds);
        Assert.Equal(1f, Gauge.fillIcons[1].Transform.LocalScale.x, 3);
    }

    [Fact]
    public void ANewLevelRemovesOnlyTheIconsOfTheOneBefore()
    {
        Open();
        Transform icons = Gauge.fillTemplate.Transform.Parent!;
        var stranger = new GameObject("Marker", typeof(RectTransform));
        stranger.Transform.SetParent(icons, false);

        Ui.InitProgressGauge(1, 2, 5);
        Host.Run(1);
        Ui.InitProgressGauge(2, 1, 3);
        Host.Run(1);

        Assert.False(stranger.IsDestroyed);
        Assert.False(Gauge.outlineTemplate.GameObject.IsDestroyed);
        // Three children that stay, the marker, and three images for each of three stages make 13;
        // icons left from the five-stage level would raise the count.
        Assert.Equal(3 + 1 + (3 * 3), icons.ChildCount);
        Assert.Equal([1f, 0f, 0f], Gauge.fillIcons.Select(i => i.Transform.LocalScale.x));
    }

    [Fact]
    public void TheStageThatGrantsANewWeaponShowsTheWeaponPictureBigger()
    {
        SaveData.PlayerSkinGauge = NewWeaponUtil.DefaultWeaponDialogTiming * 0.01f;
        Open();

        Ui.InitProgressGauge(5, 1, 3);
        Host.Run(1);

        // Three stages are centred on zero, so the images at x = 0 belong to the second one.
        Image[] second = [.. Gauge.fillTemplate.Transform.Parent!.Children
            .Where(c => c.GameObject.ActiveSelf && c.LocalPosition.x == 0f)
            .Select(c => c.GameObject.GetComponent<Image>()!)];
        Assert.Equal(3, second.Length);
        Assert.All(second, i => Assert.Same(Gauge.newWeaponIconSprite, i.sprite));
        Image background = second.Single(i => i.Name.StartsWith("Background", StringComparison.Ordinal));
        Assert.Equal(ProgressGauge.NewWeaponIconWidth, background.RectTransform!.Rect.width, 3);
        Assert.Null(Gauge.fillIcons[0].sprite);
    }
}
