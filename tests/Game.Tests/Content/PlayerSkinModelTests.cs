/*
 * Checks the player's model as it is wired for aiming, being hit, animating and shooting. Build
 * makes an activated model from two shared controllers, one for the whole body and one for the
 * shoulder; the tests then play states or call the pose controller, run frames and compare times,
 * angles and positions. The aimed head and the hit zones hang from the pelvis, so leaning moves
 * them together, and the dodge test drives real bullets through that arrangement.
 */
using BulletWeave.Content;
using R3;

namespace BulletWeave.Game.Tests.Content;

public class PlayerSkinModelTests : GameTest
{
    /// <summary>
    /// Built once on first use and shared by the tests; the models get the controller, the tests
    /// read its clips for expected times.
    /// </summary>
    private static readonly Lazy<AnimatorController> body = new(PlayerAnimator.Build);
    private static readonly Lazy<AnimatorController> shoulder = new(PlayerAnimator.BuildShoulder);

    public static TheoryData<SkinType> PlayerSkins => [.. Enum.GetValues<SkinType>().Where(t => t != SkinType.Goldman)];

    /// <summary>Every kind the player dodges: coins are there to be caught.</summary>
    public static TheoryData<EnemyWeaponType> DodgedWeapons => [.. Enum.GetValues<EnemyWeaponType>().Where(t => t != EnemyWeaponType.Coin)];

    [Theory]
    [MemberData(nameof(PlayerSkins))]
    public void EverySkinIsWiredWithTheAimedHeadDirectlyUnderThePelvisAndItsZonesLeaningWithIt(SkinType type)
    {
        PlayerSkinModel model = Build(type);
        PlayerPoseController pose = model.Pose;

        Assert.Equal($"PlayerSkin_{type}", model.Root.Name);
        Assert.Same(model.Rig.Pelvis, pose.Pelvis);
        // There are two heads: this one is the target that bullets aim at and carries the sphere
        // collider, while ModelHead is the rig's visible bone. Both must follow the pelvis, but
        // they may not be the same transform.
        Assert.Same(pose.Pelvis, pose.Head.Parent);
        Assert.Same(model.Rig.Head, pose.ModelHead);
        Assert.NotSame(pose.ModelHead, pose.Head);
        Assert.True(Vector3.Distance(CharacterRig.HeadCenter, pose.Head.Position) < 1e-4f);
        Assert.Equal(PlayerSkinModels.HeadRadius, pose.Head.GameObject.GetComponent<SphereCollider>()!.Radius);
        Assert.Same(model.Rig.HeadTop, pose.HelmetRoot);
        Assert.Same(model.Rig.LeftWeapon, pose.LeftWeaponRoot);
        Assert.Same(model.Rig.RightWeapon, pose.RightWeaponRoot);
        Assert.True(pose.Muzzle.IsChildOf(pose.LeftWeaponRoot));
        Assert.NotNull(pose.EffectRoot);
        foreach (Type checker in new[] { typeof(PlayerHitChecker), typeof(PlayerPhewChecker) })
        {
            // Matches the exact type and includes inactive objects, so a duplicate or a missing
            // zone fails either way.
            Component zone = Assert.Single(model.Root.GetComponentsInChildren<Component>(true), c => c.GetType() == checker);
            // Being a direct child of the pelvis is what lets a lean carry the zone out of a
            // bullet's path.
            Assert.Same(pose.Pelvis, zone.Transform.Parent);
            Assert.True(zone.GameObject.GetComponent<CapsuleCollider>()!.IsTrigger);
        }

        Assert.NotNull(pose.leftShoulder.GetComponent<Animator>());
        Assert.Equal(2, pose.leftHands.Length);
        // The hands start switched off beneath the shoulder, so a fresh model shows no aiming
        // hand.
        Assert.All(pose.leftHands, hand => Assert.True(hand.IsChildOf(pose.leftShoulder) && !hand.GameObject.ActiveSelf));
        // The arm's inverse kinematics ends at the rig's left hand, which it brings to the hand
        // under the aiming shoulder.
        Assert.Same(model.Rig.Bone(RigBone.HandL), pose.ik.End);
        Assert.Same(model.Rig.Renderer, model.Root.GetComponentInChildren<SkinnedMeshRenderer>(true));
        HitFlashController flash = model.Root.GetComponent<HitFlashController>()!;
        Assert.Same(model.Rig.Renderer, flash.body);
        // The hit flash must be off until something strikes.
        Assert.False(flash.flash!.Enabled);
    }

