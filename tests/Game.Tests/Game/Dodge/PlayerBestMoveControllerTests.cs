/*
 * Covers the ghost that shows the player the best move. A test builds it with Ghost, on top of a
 * skin catalogue, a camera and a dodge controller set up in the constructor. Shown, the ghost
 * rocks by itself; StartMove hands its pelvis to the dodge controller, and hiding takes the pelvis
 * back. Boost and skin are driven either by direct calls or through SaveData, whose changes are
 * checked after a frame.
 */
using BulletWeave.Game.Tests.Game.Weapons;

namespace BulletWeave.Game.Tests.Game.Dodge;

public sealed class PlayerBestMoveControllerTests : StageTest
{
    /// <summary>
    /// Partly transparent, so that the outline's full alpha can be told apart from the tint it is
    /// derived from.
    /// </summary>
    private static readonly Color tint = new(0.5f, 0.8f, 1f, 0.4f);
    private readonly Material ghostMaterial = new("Ghost") { Color = tint, Blend = BlendMode.Transparent };
    private readonly PlayerAutoDodgeController dodge;
    private readonly Camera camera;

    public PlayerBestMoveControllerTests()
    {
        Resources.RegisterTemplate("TestPlayerSkin_Default", () => Skin("Default"));
        Resources.RegisterTemplate("TestPlayerSkin_Ninja", () => Skin("Ninja"));
        PlayerSkinMaster.Instance = new SkinMaster
        {
            data =
            [
                new SkinData { Type = SkinType.Default, TemplateName = "TestPlayerSkin_Default" },
                new SkinData { Type = SkinType.Ninja, TemplateName = "TestPlayerSkin_Ninja" },
            ],
        };

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera = cameraObject.AddComponent<Camera>();
        // Tilted by 20 degrees, so the check of the ghost's offset follows the camera's real
        // forward and not just the z axis.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 3f, -4f), Quaternion.Euler(20f, 0f, 0f));
        dodge = new GameObject("Dodge").AddComponent<PlayerAutoDodgeController>();
    }

    public override void Dispose()
    {
        // The catalogue is static and would otherwise stay set for the tests that run after this
        // one.
        PlayerSkinMaster.Instance = null;
        base.Dispose();
    }

    [Fact]
    public void TheGhostWearsTheCurrentSkinInTheGhostMaterialOutlinedJustInFrontAndHiddenWithoutTheBoost()
    {
        SaveData.PlayerSkin = SkinType.Ninja;
        PlayerBestMoveController ghost = Ghost();

        GameObject model = ghost.PoseCtrl!.GameObject;
        Assert.Equal("TestPlayerSkin_Ninja(Clone)", model.Name);
        SkinnedMeshRenderer renderer = model.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        // The template body has two materials, and each slot must be replaced, or part of the
        // ghost would keep its skin's look.
        Assert.Equal([ghostMaterial, ghostMaterial], renderer.sharedMaterials);
        Assert.Equal(tint.WithAlpha(1f), renderer.GetComponent<Outline>()!.color);
        Assert.True(renderer.GetComponent<Outline>()!.isHighlight, "the ghost's outline waits for the outline effect");
        Assert.Equal(camera.Transform.Forward * 0.1f, model.Transform.LocalPosition);
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void ShownItRocksThirtyDegreesEachWayUntilPlayStartsThenTheDodgeControllerLeansIt()
    {
        PlayerBestMoveController ghost = Ghost();
        Transform pelvis = ghost.PoseCtrl!.Pelvis;

        ghost.SetActive(true);
        Assert.True(ghost.PoseCtrl.GameObject.ActiveSelf);
        Assert.Null(dodge.Pelvis);
        // The swing takes two seconds: -30 after 0.5 s, 30 after 1.5 s and upright again after 2
        // s.
        Host.RunSeconds(0.5f);
        Assert.Equal(-30f, Lean(pelvis), 1);
        Host.RunSeconds(1f);
        Assert.Equal(30f, Lean(pelvis), 1);
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, Lean(pelvis), 1);
        // Carries the pelvis off upright into the next swing, so the identity rotation below comes
        // from StartMove and not from a lucky moment.
        Host.RunSeconds(0.25f);

        ghost.StartMove();
        Assert.Equal(Quaternion.Identity, pelvis.Rotation);
        Assert.Same(pelvis, dodge.Pelvis);
        AutoDodgeMessageBus.Global.Broadcast(new AutoDodgeData(0, 10, 1f));
        Host.Run(1);
        Assert.Equal(-1f, Lean(pelvis), 2);

        // Steered, it no longer rocks: it settles on the safe side of that bullet's band.
        Host.RunSeconds(1f);
        // The single hint fades while the pelvis moves toward -10, and once its risk is low enough
        // a small lean is left where it is, so the lean may stop short of -10.
        Assert.InRange(Lean(pelvis), -10.5f, -5f);
    }

