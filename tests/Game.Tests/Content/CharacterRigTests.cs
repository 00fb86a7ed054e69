/*
 * Checks the figures built for skins: attachment points and proportions, looks that differ by
 * type, how a pelvis lean carries the head, which bones the animation states write, and whether a
 * clone drives its own bones. The tests build a model or a bare rig, let the engine advance with
 * Host.Run where animation matters, and then read transforms back. One controller, built on first
 * use, is shared by the tests that need an animated model.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Content;

public class CharacterRigTests : GameTest
{
    /// <summary>
    /// Built when Value is first read and then reused, so identity checks against it hold across
    /// the tests of the class.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(EnemyAnimator.Build);

    public static TheoryData<SkinType> AllSkins => [.. Enum.GetValues<SkinType>()];

    [Theory]
    [MemberData(nameof(AllSkins))]
    public void EverySkinBuildsOnTheRigWithItsAttachmentPointsAndProportions(SkinType type)
    {
        EnemySkinModel model = EnemySkinModels.BuildSkinModel(type, controller.Value);

        Transform root = model.Root.Transform;
        Assert.Equal($"EnemySkin_{type}", model.Root.Name);
        Assert.Same(model.Head, root.FindDeep("Head"));
        Assert.Same(model.Body, root.FindDeep("Pelvis"));
        Assert.Same(model.RightWeapon, root.FindDeep("RightWeapon"));
        Assert.Same(model.RightWeapon.Parent, root.FindDeep("Hand.R"));
        Assert.NotNull(root.FindDeep(RigNames.LeftWeapon));
        Assert.NotNull(root.FindDeep(RigNames.HeadTop));
        Assert.Same(model.Animator, model.Root.GetComponentInChildren<Animator>());

        // Standing on the root, about 1.8 tall (hats may add), the head a quarter to a third of the body.
        SkinnedMeshRenderer renderer = model.Rig.Renderer;
        Bounds bounds = renderer.Bounds;
        Assert.InRange(bounds.Min.y, -0.01f, 0.01f);
        Assert.InRange(bounds.Max.y, 1.78f, 2.45f);
        // The head bone rests at the bottom of the head and HeadCenter lies halfway up, so twice
        // their distance is the full head height. On a figure 1.8 tall the accepted range is a
        // head of 0.45 to about 0.61.
        float headHeight = 2f * (CharacterRig.HeadCenter.y - CharacterRig.RestPosition(RigBone.Head).y);
        Assert.InRange(headHeight / CharacterRig.Height, 0.25f, 0.34f);
        // A vertex index outside 0 to BoneCount - 1 would have no bone to follow.
        Assert.All(renderer.sharedMesh!.BoneIndices, b => Assert.InRange(b, 0, RigNames.BoneCount - 1));
        Assert.NotNull(model.Root.GetComponent<Outline>());
    }

    [Fact]
    public void TheLooksOfAllSkinTypesDifferAndTheDefaultEnemyIsNotTheDefaultHero()
    {
        CharacterLook[] looks = [.. Enum.GetValues<SkinType>().Select(CharacterLooks.For), CharacterLooks.ForEnemy(SkinType.Default)];

        // Two equal looks would shrink the distinct count below the length. The array holds one
        // look per skin type plus the default enemy's, so that one must also differ from the
        // default hero's.
        Assert.Equal(looks.Length, looks.Distinct().Count());
        Assert.Equal(CharacterLooks.For(SkinType.Cop), CharacterLooks.ForEnemy(SkinType.Cop));
    }

    [Fact]
    public void LeaningThePelvisSwingsTheHeadAboutItAndLeavesTheFeetPlanted()
    {
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.For(SkinType.Default), "Figure");
        Vector3 foot = rig.Bone(RigBone.FootL).Position;
        // Taken from the rest positions and not from the built rig, so the expected point below
        // does not depend on the pose under test.
        Vector3 headFromPelvis = CharacterRig.RestPosition(RigBone.Head) - CharacterRig.RestPosition(RigBone.Pelvis);

        // A lean of 30 degrees is a turn of -30 about z: the head goes to the right (+x).
        rig.Pelvis.LocalRotation = Quaternion.Euler(0f, 0f, -30f);

        Assert.Equal(foot, rig.Bone(RigBone.FootL).Position);
        // Turning by -30 about z sends an upward offset h to 0.5h sideways and about 0.87h up; the
        // head therefore has to end up to the right of the pelvis and lower than before.
        Vector3 expected = rig.Pelvis.Position + (Quaternion.Euler(0f, 0f, -30f) * headFromPelvis);
        Assert.True(Vector3.Distance(expected, rig.Head.Position) < 1e-4f, $"head at {rig.Head.Position}, expected {expected}");
        Assert.True(rig.Head.Position.x > 0.2f);
    }

    [Fact]
    public void EveryEnemyStatePosesTheRigAndLeavesThePelvisAndShouldersToGameCode()
    {
        // Opened before the model is built, so warnings from building count as well as those from
        // playing the states.
        using var log = new LogCapture();
        EnemySkinModel model = EnemySkinModels.BuildSkinModel(SkinType.Cop, controller.Value);
        CharacterRig rig = model.Rig;
        Quaternion lean = Quaternion.Euler(0f, 0f, -20f), aim = Quaternion.Euler(-40f, 10f, 0f);

        foreach (AnimatorState state in controller.Value.BaseLayer.States)
        {
            // Both rotations are written again for each state, so a state that overwrites one is
            // reported under its own name.
            rig.Pelvis.LocalRotation = lean;
            rig.Bone(RigBone.ShoulderL).LocalRotation = aim;
            // Starts halfway through the clip, where the pose is in full swing; the single frame
            // that follows applies it to the bones.
            model.Animator.Play(state.Name, 0, 0.5f);
            Host.Run(1);

            Assert.True(model.Animator.GetCurrentAnimatorStateInfo(0).IsName(state.Name), state.Name);
            Assert.True(rig.Pelvis.LocalRotation == lean, $"{state.Name} turned the pelvis");
            Assert.True(rig.Bone(RigBone.ShoulderL).LocalRotation == aim, $"{state.Name} turned the left shoulder");
            // The two bones set by the test are left out, since their rotations would satisfy the
            // check without any animation.
            Assert.Contains(rig.Bones, b => b.LocalRotation != Quaternion.Identity && b != rig.Pelvis && b != rig.Bone(RigBone.ShoulderL));
        }

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AClonedSkinModelAnimatesItsOwnBones()
    {
        EnemySkinModel model = EnemySkinModels.BuildSkinModel(SkinType.Goldman, controller.Value);
        // Attached before cloning, so the coin and its muzzle have to come along with the copy.
        EnemyWeaponModels.Build(EnemyWeaponType.Coin).Root.Transform.SetParent(model.RightWeapon, false);

        GameObject clone = EngineObject.Instantiate(model.Root);
        Host.Run(2);

        SkinnedMeshRenderer renderer = clone.GetComponent<SkinnedMeshRenderer>()!;
        // A renderer still bound to the source model's bones would fail here, because those are
        // not below the clone.
        Assert.All(renderer.bones, b => Assert.True(b!.IsChildOf(clone.Transform)));
        Assert.Same(controller.Value, clone.GetComponent<Animator>()!.Controller);
        Assert.NotNull(clone.Transform.FindDeep("RightWeapon")!.Find("Coin/Muzzle"));
        // No state is played explicitly, so GunIdle is where the controller itself starts.
        Assert.True(clone.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("GunIdle"));
    }
}
