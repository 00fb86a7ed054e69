namespace BulletWeave.Engine;

/// <summary>
/// Conversions between the 3D world, the screen and a UI rect's local space: how a coin on the stage finds
/// the coin counter, and how a tap finds a point on a panel.
/// <para>
/// <b>Screen points</b> are the engine's screen pixels: the game's drawing area (in a window, the centred
/// 9:16 game view, without the bars beside or above it), from (0, 0) at its bottom-left corner to
/// (<see cref="Screen.Width"/>, <see cref="Screen.Height"/>) at its top-right, y up. Pointer positions
/// and <see cref="Camera.WorldToScreenPoint"/> use the same pixels; the window host subtracts the bars and
/// turns its top-down window y into this.
/// </para>
/// <para>
/// <b>A rect's local space</b> is in canvas units with the rect's pivot at (0, 0), x right, y up (its
/// <see cref="RectTransform.Rect"/>). Canvas units are the reference layout's: a root canvas is laid out
/// at 1080 x 1920 (it grows along the longer side when the screen is not 9:16) and shown at
/// <see cref="Canvas.ScaleFactor"/> screen pixels per unit; on a 540 x 960 game view, half a pixel per unit.
/// </para>
/// <para>
/// <b>The camera argument</b> names how the rect's canvas is placed: none (null) for an overlay canvas,
/// whose world units are screen pixels (z means nothing); its <see cref="Canvas.worldCamera"/> for a
/// camera canvas, whose rects lie on a plane in front of that camera, in the 3D scene's units.
/// <see cref="Canvas.EventCamera"/> gives the right one for any canvas. A camera canvas follows its camera
/// in the canvas passes (before pointer routing and at the end of the frame).
/// </para>
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Where <paramref name="worldPoint"/> shows on screen: through <paramref name="camera"/>, or as it is
    /// (x and y) without one, for a point under an overlay canvas. A point behind the camera gives a mirrored point.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        camera == null ? new Vector2(worldPoint.x, worldPoint.y) : (Vector2)camera.WorldToScreenPoint(worldPoint);

    /// <summary>
    /// The point of <paramref name="rect"/>'s plane (in world space) seen at <paramref name="screenPoint"/>:
    /// along the camera's ray through it, or straight along z without a camera. False when the plane is
    /// edge-on to the ray, or behind the camera.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SyncChain();
        Vector3 normal = rect.Rotation * Vector3.Forward;
        Ray ray = camera == null
            ? new Ray(new Vector3(screenPoint.x, screenPoint.y, 0f), Vector3.Forward)
            : camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0f));
        float facing = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }

        // Without a camera the ray is a line through the screen point: the overlay plane's z is arbitrary.
        float along = Vector3.Dot(normal, rect.Position - ray.origin) / facing;
        if (camera != null && along < 0f)
        {
            worldPoint = default;
            return false;
        }

        worldPoint = ray.origin + (ray.Direction * along);
        return true;
    }

    /// <summary>The point of <paramref name="rect"/>'s local space (canvas units, pivot at the origin) seen at <paramref name="screenPoint"/>; false as for <see cref="ScreenPointToWorldPointInRectangle"/>.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out Vector3 world))
        {
            localPoint = default;
            return false;
        }

        localPoint = rect.InverseTransformPoint(world);
        return true;
    }

    /// <summary>Whether <paramref name="screenPoint"/> falls inside <paramref name="rect"/> (its left and bottom edges count as inside).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.Rect.Contains(local);
}
