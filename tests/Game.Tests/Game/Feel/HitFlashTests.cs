/*
 * Checks that a flash shows the white renderer in place of the body for a short time, and that
 * flashing again restarts that time.
 */
namespace BulletWeave.Game.Tests.Game.Feel;

public sealed class HitFlashTests : GameTest
{
    [Fact]
    public void AFlashSwapsTheFigureForItsWhiteTwinForAMomentAndAFlashDuringOneStartsItOver()
    {
        var go = new GameObject("Figure");
        // The object stays inactive until both renderers are assigned, so the controller does not
        // wake without them.
        go.SetActive(false);
        HitFlashController ctrl = go.AddComponent<HitFlashController>();
        ctrl.body = go.AddComponent<MeshRenderer>();
        ctrl.flash = new GameObject("Flash").AddComponent<MeshRenderer>();
        ctrl.flash.Enabled = false;
        go.SetActive(true);

        ctrl.Flash();
        Assert.Equal((false, true), (ctrl.body.Enabled, ctrl.flash.Enabled));
        Host.RunSeconds(0.04f);
        // By the check below, 0.08 s have passed since the first flash but 0.04 s since this one,
        // so still flashing proves the restart.
        ctrl.Flash();
        Host.RunSeconds(0.04f);
        Assert.True(ctrl.IsFlashing);
        Host.RunSeconds(HitFlashController.DefaultSeconds);

        Assert.Equal((true, false), (ctrl.body.Enabled, ctrl.flash.Enabled));
        Assert.InRange(HitFlashController.DefaultSeconds, 0.05f, 0.08f);
    }
}
