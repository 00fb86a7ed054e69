using Numerics = System.Numerics;

namespace BulletWeave.Engine;

/// <summary>
/// Draws a jointed figure as one mesh: each vertex rides on one bone (<see cref="Mesh.BoneIndices"/>),
/// placed by its bind pose and the bone's current transform, so a figure of many parts is one draw.
/// Build the mesh in this renderer's space with the figure at rest (a <see cref="MeshBuilder"/> with
/// <see cref="MeshBuilder.Bone"/> set per part), then call <see cref="BakeBindPoses"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    /// <summary>The bones, indexed by the mesh's bone indices; a missing bone leaves its vertices on this object.</summary>
    public Transform?[] bones = [];

    private Vector3[] boundsScratch = [];

    public override Bounds Bounds
    {
        get
        {
            if (sharedMesh == null || sharedMesh.VertexCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            if (boundsScratch.Length < sharedMesh.VertexCount)
            {
                boundsScratch = new Vector3[sharedMesh.VertexCount];
            }

            Span<Vector3> positions = boundsScratch.AsSpan(0, sharedMesh.VertexCount);
            Skin(positions, []);
            var bounds = new Bounds(positions[0], Vector3.Zero);
            for (int i = 1; i < positions.Length; i++)
            {
                bounds.Encapsulate(positions[i]);
            }

            return bounds;
        }
    }

    /// <summary>Records the bones' current placement, relative to this renderer, as the mesh's rest pose.</summary>
    public void BakeBindPoses()
    {
        if (sharedMesh == null)
        {
            return;
        }

        Numerics.Matrix4x4 root = Transform.LocalToWorldMatrix;
        var poses = new Numerics.Matrix4x4[Math.Max(1, bones.Length)];
        for (int i = 0; i < poses.Length; i++)
        {
            Transform? bone = i < bones.Length ? bones[i] : null;
            poses[i] = bone == null ? Numerics.Matrix4x4.Identity : root * bone.WorldToLocalMatrix;
        }

        sharedMesh.BindPoses = poses;
    }

    /// <summary>
    /// Writes the world-space positions (and, when <paramref name="normals"/> is not empty, normals of
    /// <paramref name="sourceNormals"/> or the mesh's own) of the mesh as currently posed.
    /// </summary>
    public void Skin(Span<Vector3> positions, Span<Vector3> normals, Vector3[]? sourceNormals = null)
    {
        Mesh? mesh = sharedMesh;
        if (mesh == null)
        {
            return;
        }

        Vector3[] vertices = mesh.Vertices;
        Vector3[] meshNormals = sourceNormals ?? mesh.Normals;
        int[] boneOf = mesh.BoneIndices;
        Numerics.Matrix4x4[] bind = mesh.BindPoses;
        Numerics.Matrix4x4 own = Transform.LocalToWorldMatrix;
        int lastBone = -2;
        Numerics.Matrix4x4 matrix = own;
        bool writeNormals = normals.Length >= vertices.Length && meshNormals.Length == vertices.Length;
        for (int i = 0; i < vertices.Length; i++)
        {
            int b = boneOf.Length == vertices.Length ? boneOf[i] : 0;
            if (b != lastBone)
            {
                matrix = BoneMatrix(b, bind, own);
                lastBone = b;
            }

            positions[i] = Numerics.Vector3.Transform(vertices[i], matrix);
            if (writeNormals)
            {
                normals[i] = ((Vector3)Numerics.Vector3.TransformNormal(meshNormals[i], matrix)).Normalized;
            }
        }
    }

    private Numerics.Matrix4x4 BoneMatrix(int bone, Numerics.Matrix4x4[] bind, Numerics.Matrix4x4 own)
    {
        if ((uint)bone >= (uint)bones.Length || bones[bone] is not { IsDestroyed: false } t || (uint)bone >= (uint)bind.Length)
        {
            return own;
        }

        return bind[bone] * t.LocalToWorldMatrix;
    }
}
