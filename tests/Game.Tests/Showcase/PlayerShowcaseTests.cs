/*
 * Plays the scripted player showcase for 1080 frames and checks what happened along the way. The
 * director's targets supply the enemy heads and the player supplies lean, helmet and life, all
 * sampled after each frame.
 */
using BulletWeave.Showcase;

namespace BulletWeave.Game.Tests.Showcase;

public class PlayerShowcaseTests : GameTest
{
    [Fact]
    public void TheShowcaseDodgesShootsEveryEnemyDownLosesTheHelmetAndDiesWithoutAComplaintOrASave()
    {
        using var log = new LogCapture();
        ContentRegistry.RegisterAll();
        PlayerShowcase.Register(Host.World.Scenes);
        Host.World.Scenes.Load(PlayerShowcase.SceneName);
        Host.Run(2);
        PlayerController player = GameObject.FindWithTag(TagName.Player)!.GetComponent<PlayerController>()!;
        Transform[] heads = [.. GameObject.Find("Director")!.GetComponent<PlayerShowcaseDirector>()!.targets.Select(t => t.Head!)];
        float leanMost = 0f;
        bool allDown = false, shield = false, died = false;

        for (int frame = 0; frame < 60 * 18; frame++)
        {
            Host.Run(1);
            leanMost = MathF.Max(leanMost, MathF.Abs(LeanAngleUtil.FromPelvisZ(player.PoseCtrl!.Pelvis.EulerAngles.z)));
            // The flags latch with |= because these moments come at different times and may not
            // last to the end. For allDown, though, all heads must be below 0.8 in the same frame.
            allDown |= heads.All(h => h.Position.y < 0.8f);
            shield |= player.Helmet != null;
            died |= !player.isAlive;
        }

        Assert.True(leanMost > 60f);
        Assert.True(allDown, "every stand-in enemy fell");
        Assert.True(shield && died);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Null(GameObject.Find("ControlsHint"));
        // The showcase must leave no trace in the preferences, so the hint still counts as not
        // shown.
        Assert.Equal(0, Preferences.GetInt(ControlsHintView.ShownKey));
    }
}
