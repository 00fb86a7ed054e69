namespace BulletWeave.Game.Tests.Game.Bullets;

public sealed class SlowMotionZoneTests
{
    private static readonly Vector3 head = new(0f, 1.5f, 0f);

    [Theory]
    [InlineData(new float[] { 10f, 8f, 6f, 4f, 2f, 0f, -2f }, 4, 6)] // slow from 2 (within 3) through 0 (level with the head)
    [InlineData(new float[] { 2f, 1f, 0f, -1f }, 0, 3)] // fired inside the slow distance: no approach
    [InlineData(new float[] { 10f, 8f, 6f }, 3, 3)] // never close, never level: approach only
    [InlineData(new float[] { -1f, -2f }, 0, 0)] // behind the head from the start: only the rest
    public void APathSplitsIntoApproachSlowZoneAndRest(float[] zs, int approachEnd, int slowEnd)
    {
        Vector3[] path = Array.ConvertAll(zs, z => new Vector3(0f, 1.5f, z));

        SlowMotionZone.Split(path, head, 3f, out int approach, out int slow);

        Assert.Equal((approachEnd, slowEnd), (approach, slow));
    }

    [Fact]
    public void APointLevelWithTheHeadStillBelongsToTheSlowZoneAndDistanceCountsInThreeDimensions()
    {
        // Far to the side, the point at z 2 is still more than 3 away; level with the head is the last slow point.
        Vector3[] path = [new(4f, 1.5f, 2f), new(2f, 1.5f, 1f), new(0f, 1.5f, 0f), new(0f, 1.5f, -1f)];

        SlowMotionZone.Split(path, head, 3f, out int approach, out int slow);

        Assert.Equal((1, 3), (approach, slow));
    }
}
