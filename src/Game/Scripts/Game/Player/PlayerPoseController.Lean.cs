using System.Collections;
using R3;

namespace BulletWeave;

/// <summary>The swipe-to-lean dodge, and the keys and stick that lean the same way on the desktop.</summary>
public sealed partial class PlayerPoseController
{
    /// <summary>Degrees of lean per world unit of sideways finger movement (at the head's distance), before the sensitivity.</summary>
    public const float SwipeDegreesPerUnit = 45f;

    /// <summary>The farthest lean to either side.</summary>
    public const float MaxLean = 90f;

    private float cameraDistance = float.NaN;
    private Routine? moveRoutine;
    private bool leaningByKeys;

    /// <summary>The primary pointer's position at depth <paramref name="z"/> from the main camera, as a world point; the origin without a camera.</summary>
    public static Vector3 GetTouchWorldPos(float z)
    {
        if (Camera.Main is not { } camera)
        {
            return Vector3.Zero;
        }

        Vector2 pointer = Input.MousePosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.x, pointer.y, z));
    }

    /// <summary>
    /// The swipe: while dodging and the finger is down, each frame's sideways movement leans the body (one
    /// world unit turns it by 45° times the sensitivity); once the finger lifts, or dodging ends, it straightens.
    /// </summary>
    public IEnumerator Move(float cameraDistance)
    {
        Tween.Kill(pelvis);
        Vector3 prev = GetTouchWorldPos(cameraDistance);
        while (isDodging && !Input.PointerUp && Input.PointerHeld)
        {
            yield return null;
            Vector3 cur = GetTouchWorldPos(cameraDistance);
            Lean((cur.x - prev.x) * SwipeDegreesPerUnit * ABTestUtil.SwipeSensitivity);
            prev = cur;
        }

        ResetAngle();
    }

    /// <summary>
    /// The lean after a turn of −<paramref name="degrees"/> about z from <paramref name="lean"/>, held within
    /// ±<see cref="MaxLean"/>: however large the turn, a lean never passes over to the other side.
    /// </summary>
    public static float NextLean(float lean, float degrees) => Math.Clamp(lean + degrees, -MaxLean, MaxLean);

    /// <summary>Leans the pelvis by <paramref name="degrees"/> (positive toward +x), keeping its other angles.</summary>
    private void Lean(float degrees)
    {
        if (degrees == 0f)
        {
            return;
        }

        Vector3 euler = pelvis.EulerAngles;
        float lean = NextLean(LeanAngleUtil.FromPelvisZ(euler.z), degrees);
        pelvis.EulerAngles = new Vector3(euler.x, euler.y, LeanAngleUtil.ToPelvisZ(lean));
    }

    private void ListenToDodgeInput()
    {
        if (Camera.Main is { } camera)
        {
            cameraDistance = Vector3.Distance(head.Position, camera.Transform.Position);
        }

        Observable.EveryUpdate(World.Current.UpdateFrames)
            .Subscribe(this, static (_, pose) => pose.OnDodgeFrame())
            .AddTo(this);
    }

    private void OnDodgeFrame()
    {
        if (!isDodging)
        {
            leaningByKeys = false;
            return;
        }

        if (Input.PointerDown && moveRoutine is not { IsRunning: true })
        {
            if (float.IsNaN(cameraDistance) && Camera.Main is { } camera)
            {
                cameraDistance = Vector3.Distance(head.Position, camera.Transform.Position);
            }

            moveRoutine = StartCoroutine(Move(float.IsNaN(cameraDistance) ? 0f : cameraDistance));
            GameSounds.Lean();
        }

        LeanByKeys(DesktopLeanInput.Axis());
    }

    /// <summary>Keys and stick lean like a finger moving at a steady speed; letting go straightens the body as lifting the finger does.</summary>
    private void LeanByKeys(float axis)
    {
        if (axis == 0f)
        {
            if (leaningByKeys && !Input.PointerHeld)
            {
                ResetAngle();
            }

            leaningByKeys = false;
            return;
        }

        if (!leaningByKeys && !Input.PointerHeld)
        {
            Tween.Kill(pelvis);
            GameSounds.Lean();
        }

        leaningByKeys = true;
        Lean(axis * DesktopLeanInput.SwipeSpeed * Time.DeltaTime * SwipeDegreesPerUnit * ABTestUtil.SwipeSensitivity);
    }
}
