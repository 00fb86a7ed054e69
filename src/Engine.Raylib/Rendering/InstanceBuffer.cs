using Raylib_cs;
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The per-instance data of one instanced draw, laid out as the shaders' "instances" array (see
/// <see cref="ShaderSources"/>): the model matrix's rows, the normal matrix's rows, the tint.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    private const int FloatsPerInstance = ShaderSources.InstanceVectors * 4;

    private readonly float[] data = new float[ShaderSources.MaxInstances * FloatsPerInstance];

    public int Count { get; private set; }

    public bool IsFull => Count == ShaderSources.MaxInstances;

    /// <summary>Adds an instance with a model matrix in raylib's layout and a tint.</summary>
    public void Add(in Numerics.Matrix4x4 model, Color tint)
    {
        // Normals go through the inverse transpose, so that scaled objects keep them square to their faces.
        if (!Numerics.Matrix4x4.Invert(model, out Numerics.Matrix4x4 inverse))
        {
            inverse = Numerics.Matrix4x4.Identity;
        }

        Span<float> d = data.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        Row(d, 0, model.M11, model.M12, model.M13, model.M14);
        Row(d, 1, model.M21, model.M22, model.M23, model.M24);
        Row(d, 2, model.M31, model.M32, model.M33, model.M34);
        Row(d, 3, inverse.M11, inverse.M21, inverse.M31, 0f);
        Row(d, 4, inverse.M12, inverse.M22, inverse.M32, 0f);
        Row(d, 5, inverse.M13, inverse.M23, inverse.M33, 0f);
        Row(d, 6, tint.r, tint.g, tint.b, tint.a);
        Count++;
    }

    /// <summary>Sends the instances to the bound program's array at <paramref name="location"/>.</summary>
    public void Upload(int location)
    {
        fixed (float* p = data)
        {
            Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, Count * ShaderSources.InstanceVectors);
        }
    }

    public void Clear() => Count = 0;

    private static void Row(Span<float> d, int row, float x, float y, float z, float w)
    {
        d[(row * 4) + 0] = x;
        d[(row * 4) + 1] = y;
        d[(row * 4) + 2] = z;
        d[(row * 4) + 3] = w;
    }
}
