/*
 * Plays the arms showcase scene without a window and checks that bullets fly in reasonable numbers
 * and that nothing is logged above Info.
 */
using BulletWeave.Showcase;

namespace BulletWeave.Game.Tests.Showcase;

public class ArmsShowcaseTests : GameTest
{
    [Fact]
    public void TheSixWeaponsFireInTurnWithoutAComplaint()
    {
        using var log = new LogCapture();
        // Clears static content before registering and again at the end, so neither earlier nor
        // later tests share it.
        Resources.Clear();
        PlayerWeaponMaster.Instance = null;
        ContentRegistry.RegisterAll();
        ArmsShowcase.Register(Host.World.Scenes);
        Host.World.Scenes.Load(ArmsShowcase.SceneName);
        Host.Run(2);

        int mostInFlight = 0;
        // Steps 540 single frames so that the peak bullet count is sampled on each one.
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            Host.Run(1);
            mostInFlight = Math.Max(mostInFlight, GameObject.FindGameObjectsWithTag(TagName.PlayerBullet).Length);
        }

        Host.RunSeconds(1.2f);
        Assert.InRange(mostInFlight, 3, 40);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        PlayerWeaponMaster.Instance = null;
        Resources.Clear();
    }
}
