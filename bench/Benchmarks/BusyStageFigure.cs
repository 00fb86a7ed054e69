/*
 * Makes humanoid figures from code: Build lays out a hierarchy of bones under a new root, fills
 * one mesh with a box or sphere per bone, and hands both to a skinned renderer. The constants tie
 * the two halves together, as the same number is a bone's slot in the array and the index given to
 * the builder for its part. Bone positions are relative to the parent while part positions are in
 * figure space, so moving a joint usually means changing both.
 */
using Numerics = System.Numerics;

namespace BulletWeave.Benchmarks;

/// <summary>A low-poly figure of 14 parts, each on its own bone, drawn as one skinned mesh: the size of the game's characters.</summary>
internal static class BusyStageFigure
{
    /// <summary>
    /// These numbers must stay distinct and within 0 to 13, since they index the 14-slot array in
    /// Build.
    /// </summary>
    public const int Pelvis = 0;
    public const int Chest = 1;
    public const int Neck = 2;
    public const int Head = 3;
    public const int UpperArmLeft = 4;
    public const int ForearmLeft = 5;
    public const int HandLeft = 6;
    public const int UpperArmRight = 7;
    public const int ForearmRight = 8;
    public const int HandRight = 9;
    public const int ThighLeft = 10;
    public const int ShinLeft = 11;
    public const int ThighRight = 12;
    public const int ShinRight = 13;

    /// <summary>Height of the head's centre above the feet.</summary>
    public const float HeadHeight = 2.05f;

    /// <summary>Builds the figure standing with its feet at the root, facing +z.</summary>
    public static SkinnedMeshRenderer Build(string name, Color shirt, Color trousers, Material material)
    {
        var skin = new Color(1f, 0.8f, 0.65f);
        var root = new GameObject(name);
        var bones = new Transform[14];
        // Parents come before children because each call reads a slot filled earlier. Offsets add
        // up along the chain: the left upper arm's joint is at 1 + 0.15 + 0.62 = 1.77, which is
        // also the top of its box, centred at 1.62 and 0.3 tall.
        bones[Pelvis] = Bone("Pelvis", root.Transform, new Vector3(0f, 1f, 0f));
        bones[Chest] = Bone("Chest", bones[Pelvis], new Vector3(0f, 0.15f, 0f));
        bones[Neck] = Bone("Neck", bones[Chest], new Vector3(0f, 0.66f, 0f));
        bones[Head] = Bone("Head", bones[Neck], new Vector3(0f, 0.1f, 0f));
        bones[UpperArmLeft] = Bone("UpperArmL", bones[Chest], new Vector3(-0.4f, 0.62f, 0f));
        bones[ForearmLeft] = Bone("ForearmL", bones[UpperArmLeft], new Vector3(0f, -0.3f, 0f));
        bones[HandLeft] = Bone("HandL", bones[ForearmLeft], new Vector3(0f, -0.3f, 0f));
        bones[UpperArmRight] = Bone("UpperArmR", bones[Chest], new Vector3(0.4f, 0.62f, 0f));
        bones[ForearmRight] = Bone("ForearmR", bones[UpperArmRight], new Vector3(0f, -0.3f, 0f));
        bones[HandRight] = Bone("HandR", bones[ForearmRight], new Vector3(0f, -0.3f, 0f));
        bones[ThighLeft] = Bone("ThighL", bones[Pelvis], new Vector3(-0.15f, 0f, 0f));
        bones[ShinLeft] = Bone("ShinL", bones[ThighLeft], new Vector3(0f, -0.48f, 0f));
        bones[ThighRight] = Bone("ThighR", bones[Pelvis], new Vector3(0.15f, 0f, 0f));
        bones[ShinRight] = Bone("ShinR", bones[ThighRight], new Vector3(0f, -0.48f, 0f));

        // Parts in figure space at rest; each rides on one bone.
        var b = new MeshBuilder();
        Box(b, Pelvis, trousers, new Vector3(0f, 1.02f, 0f), new Vector3(0.5f, 0.25f, 0.3f));
        Box(b, Chest, shirt, new Vector3(0f, 1.47f, 0f), new Vector3(0.6f, 0.66f, 0.34f));
        Box(b, Neck, skin, new Vector3(0f, 1.84f, 0f), new Vector3(0.14f, 0.1f, 0.14f));
        // The head is a sphere, so it sets bone and colour itself and relies on the identity
        // transform left by the Box call before it. Its joint is at 1 + 0.15 + 0.66 + 0.1 = 1.91,
        // so it tips about a point 0.14 below its centre.
        b.Bone = Head;
        b.Color = skin;
        b.AddSphere(new Vector3(0f, HeadHeight, 0f), 0.26f, 10, 6);
        Box(b, UpperArmLeft, shirt, new Vector3(-0.45f, 1.62f, 0f), new Vector3(0.17f, 0.3f, 0.18f));
        Box(b, ForearmLeft, shirt, new Vector3(-0.45f, 1.32f, 0f), new Vector3(0.15f, 0.3f, 0.16f));
        Box(b, HandLeft, skin, new Vector3(-0.45f, 1.12f, 0f), new Vector3(0.13f, 0.12f, 0.13f));
        Box(b, UpperArmRight, shirt, new Vector3(0.45f, 1.62f, 0f), new Vector3(0.17f, 0.3f, 0.18f));
        Box(b, ForearmRight, shirt, new Vector3(0.45f, 1.32f, 0f), new Vector3(0.15f, 0.3f, 0.16f));
        Box(b, HandRight, skin, new Vector3(0.45f, 1.12f, 0f), new Vector3(0.13f, 0.12f, 0.13f));
        Box(b, ThighLeft, trousers, new Vector3(-0.15f, 0.74f, 0f), new Vector3(0.21f, 0.48f, 0.24f));
        Box(b, ShinLeft, trousers, new Vector3(-0.15f, 0.26f, 0f), new Vector3(0.19f, 0.48f, 0.22f));
        Box(b, ThighRight, trousers, new Vector3(0.15f, 0.74f, 0f), new Vector3(0.21f, 0.48f, 0.24f));
        Box(b, ShinRight, trousers, new Vector3(0.15f, 0.26f, 0f), new Vector3(0.19f, 0.48f, 0.22f));

        SkinnedMeshRenderer renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = b.ToMesh(name);
        renderer.bones = bones;
        renderer.sharedMaterials = [material];
        // Comes after the bones are assigned and while they are still unrotated, so the pose in
        // which the parts were laid out is the one later movement starts from.
        renderer.BakeBindPoses();
        return renderer;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        Transform bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }

    private static void Box(MeshBuilder builder, int bone, Color color, Vector3 center, Vector3 size)
    {
        // The builder holds its bone and colour from one shape to the next, so a box that left
        // them unset would take those of the part before.
        builder.Bone = bone;
        builder.Color = color;
        builder.Transform = Numerics.Matrix4x4.Identity;
        builder.AddBox(center, size);
    }
}
