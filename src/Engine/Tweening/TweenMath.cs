/*
 * Does component-wise subtraction and scaled addition for floats, vectors and colours through
 * stateless structs, where Offset(b, Subtract(a, b), 1) leads from b back to a, up to rounding.
 */
namespace BulletWeave.Engine;

/// <summary>The arithmetic a value tween needs, as static members so the generic tween runs without boxing.</summary>
internal interface ITweenMath<T>
    where T : struct
{
    /// <summary>
    /// Operand order sets the direction: Subtract(5, 2) gives 3, and Offset(2, 3, 0.5) then gives
    /// 3.5.
    /// </summary>
    static abstract T Subtract(T a, T b);

    /// <summary><paramref name="start"/> + <paramref name="change"/> × <paramref name="factor"/>.</summary>
    static abstract T Offset(T start, T change, float factor);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Subtract(float a, float b) => a - b;
    /// <summary>
    /// The factor is not clamped, so 1.2 overshoots: 2 + 3 × 1.2 = 5.6.
    /// </summary>
    public static float Offset(float start, float change, float factor) => start + (change * factor);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Offset(Vector2 start, Vector2 change, float factor) =>
        new(start.x + (change.x * factor), start.y + (change.y * factor));
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Offset(Vector3 start, Vector3 change, float factor) =>
        new(start.x + (change.x * factor), start.y + (change.y * factor), start.z + (change.z * factor));
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    /// <summary>
    /// Channels hold signed differences, alpha included: going from alpha 1 to 0 takes a change of
    /// -1.
    /// </summary>
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    /// <summary>
    /// Alpha 1 with change -1 at factor 0.25 gives 0.75.
    /// </summary>
    public static Color Offset(Color start, Color change, float factor) =>
        new(start.r + (change.r * factor), start.g + (change.g * factor), start.b + (change.b * factor), start.a + (change.a * factor));
}
