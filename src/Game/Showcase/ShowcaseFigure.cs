/*
 * Builds a blocky human figure from seven transforms and one mesh, so that turning a bone moves
 * the box or sphere tied to it. Build makes the bone hierarchy, adds the parts through Part, and
 * last hands mesh, bones and material to a skinned renderer. The index constants link the two
 * halves: the bone array and the mesh must share one numbering.
 */
using Numerics = System.Numerics;

namespace BulletWeave.Showcase;

/// <summary>
/// A low-poly jointed figure for the showcase: seven bones (pelvis, chest, head, both arms, both legs)
/// carrying boxes and spheres, drawn as one skinned mesh.
/// </summary>
public static class ShowcaseFigure
{
    public const int Pelvis = 0;
    public const int Chest = 1;
    public const int Head = 2;
    public const int ArmLeft = 3;
    public const int ArmRight = 4;
    public const int LegLeft = 5;
    public const int LegRight = 6;

    /// <summary>Builds the figure standing with its feet at the root, facing +z.</summary>
    public static SkinnedMeshRenderer Build(string name, Color shirt, Color trousers, Color skin, Material material)
    {
        var root = new GameObject(name);
        // The other six slots start null because a child needs its parent first; the lines below
        // fill them, chest before head and arms.
        Transform[] bones =
        [
            Bone("Pelvis", root.Transform, new Vector3(0f, 1f, 0f)),
            null!, null!, null!, null!, null!, null!,
        ];
        bones[Chest] = Bone("Chest", bones[Pelvis], new Vector3(0f, 0.15f, 0f));
        // Offsets are relative to the parent, so the head joint rests at 1 + 0.15 + 0.75 = 1.9,
        // within the sphere centred at 2.08.
        bones[Head] = Bone("Head", bones[Chest], new Vector3(0f, 0.75f, 0f));
        bones[ArmLeft] = Bone("ArmL", bones[Chest], new Vector3(-0.38f, 0.62f, 0f));
        bones[ArmRight] = Bone("ArmR", bones[Chest], new Vector3(0.38f, 0.62f, 0f));
        bones[LegLeft] = Bone("LegL", bones[Pelvis], new Vector3(-0.15f, 0f, 0f));
        bones[LegRight] = Bone("LegR", bones[Pelvis], new Vector3(0.15f, 0f, 0f));

        // Parts in figure space at rest; each rides on one bone.
        var builder = new MeshBuilder();
        Part(builder, Pelvis, trousers, b => b.AddBox(new Vector3(0f, 1.02f, 0f), new Vector3(0.5f, 0.25f, 0.3f)));
        Part(builder, Chest, shirt, b => b.AddBox(new Vector3(0f, 1.47f, 0f), new Vector3(0.6f, 0.66f, 0.34f)));
        Part(builder, Head, skin, b => b.AddSphere(new Vector3(0f, 2.08f, 0f), 0.25f, 10, 6));
        Part(builder, ArmLeft, shirt, b => b.AddBox(new Vector3(-0.45f, 1.42f, 0f), new Vector3(0.16f, 0.6f, 0.18f)));
        Part(builder, ArmRight, shirt, b => b.AddBox(new Vector3(0.45f, 1.42f, 0f), new Vector3(0.16f, 0.6f, 0.18f)));
        Part(builder, LegLeft, trousers, b => b.AddBox(new Vector3(-0.15f, 0.47f, 0f), new Vector3(0.2f, 0.94f, 0.24f)));
        Part(builder, LegRight, trousers, b => b.AddBox(new Vector3(0.15f, 0.47f, 0f), new Vector3(0.2f, 0.94f, 0.24f)));

        SkinnedMeshRenderer renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = builder.ToMesh(name);
        renderer.bones = bones;
        renderer.sharedMaterials = [material];
        // Comes after the bones are assigned and while they still stand at rest, the pose the
        // parts were modelled around.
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

    /// <summary>
    /// Bone and colour are builder state for the geometry that follows, so they are set before the
    /// callback runs; the identity transform keeps its coordinates in figure space.
    /// </summary>
    private static void Part(MeshBuilder builder, int bone, Color color, Action<MeshBuilder> add)
    {
        builder.Bone = bone;
        builder.Color = color;
        builder.Transform = Numerics.Matrix4x4.Identity;
        add(builder);
    }
}