    [Fact]
    public void TheBodyHasEveryStateThePoseNamesAndOnlyTheContinuingOnesLoop()
    {
        AnimatorControllerLayer layer = body.Value.BaseLayer;
        var expected = new List<(string State, bool Loops)>
        {
            (PlayerPoseStates.Idle, true), (PlayerPoseStates.Run, true), (PlayerPoseStates.Dance, true), (PlayerPoseStates.Die, false),
        };
        // Yields RoomAnim0 to RoomAnim6, seven states that play once.
        expected.AddRange(Enumerable.Range(0, 7).Select(n => ($"RoomAnim{n}", false)));
        expected.AddRange(new[] { "RPG", "Machinegun", "Kunai", "Katana" }.Select(w => ($"{w}Idle", true)));
        expected.AddRange(new[] { "RPGShoot", "MachinegunShoot", "KunaiShoot", "KatanaShoot_01", "KatanaShoot_02" }.Select(s => (s, false)));

        foreach ((string name, bool loops) in expected)
        {
            AnimatorState state = Assert.IsType<AnimatorState>(layer.FindState(name));
            Assert.Equal(loops, state.Clip!.Loop);
        }

        Assert.NotNull(shoulder.Value.BaseLayer.FindState(PlayerPoseStates.Shoot));
        Assert.NotNull(shoulder.Value.BaseLayer.FindState(PlayerPoseStates.Idle));
    }

    public static TheoryData<string> FullBodyShots => ["RPGShoot", "MachinegunShoot", "KunaiShoot", "KatanaShoot_01", "KatanaShoot_02"];

    [Theory]
    [MemberData(nameof(FullBodyShots))]
    public void EveryFullBodyShotReleasesOnceBetweenItsWindUpAndItsFollowThroughAndSettlesIntoItsStance(string state)
    {
        AnimationClip clip = body.Value.BaseLayer.FindState(state)!.Clip!;
        AnimationEvent release = Assert.Single(clip.Events);
        Assert.Equal(AnimationEventTrigger.VoidEventName, release.FunctionName);
        // In a clip of 1 second the release may fall between 0.1 and 0.7.
        Assert.InRange(release.Time, 0.1f, clip.Length - 0.3f);

        PlayerPoseController pose = Build(SkinType.Default).Pose;
        pose.animator.Play(state, 0, 0f);
        Host.RunSeconds(clip.Length + PlayerAnimator.ShootToIdleSeconds + 0.1f);
        // Cuts the name before "Shoot", so KatanaShoot_01 and KatanaShoot_02 both give Katana and
        // must settle into KatanaIdle.
        string weapon = state[..state.IndexOf("Shoot", StringComparison.Ordinal)];
        Assert.True(pose.animator.GetCurrentAnimatorStateInfo(0).IsName(weapon + "Idle"));
    }

    [Fact]
    public void AShotTaskEndsAtItsReleaseWithTheRealMotions()
    {
        PlayerPoseController pose = Build(SkinType.Cop).Pose;
        pose.SetShootPose(PlayerWeaponType.RPG);
        // Lets the stance settle before the clock starts, so its blend does not count towards the
        // shot.
        Host.RunSeconds(0.3f);
        float start = Time.Elapsed;

        ValueTask shot = pose.Shoot(PlayerWeaponType.RPG);
        // The shot completes through engine frames, so the test steps them itself and gives up
        // after 120.
        Host.RunUntil(() => shot.IsCompleted, 120, "the rocket's release");

        float release = body.Value.BaseLayer.FindState("RPGShoot")!.Clip!.Events[0].Time;
        // The task may end later than the clip's event by the fade into the shot and three frames,
        // but not before it.
        Assert.InRange(Time.Elapsed - start, release, release + PlayerPoseController.ShotFadeDuration + (3 * Host.FrameDelta));
    }

    public static TheoryData<string> EveryState =>
    [
        "Idle", "Run", "Die", "Dance", "RoomAnim0", "RoomAnim1", "RoomAnim2", "RoomAnim3", "RoomAnim4", "RoomAnim5", "RoomAnim6",
        "RPGIdle", "RPGShoot", "MachinegunIdle", "MachinegunShoot", "KunaiIdle", "KunaiShoot", "KatanaIdle", "KatanaShoot_01", "KatanaShoot_02",
    ];

    [Theory]
    [MemberData(nameof(EveryState))]
    public void EveryStateVisiblyMovesTheFigure(string state)
    {
        PlayerSkinModel model = Build(SkinType.Default);
        Animator animator = model.Pose.animator;
        AnimationClip clip = body.Value.BaseLayer.FindState(state)!.Clip!;
        animator.Play(state, 0, 0f);
        // The state's opening pose has to reach the bones before it is taken as the reference.
        Host.Run(2);
        Transform[] bones = [.. model.Rig.Bones];
        Quaternion[] first = [.. bones.Select(b => b.LocalRotation)];
        Vector3 hips = bones[(int)RigBone.Hips].LocalPosition;
        // Keeps the greatest deviation seen during the clip. Comparing only start and end would
        // miss a loop, which returns to where it began.
        float most = 0f;
        float moved = 0f;
        for (float t = 0f; t < clip.Length * 0.95f; t += Host.FrameDelta)
        {
            Host.Run(1);
            for (int i = 0; i < bones.Length; i++)
            {
                most = MathF.Max(most, Quaternion.Angle(first[i], bones[i].LocalRotation));
            }

            // The hips are also measured by position, since a bob or a drop can move the figure
            // while hardly turning a bone.
            moved = MathF.Max(moved, Vector3.Distance(hips, bones[(int)RigBone.Hips].LocalPosition));
        }

        // Either measure is enough: a bone turned by more than 5 degrees, or hips shifted by more
        // than 0.02.
        Assert.True(most > 5f || moved > 0.02f, $"{state} turns a bone by at most {most:F1}° and moves the hips by {moved:F3}");
    }