    [Fact]
    public void HiddenItStandsUprightAndNothingSteersOrRocksIt()
    {
        PlayerBestMoveController ghost = Ghost();
        Transform pelvis = ghost.PoseCtrl!.Pelvis;
        ghost.SetActive(true);
        Host.RunSeconds(0.3f);
        ghost.StartMove();
        // A lean set by hand gives the hiding below something to reset.
        pelvis.Rotation = Quaternion.Euler(0f, 0f, 20f);

        ghost.SetActive(false);
        Host.RunSeconds(0.5f);

        Assert.False(ghost.PoseCtrl.GameObject.ActiveSelf);
        Assert.Equal(Quaternion.Identity, pelvis.Rotation);
        Assert.Null(dodge.Pelvis);

        // A start while hidden does nothing.
        ghost.StartMove();
        Assert.Null(dodge.Pelvis);
    }

    [Fact]
    public void TheGhostFollowsTheBoostAndTheSkinFromTheSaveDataKeepingItselfShownAcrossASkinChange()
    {
        PlayerBestMoveController ghost = Ghost();
        PlayerPoseController first = ghost.PoseCtrl!;

        SaveData.BestMove = true;
        Host.Run(1);
        Assert.True(first.GameObject.ActiveSelf);

        SaveData.PlayerSkin = SkinType.Ninja;
        Host.Run(1);
        PlayerPoseController second = ghost.PoseCtrl!;
        Assert.NotSame(first, second);
        // The old model has to go, while the new one takes over its shown state without another
        // change of BestMove.
        Assert.True(first.IsDestroyed);
        Assert.True(second.GameObject.ActiveSelf);
        Host.RunSeconds(0.5f - Host.FrameDelta); // it started rocking in the frame the skin changed
        Assert.Equal(-30f, Lean(second.Pelvis), 1);

        SaveData.BestMove = false;
        Host.Run(1);
        Assert.False(second.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Maid is not in the catalogue built by the constructor. The old ghost is still destroyed, so
    /// PoseCtrl becomes null and the calls after it must cope with that without logging errors.
    /// </summary>
    [Fact]
    public void ASkinTheCatalogLacksLeavesNoGhostAndTheGhostOperationsThenDoNothing()
    {
        PlayerBestMoveController ghost = Ghost();
        PlayerPoseController old = ghost.PoseCtrl!;

        ghost.ChangeSkin(SkinType.Maid);
        ghost.SetActive(true);
        ghost.StartMove();
        Host.Run(1);

        Assert.Null(ghost.PoseCtrl);
        Assert.True(old.IsDestroyed);
        Assert.Null(dodge.Pelvis);
        Assert.Empty(Log.Errors);
    }

    private static float Lean(Transform pelvis) => LeanAngleUtil.FromPelvisZ(pelvis.LocalEulerAngles.z);

    /// <summary>
    /// Builds a template model: a posed figure plus a skinned body with two materials and a black
    /// outline, so that changes to the materials and to the outline colour are visible.
    /// </summary>
    private static GameObject Skin(string name)
    {
        GameObject root = WeaponFigures.Pose().GameObject;
        root.Name = "TestPlayerSkin_" + name;
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        SkinnedMeshRenderer renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMaterials = [new Material("Skin"), new Material("Hair")];
        body.AddComponent<Outline>().color = Color.Black;
        return root;
    }

    private PlayerBestMoveController Ghost()
    {
        var root = new GameObject("BestMove");
        // The fields are assigned while the object is inactive. Activating it last lets the ghost
        // load its first skin with loader, dodge controller and material in place, so PoseCtrl is
        // set when this returns.
        root.SetActive(false);
        PlayerBestMoveController ghost = root.AddComponent<PlayerBestMoveController>();
        ghost.skinLoader = root.AddComponent<SkinLoader>();
        ghost.dodgeCtrl = dodge;
        ghost.ghostMaterial = ghostMaterial;
        root.SetActive(true);
        return ghost;
    }
}
