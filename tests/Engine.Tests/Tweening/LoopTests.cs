/*
 * Covers how tweens repeat: the value each loop type gives inside a cycle and at the end, and how
 * an endless tween reacts to being completed or killed. RunFor advances the engine by a number of
 * seconds, and the setter passed to Tween.Float records the last value written.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class LoopTests : TweenTest
{
    /// <summary>
    /// At 1.25 s the second cycle is a quarter done: Restart gives 2.5, Yoyo 10 - 2.5 = 7.5,
    /// Incremental 10 + 2.5 = 12.5. A finished Restart holds 10 and does not wrap to 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 12.5f)]
    [InlineData(LoopType.Restart, 3, 2.5f, 5f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f)]
    [InlineData(LoopType.Restart, 3, 5f, 10f)]
    public void LoopTypesShapeEachCycle(LoopType type, int loops, float seconds, float expected)
    {
        float value = float.NaN;
        Tweener tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type);

        RunFor(seconds);

        AssertClose(expected, value);
        // Seconds compare directly with loops because one cycle lasts 1 s.
        Assert.Equal(seconds < loops, tween.IsActive);
    }

    [Fact]
    public void YoyoPlaysTheEaseBackwardsOnReturn()
    {
        float value = 0f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetLoops(2, LoopType.Yoyo);

        RunFor(1.25f);

        // Back at three quarters of the way, eased: OutQuad(0.75) = 0.9375.
        AssertClose(9.375f, value);
    }

    [Fact]
    public void EndlessTweenCannotCompleteButCanBeKilled()
    {
        float value = 0f;
        bool completed = false;
        Tweener tween = Tween.Float(0f, 10f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        // Twenty full cycles of 0.5 s plus half a cycle, hence 5.
        RunFor(10.25f);
        AssertClose(5f, value);

        tween.Complete();
        Assert.True(tween.IsActive);

        // With no last cycle to jump to, the kill leaves the value alone and skips OnComplete.
        tween.Kill(complete: true);
        Host.Run(5);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        AssertClose(5f, value);
    }
}
