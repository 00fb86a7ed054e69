namespace BulletWeave.Content;

/// <summary>
/// One built character: the root (facing +z, feet at its origin, about <see cref="Height"/> tall), its
/// bones by <see cref="RigBone"/>, its attachment points and the skinned mesh that draws the whole figure
/// in one call. The hierarchy:
/// <code>
/// Root (SkinnedMeshRenderer, Outline)
///   Hips ─ Pelvis ─ Spine ─ Chest ─ Neck ─ Head ─ HeadTop
///        │                  ├ Shoulder.L ─ UpperArm.L ─ LowerArm.L ─ Hand.L ─ LeftWeapon
///        │                  └ Shoulder.R ─ UpperArm.R ─ LowerArm.R ─ Hand.R ─ RightWeapon
///        ├ UpperLeg.L ─ LowerLeg.L ─ Foot.L
///        └ UpperLeg.R ─ LowerLeg.R ─ Foot.R
/// </code>
/// The legs hang from the hips, not the pelvis, so turning the pelvis about z (a lean of a is −a) sways
/// only the upper body. A head target for aiming belongs directly under the pelvis at <see cref="HeadCenter"/>.
/// </summary>
public sealed class CharacterRig
{
    public const float Height = 1.8f;

    // Bone, parent and rest position in figure space; every bone rests with no rotation.
    private static readonly (RigBone Bone, RigBone Parent, Vector3 Position)[] layout =
    [
        (RigBone.Hips, RigBone.Hips, new(0f, 0.86f, 0f)),
        (RigBone.Pelvis, RigBone.Hips, new(0f, 0.86f, 0f)),
        (RigBone.Spine, RigBone.Pelvis, new(0f, 0.94f, 0f)),
        (RigBone.Chest, RigBone.Spine, new(0f, 1.05f, 0f)),
        (RigBone.Neck, RigBone.Chest, new(0f, 1.25f, 0f)),
        (RigBone.Head, RigBone.Neck, new(0f, 1.29f, 0f)),
        (RigBone.ShoulderL, RigBone.Chest, new(-0.17f, 1.2f, 0f)),
        (RigBone.UpperArmL, RigBone.ShoulderL, new(-0.3f, 1.2f, 0f)),
        (RigBone.LowerArmL, RigBone.UpperArmL, new(-0.3f, 0.95f, 0f)),
        (RigBone.HandL, RigBone.LowerArmL, new(-0.3f, 0.74f, 0f)),
        (RigBone.ShoulderR, RigBone.Chest, new(0.17f, 1.2f, 0f)),
        (RigBone.UpperArmR, RigBone.ShoulderR, new(0.3f, 1.2f, 0f)),
        (RigBone.LowerArmR, RigBone.UpperArmR, new(0.3f, 0.95f, 0f)),
        (RigBone.HandR, RigBone.LowerArmR, new(0.3f, 0.74f, 0f)),
        (RigBone.UpperLegL, RigBone.Hips, new(-0.11f, 0.82f, 0f)),
        (RigBone.LowerLegL, RigBone.UpperLegL, new(-0.11f, 0.46f, 0f)),
        (RigBone.FootL, RigBone.LowerLegL, new(-0.11f, 0.09f, 0f)),
        (RigBone.UpperLegR, RigBone.Hips, new(0.11f, 0.82f, 0f)),
        (RigBone.LowerLegR, RigBone.UpperLegR, new(0.11f, 0.46f, 0f)),
        (RigBone.FootR, RigBone.LowerLegR, new(0.11f, 0.09f, 0f)),
    ];

    private readonly Transform[] bones;

    private CharacterRig(GameObject root, Transform[] bones, Transform rightWeapon, Transform leftWeapon, Transform headTop, SkinnedMeshRenderer renderer)
    {
        Root = root;
        this.bones = bones;
        RightWeapon = rightWeapon;
        LeftWeapon = leftWeapon;
        HeadTop = headTop;
        Renderer = renderer;
    }

    /// <summary>The centre of the head at rest, in figure space: where bullets aim.</summary>
    public static Vector3 HeadCenter => new(0f, 1.55f, 0f);

    /// <summary>The hand's grip point at rest, in its hand's space (both hands).</summary>
    public static Vector3 GripOffset => new(0f, -0.08f, 0.01f);

    public GameObject Root { get; }

    public SkinnedMeshRenderer Renderer { get; }

    public Transform Head => Bone(RigBone.Head);

    /// <summary>The pelvis: the body's centre for aiming and the upper body's lean pivot.</summary>
    public Transform Pelvis => Bone(RigBone.Pelvis);

    public Transform RightWeapon { get; }

    public Transform LeftWeapon { get; }

    public Transform HeadTop { get; }

    public IReadOnlyList<Transform> Bones => bones;

    public Transform Bone(RigBone bone) => bones[(int)bone];

    /// <summary>A bone's position at rest, in figure space.</summary>
    public static Vector3 RestPosition(RigBone bone) => layout[(int)bone].Position;

    /// <summary>Builds the bones under a new root and hangs the mesh on them (built in figure space at rest).</summary>
    internal static CharacterRig Create(string name, Mesh mesh, Material material)
    {
        var root = new GameObject(name);
        var bones = new Transform[layout.Length];
        foreach ((RigBone bone, RigBone parent, Vector3 position) in layout)
        {
            Transform parentTransform = bone == RigBone.Hips ? root.Transform : bones[(int)parent];
            bones[(int)bone] = Child(RigNames.Of(bone), parentTransform, position - (bone == RigBone.Hips ? Vector3.Zero : RestPosition(parent)));
        }

        // Weapon points turn their +z down the arm, so a held model points where the arm points.
        Transform right = Child(RigNames.RightWeapon, bones[(int)RigBone.HandR], GripOffset);
        right.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        Transform left = Child(RigNames.LeftWeapon, bones[(int)RigBone.HandL], GripOffset);
        left.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        Transform headTop = Child(RigNames.HeadTop, bones[(int)RigBone.Head], new Vector3(0f, 0.53f, 0f));

        SkinnedMeshRenderer renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = bones;
        renderer.sharedMaterials = [material];
        renderer.BakeBindPoses();
        return new CharacterRig(root, bones, right, left, headTop, renderer);
    }

    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        Transform t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }
}
