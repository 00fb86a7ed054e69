namespace BulletWeave.Engine.Tests.Tweening;

/// <summary>Tween tests step a 60 fps host; times are given in seconds and run as whole frames.</summary>
public abstract class TweenTest : EngineTest
{
    protected const float Tolerance = 1e-3f;

    protected void RunFor(float seconds) => Host.Run((int)MathF.Round(seconds * 60f));

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(float expected, float actual, float tolerance = Tolerance) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Angles compared round the circle, so 359.9999 matches 0.</summary>
    protected static void AssertAngle(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) < tolerance, $"expected {expected} degrees, got {actual}");

    protected static Transform NewTransform(string name = "Object") => new GameObject(name).Transform;
}
