namespace BulletWeave.Engine;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh, a shared asset.</summary>
    public Mesh? mesh;

    public override Bounds Bounds => mesh == null
        ? new Bounds(Transform.Position, Vector3.Zero)
        : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
