using Numerics = System.Numerics;

namespace BulletWeave.Engine;

public sealed partial class Camera
{
    /// <summary>Pixels from the bottom-left corner, and in z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 viewport = WorldToViewportPoint(position);
        return new Vector3(viewport.x * PixelWidth, viewport.y * PixelHeight, viewport.z);
    }

    /// <summary>0..1 across the view from the bottom-left, and in z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 view = Numerics.Vector3.Transform(position, WorldToCameraMatrix);
        (float halfWidth, float halfHeight) = HalfExtentsAt(view.z);
        if (halfWidth == 0f || halfHeight == 0f)
        {
            return new Vector3(0.5f, 0.5f, view.z);
        }

        return new Vector3(0.5f + (0.5f * view.x / halfWidth), 0.5f + (0.5f * view.y / halfHeight), view.z);
    }

    /// <summary>The world point seen at a screen pixel (y from the bottom) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        ViewportToWorldPoint(new Vector3(position.x / PixelWidth, position.y / PixelHeight, position.z));

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        (float halfWidth, float halfHeight) = HalfExtentsAt(position.z);
        var view = new Vector3(((position.x * 2f) - 1f) * halfWidth, ((position.y * 2f) - 1f) * halfHeight, position.z);
        return Transform.Position + (Transform.Rotation * view);
    }

    /// <summary>The ray from the near plane through a screen pixel (y from the bottom).</summary>
    public Ray ScreenPointToRay(Vector3 position) =>
        ViewportPointToRay(new Vector3(position.x / PixelWidth, position.y / PixelHeight, 0f));

    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(position.x, position.y, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        Vector3 far = ViewportToWorldPoint(new Vector3(position.x, position.y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>
    /// The six planes of the view volume in world space (left, right, bottom, top, near, far), each as a
    /// normal pointing inwards and the point-plane offset: a point p is inside when dot(n, p) + d ≥ 0 for all.
    /// </summary>
    public void GetFrustumPlanes(Span<(Vector3 Normal, float Distance)> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        Vector3 forward = rotation * Vector3.Forward;
        Vector3 right = rotation * Vector3.Right;
        Vector3 up = rotation * Vector3.Up;
        (float hw, float hh) = HalfExtentsAt(1f);
        if (orthographic)
        {
            planes[0] = Plane(right, position - (right * hw));
            planes[1] = Plane(-right, position + (right * hw));
            planes[2] = Plane(up, position - (up * hh));
            planes[3] = Plane(-up, position + (up * hh));
        }
        else
        {
            // Side planes pass through the camera and contain one edge direction of the view.
            planes[0] = Plane(Inward(Vector3.Cross(up, forward - (right * hw)), forward), position);
            planes[1] = Plane(Inward(Vector3.Cross(up, forward + (right * hw)), forward), position);
            planes[2] = Plane(Inward(Vector3.Cross(right, forward - (up * hh)), forward), position);
            planes[3] = Plane(Inward(Vector3.Cross(right, forward + (up * hh)), forward), position);
        }

        planes[4] = Plane(forward, position + (forward * nearClipPlane));
        planes[5] = Plane(-forward, position + (forward * farClipPlane));
    }

    /// <summary>Whether a world box is at least partly inside the view volume.</summary>
    public static bool Intersects(ReadOnlySpan<(Vector3 Normal, float Distance)> planes, Bounds bounds)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            (Vector3 n, float d) = planes[i];
            float radius = (MathF.Abs(n.x) * bounds.extents.x) + (MathF.Abs(n.y) * bounds.extents.y) + (MathF.Abs(n.z) * bounds.extents.z);
            if (Vector3.Dot(n, bounds.center) + d < -radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Half the visible width and height at distance z in front of the camera.</summary>
    public (float HalfWidth, float HalfHeight) HalfExtentsAt(float z)
    {
        float halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * z;
        return (halfHeight * Aspect, halfHeight);
    }

    private static Vector3 Inward(Vector3 normal, Vector3 forward) =>
        Vector3.Dot(normal, forward) < 0f ? -normal.Normalized : normal.Normalized;

    private static (Vector3, float) Plane(Vector3 normal, Vector3 point) => (normal, -Vector3.Dot(normal, point));
}
