/*
 * Checks the frame time statistics: the mean comes from the exact times, while percentiles come
 * from slots 0.01 ms wide and so report a slot's upper edge.
 */
using BulletWeave.Autoplay;

namespace BulletWeave.Game.Tests.Autoplay;

public sealed class FrameTimesTests
{
    [Fact]
    public void TheMeanIsExactAndAPercentileIsTheUpperEdgeOfItsHundredthOfAMillisecond()
    {
        var times = new FrameTimes();
        // With no frames added both figures are 0, not a division by zero.
        Assert.Equal((0.0, 0.0), (times.MeanMilliseconds, times.Percentile(0.99)));

        for (int i = 0; i < 98; i++)
        {
            times.Add(1.004);
        }

        times.Add(7.5);
        times.Add(40.0);

        Assert.Equal(100, times.Count);
        Assert.Equal(((98 * 1.004) + 7.5 + 40.0) / 100, times.MeanMilliseconds, 1e-9);
        Assert.Equal(1.01, times.Percentile(0.5), 1e-9);
        // The 99th of 100 sorted times is 7.5, whose slot ends at 7.51.
        Assert.Equal(7.51, times.Percentile(0.99), 1e-9);
        Assert.Equal(40.01, times.Percentile(1.0), 1e-9);
    }

    [Fact]
    public void AFrameLongerThanTheScaleCountsInTheLastSlotAndANegativeOneAsNothing()
    {
        var times = new FrameTimes();
        times.Add(250.0);
        times.Add(-3.0);

        // The mean uses the full 250 ms and counts the negative time as 0, giving 250 / 2,
        // although the percentile below stops at 100.01.
        Assert.Equal(125.0, times.MeanMilliseconds, 1e-9);
        Assert.Equal(0.01, times.Percentile(0.5), 1e-9);
        Assert.Equal(100.01, times.Percentile(1.0), 1e-9);
    }
}
