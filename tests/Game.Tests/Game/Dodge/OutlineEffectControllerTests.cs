/*
 * Checks that the outline effect follows the saved boost flag: at once on activation, within a
 * frame after a later change, and off again on Disable.
 */
namespace BulletWeave.Game.Tests.Game.Dodge;

public sealed class OutlineEffectControllerTests : StageTest
{
    [Fact]
    public void TheOutlineIsOnExactlyWhileTheBoostIsAndDisableSwitchesItOff()
    {
        var camera = new GameObject("Camera");
        OutlineEffect effect = camera.AddComponent<OutlineEffect>();
        SaveData.BestMove = true;
        var root = new GameObject("Outline");
        // Kept inactive until outlineEffect is assigned, so the controller does not start up
        // without its effect.
        root.SetActive(false);
        OutlineEffectController controller = root.AddComponent<OutlineEffectController>();
        controller.outlineEffect = effect;
        root.SetActive(true);
        Assert.True(effect.Enabled);

        SaveData.BestMove = false;
        Host.Run(1);
        Assert.False(effect.Enabled);

        SaveData.BestMove = true;
        Host.Run(1);
        Assert.True(effect.Enabled);

        // BestMove is still true here, so Disable has to override the flag, and without waiting
        // for a frame.
        controller.Disable();
        Assert.False(effect.Enabled);
    }
}