    [Theory]
    [MemberData(nameof(DodgedWeapons))]
    public void ABulletOfEachKindStrikesTheUprightBodyButPassesClearOfOneLeaningByItsDodgeRange(EnemyWeaponType weapon)
    {
        EnemyBulletTraits traits = EnemyBulletTuning.Get(weapon);
        PlayerPoseController pose = Build(SkinType.Default).Pose;
        var hits = new List<BulletController>();
        pose.GetComponentInChildren<PlayerHitChecker>()!.OnHitAsObservable().Subscribe(hits.Add).AddTo(pose);
        // Taken while the figure is upright and reused for every lean, so the bullet flies the
        // same line and just the body moves.
        Vector3 aimed = TrajectoryUtil.GetRotatePos(pose.Head, 0f);

        // The hits are collected in one list that is not cleared. The upright pass must therefore
        // come last: the expected counts are 0, 0 and then 1.
        foreach (float lean in new[] { -traits.DodgeRange, traits.DodgeRange, 0f })
        {
            pose.Pelvis.EulerAngles = new Vector3(0f, 0f, LeanAngleUtil.ToPelvisZ(lean));
            Host.Run(2);
            // The bullet starts 2 in front of the target, is placed on it and then 2 behind it,
            // with frames between so that contact can be detected at each stop.
            GameObject bullet = Bullet(traits.Radius, aimed + new Vector3(0f, 0f, 2f));
            Host.Run(2);
            bullet.Transform.Position = aimed;
            Host.Run(3);
            bullet.Transform.Position = aimed - new Vector3(0f, 0f, 2f);
            Host.Run(3);
            EngineObject.Destroy(bullet);
            // Gives the destruction a frame to take effect, so the old bullet cannot touch the
            // body in the next pass.
            Host.Run(1);
            Assert.Equal(lean == 0f ? 1 : 0, hits.Count);
        }
    }

    [Fact]
    public void AnAimedGunPointsWhereTheShoulderAimed()
    {
        PlayerPoseController pose = Build(SkinType.Default).Pose;
        pose.ResetShootPose(true);
        Host.Run(3);
        pose.SetShootPose(PlayerWeaponType.Gun);
        Host.RunSeconds(0.3f);
        // Seen from a shoulder near the centre line, this is roughly 16 degrees to the left, so a
        // gun left pointing straight ahead fails the 4 degree limit.
        var enemy = new Vector3(-3f, 1.5f, 10f);

        ValueTask aim = pose.AimTarget(enemy);
        Host.RunUntil(() => aim.IsCompleted, 10, "the aim");
        // One more frame lets the arm and weapon follow the finished aim before they are measured.
        Host.Run(1);

        Vector3 barrel = pose.LeftWeaponRoot.Forward;
        Vector3 toEnemy = (enemy - pose.leftShoulder.Position).Normalized;
        Assert.True(Vector3.Angle(barrel, toEnemy) < 4f, $"the barrel is {Vector3.Angle(barrel, toEnemy):F1}° off");
        // The rig's hand must have reached the aiming hand, or the gun would point correctly while
        // the arm hung apart from it.
        Assert.True(Vector3.Distance(pose.ik.End!.Position, pose.leftHands[0].Position) < 0.02f);
        Assert.True(pose.Muzzle.Position.z > pose.leftShoulder.Position.z + 0.4f);
    }

    private static PlayerSkinModel Build(SkinType type)
    {
        PlayerSkinModel model = PlayerSkinModels.Build(type, body.Value, shoulder.Value);
        // The builder hands the model over inactive. It is switched on here because the tests need
        // its components to take part in the frames.
        Assert.False(model.Root.ActiveSelf);
        model.Root.SetActive(true);
        return model;
    }

    private static GameObject Bullet(float radius, Vector3 at)
    {
        var go = new GameObject("Bullet") { Tag = TagName.EnemyBullet };
        go.AddComponent<BulletController>();
        go.AddComponent<SphereCollider>().Radius = radius;
        // Set before any frame runs, so the bullet does not touch something at the origin first.
        go.Transform.Position = at;
        return go;
    }
}
