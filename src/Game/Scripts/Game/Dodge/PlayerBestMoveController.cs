using R3;

namespace BulletWeave;

/// <summary>
/// The best-move ghost: a translucent, outlined copy of the character that rocks from side to side while the
/// boost waits for play, then leans by itself into the safest position (steered by the dodge controller)
/// so the player can copy it. It follows the player's skin and shows only while the boost is active.
/// </summary>
public sealed class PlayerBestMoveController : Behaviour
{
    /// <summary>Degrees the waiting ghost rocks to each side.</summary>
    public const float RockAngle = 30f;

    /// <summary>Seconds of each quarter of the rocking.</summary>
    public const float RockStepDuration = 0.5f;

    /// <summary>A second loader, for the ghost model.</summary>
    public SkinLoader? skinLoader;

    public PlayerAutoDodgeController? dodgeCtrl;

    /// <summary>Replaces every material of the ghost.</summary>
    public Material? ghostMaterial;

    private PlayerPoseController? poseCtrl;
    private TweenHandle idleTween;

    /// <summary>The ghost's pose controller; none while there is no ghost.</summary>
    public PlayerPoseController? PoseCtrl => poseCtrl;

    /// <summary>Shows the ghost rocking, or hides it; either way it stands upright and nothing steers it.</summary>
    public void SetActive(bool active)
    {
        if (poseCtrl == null)
        {
            return;
        }

        idleTween.Kill();
        idleTween = default;
        poseCtrl.GameObject.SetActive(active);
        poseCtrl.Pelvis.Rotation = Quaternion.Identity;
        if (dodgeCtrl != null)
        {
            dodgeCtrl.Pelvis = null;
        }

        if (active)
        {
            Transform pelvis = poseCtrl.Pelvis;
            idleTween = Tween.Sequence()
                .Append(pelvis.TweenLocalRotate(new Vector3(0f, 0f, RockAngle), RockStepDuration))
                .Append(pelvis.TweenLocalRotate(Vector3.Zero, RockStepDuration))
                .Append(pelvis.TweenLocalRotate(new Vector3(0f, 0f, -RockAngle), RockStepDuration))
                .Append(pelvis.TweenLocalRotate(Vector3.Zero, RockStepDuration))
                .SetLoops(-1)
                .SetLink(poseCtrl.GameObject)
                .SetRecyclable();
        }
    }

    /// <summary>Play has started: a shown ghost stops rocking and from the next frame leans where it is safest.</summary>
    public void StartMove()
    {
        if (poseCtrl == null || !poseCtrl.GameObject.ActiveSelf)
        {
            return;
        }

        idleTween.Kill();
        idleTween = default;
        poseCtrl.Pelvis.Rotation = Quaternion.Identity;
        if (dodgeCtrl != null)
        {
            dodgeCtrl.Pelvis = poseCtrl.Pelvis;
        }
    }

    /// <summary>
    /// Makes the ghost in <paramref name="skinType"/>'s look, a little in front of the character as the camera
    /// sees it, in the ghost material with its outline; it shows if the old one showed and the boost is on.
    /// </summary>
    public void ChangeSkin(SkinType skinType)
    {
        bool was = poseCtrl != null && !poseCtrl.IsDestroying && poseCtrl.GameObject.ActiveSelf;
        GameObject? model = skinLoader?.Load(PlayerSkinMaster.Get(skinType));
        idleTween.Kill();
        idleTween = default;
        poseCtrl = model?.GetComponent<PlayerPoseController>();
        if (model == null)
        {
            return;
        }

        if (poseCtrl == null)
        {
            Debug.LogError($"{Name}: the ghost of skin [{EnumNames<SkinType>.Name(skinType)}] has no pose controller");
            return;
        }

        if (Camera.Main is { } camera)
        {
            model.Transform.LocalPosition = camera.Transform.Forward * 0.1f;
        }

        DressAsGhost(model);
        SetActive(was && SaveData.BestMove);
    }

    protected override void Awake()
    {
        this.ObserveEveryValueChanged(static _ => SaveData.PlayerSkin)
            .Subscribe(this, static (skin, ghost) => ghost.ChangeSkin(skin))
            .AddTo(this);
        this.ObserveEveryValueChanged(static _ => SaveData.BestMove)
            .Subscribe(this, static (active, ghost) => ghost.SetActive(active))
            .AddTo(this);
    }

    /// <summary>Every material of the first skinned mesh becomes the ghost's, outlined in the ghost's tint at full strength.</summary>
    private void DressAsGhost(GameObject model)
    {
        if (model.GetComponentInChildren<SkinnedMeshRenderer>(true) is not { } renderer || ghostMaterial == null)
        {
            Debug.LogError($"{Name}: the ghost has no skinned mesh or no ghost material");
            return;
        }

        var materials = new Material?[Math.Max(1, renderer.sharedMaterials.Length)];
        Array.Fill(materials, ghostMaterial);
        renderer.sharedMaterials = materials;
        renderer.ShadowsOn = false;
        // A highlight: drawn only while the camera's outline effect is on, that is while the boost is.
        Outline outline = renderer.GameObject.GetOrAddComponent<Outline>();
        outline.color = ghostMaterial.Color.WithAlpha(1f);
        outline.isHighlight = true;
    }
}
