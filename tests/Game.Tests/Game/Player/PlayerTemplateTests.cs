/*
 * Checks the player built from its real template, with the real skins and weapons, rather than
 * from test figures. The tests change SaveData or start play, run a few frames and look at which
 * models, weapons and views result. They also cover two things that outlast a single start: the
 * controls hint, remembered in Preferences, and a body that has to recover from its death fall
 * when the level is restarted.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Game.Player;

public sealed class PlayerTemplateTests : RealPlayerTest
{
    [Fact]
    public void ThePlayerWakesInTheStoredSkinWithTheStoredWeaponTheHelmetTemplateAndTheGhost()
    {
        Host.Run(2);

        // The instance's name may carry a suffix in brackets, so the part before the first bracket
        // is compared with the model's name.
        Assert.Equal(PlayerSkinModels.NameOf(SkinType.Default), Player.PoseCtrl!.Name.Split('(')[0].Trim());
        Assert.IsType<PlayerWeaponController_Gun>(Player.WeaponCtrl);
        Assert.True(Player.WeaponCtrl!.Transform.IsChildOf(Player.PoseCtrl.LeftWeaponRoot));
        Assert.NotNull(Player.helmetTemplate);
        PlayerBestMoveController ghost = Assert.IsType<PlayerBestMoveController>(Player.bestMoveCtrl);
        Assert.NotNull(ghost.PoseCtrl);
        Assert.NotSame(Player.PoseCtrl, ghost.PoseCtrl);
        Assert.NotNull(Camera.GetComponent<CameraShake>());
    }

    [Fact]
    public void EverySkinOfTheCatalogLoadsAsAPlayerModelAndEveryWeaponGoesIntoItsHands()
    {
        foreach (SkinData skin in PlayerSkinMaster.All)
        {
            SaveData.PlayerSkin = skin.Type;
            Host.Run(2);
            Assert.StartsWith(skin.TemplateName!, Player.PoseCtrl!.Name, StringComparison.Ordinal);
        }

        foreach (PlayerWeaponType weapon in Enum.GetValues<PlayerWeaponType>())
        {
            SaveData.Weapon = weapon;
            Host.Run(2);
            // A weapon held in both hands is loaded as two objects, any other as one.
            Assert.Equal(weapon.GetHoldHand() == PlayerWeaponHoldHand.Both ? 2 : 1, Player.weaponLoader!.Currents.Count);
        }

        // A failed load keeps the previous model or weapon and logs an error, so an empty log is
        // needed to confirm the loops above.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheControlsAreShownOnceWhenPlayFirstStartsThenFadeAndAreNeverShownAgain()
    {
        ControlsHintView hint = Hint();
        Host.Run(2);
        Assert.False(hint.IsShowing);

        Play(Enemy(1));
        Host.Run(2);
        Assert.True(hint.IsShowing);
        Assert.Equal(1, Preferences.GetInt(ControlsHintView.ShownKey));
        Host.RunSeconds(ControlsHintView.FadeInSeconds + ControlsHintView.HoldSeconds + ControlsHintView.FadeOutSeconds);
        Assert.False(hint.IsShowing);

        // A later game scene remembers.
        EngineObject.Destroy(hint.GameObject);
        Host.Run(1);
        PlayerController again = PlayerTemplate.Instantiate(Camera);
        again.GameObject.SetActive(true);
        ControlsHintView second = Hint();
        Host.Run(2);
        // Begins the dodge directly instead of starting a full level. With the stored key already
        // set, the hint must stay hidden.
        again.PoseCtrl!.BeginDodge();
        Host.Run(3);
        Assert.False(second.IsShowing);
    }

    [Fact]
    public void AfterTheFallARestartedLevelStandsTheBodyUprightAndItLeansAgain()
    {
        Play(Enemy(1));
        Host.Run(2);
        Player.PoseCtrl!.Die();
        Host.RunSeconds(2f);

        // The level starts over with the hips still down in the fall: the restart must not tip the upper body with them.
        Play(Enemy(1));
        Controls.PressKey(KeyCode.D);
        Host.RunSeconds(0.3f);

        Transform pelvis = Player.PoseCtrl.Pelvis;
        // Leaning rolls the pelvis about its forward axis and leaves that axis alone, so the held
        // D key does not disturb this check. A dot product above 0.99 allows a tilt of about 8°.
        Assert.True(Vector3.Dot(pelvis.Rotation * Vector3.Forward, Vector3.Forward) > 0.99f, $"the pelvis faces forward, not {pelvis.EulerAngles}");
        Assert.InRange(Lean, 10f, PlayerPoseController.MaxLean);
    }

    private static ControlsHintView Hint() => GameObject.Find("ControlsHint")!.GetComponent<ControlsHintView>()!;
}
