namespace BulletWeave;

/// <summary>
/// The desktop's lean controls beside the swipe: A/D or the arrow keys, and the gamepad's left stick,
/// read as one axis (−1 left … 1 right) that leans the body like a finger moving at <see cref="SwipeSpeed"/>.
/// </summary>
public static class DesktopLeanInput
{
    /// <summary>World units per second of the finger a full key press or stick stands for: about 160° of lean a second.</summary>
    public const float SwipeSpeed = 3.5f;

    /// <summary>Stick travel ignored around the centre, so a resting stick never leans.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>This frame's lean axis: keys give a full ±1 (both sides cancel), otherwise the stick beyond its dead zone.</summary>
    public static float Axis()
    {
        float keys = 0f;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow))
        {
            keys += 1f;
        }

        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow))
        {
            keys -= 1f;
        }

        if (keys != 0f)
        {
            return keys;
        }

        float stick = Input.GamepadLeftStick.x;
        if (MathF.Abs(stick) <= StickDeadZone)
        {
            return 0f;
        }

        // Rescaled past the dead zone, so the lean starts from nothing as the stick leaves it.
        return MathF.Sign(stick) * (MathF.Abs(stick) - StickDeadZone) / (1f - StickDeadZone);
    }
}
