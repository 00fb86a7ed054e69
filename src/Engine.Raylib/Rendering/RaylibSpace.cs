using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed world meets raylib's right-handed one. Raylib's world is
/// the engine's mirrored in z (S = diag(1, 1, -1)), applied at draw time only: points are mirrored, model
/// matrices get S after the object's own, and views put S on both sides. The picture is not mirrored:
/// the engine's +x still shows on the right. Matrices handed to raylib are in its layout (column vectors,
/// translation in M14), i.e. transposed System.Numerics matrices.
/// </summary>
public static class RaylibSpace
{
    /// <summary>S as a System.Numerics matrix.</summary>
    public static readonly Numerics.Matrix4x4 mirror = Numerics.Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Numerics.Vector3 ToRaylib(Vector3 p) => new(p.x, p.y, -p.z);

    public static Vector3 FromRaylib(Numerics.Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A model matrix for raylib from an engine local-to-world matrix (row vectors).</summary>
    public static Numerics.Matrix4x4 ModelMatrix(Numerics.Matrix4x4 localToWorld) =>
        Numerics.Matrix4x4.Transpose(localToWorld * mirror);

    /// <summary>
    /// The view of a camera at an engine pose, for raylib: world to an OpenGL eye (x right, y up, looking
    /// down -z). The engine's own view has z forward, so one S turns its eye into OpenGL's.
    /// </summary>
    public static Numerics.Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        Numerics.Matrix4x4 cameraToWorld = Numerics.Matrix4x4.CreateFromQuaternion(rotation) * Numerics.Matrix4x4.CreateTranslation(position);
        Numerics.Matrix4x4.Invert(cameraToWorld, out Numerics.Matrix4x4 worldToCamera);
        return Numerics.Matrix4x4.Transpose(mirror * worldToCamera * mirror);
    }

    /// <summary>OpenGL perspective projection (depth -1..1) in raylib's layout; the field of view is vertical, in degrees.</summary>
    public static Numerics.Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Numerics.Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>OpenGL orthographic projection of an eye-space box (near and far as distances ahead) in raylib's layout.</summary>
    public static Numerics.Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0f, 0f, -(right + left) / (right - left),
        0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom),
        0f, 0f, -2f / (far - near), -(far + near) / (far - near),
        0f, 0f, 0f, 1f);

    /// <summary>The projection of an engine camera drawing into a view of <paramref name="aspect"/> (width / height).</summary>
    public static Numerics.Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(1e-4f, camera.nearClipPlane);
        float far = MathF.Max(near + 1e-3f, camera.farClipPlane);
        if (!camera.orthographic)
        {
            return Perspective(Math.Clamp(camera.fieldOfView, 1e-2f, 179f), aspect, near, far);
        }

        float h = camera.orthographicSize;
        return Orthographic(-h * aspect, h * aspect, -h, h, near, far);
    }

    /// <summary>Where an engine world point lands in normalised device coordinates (-1..1, y up) through raylib-layout matrices.</summary>
    public static Numerics.Vector3 ToNdc(Numerics.Matrix4x4 projection, Numerics.Matrix4x4 view, Vector3 point)
    {
        var p = new Numerics.Vector4(ToRaylib(point), 1f);
        Numerics.Vector4 clip = Numerics.Vector4.Transform(Numerics.Vector4.Transform(p, Numerics.Matrix4x4.Transpose(view)), Numerics.Matrix4x4.Transpose(projection));
        return new Numerics.Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
