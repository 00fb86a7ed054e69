/*
 * Checks the sequence helpers Chunk, RandomAt and Shuffle on small arrays, lists and lazy
 * sequences. Errors are read back through the Log that the AppTest base supplies, while the random
 * helpers draw from the shared Random state. A test that depends on the draws therefore calls
 * Random.InitState first, so that its outcome repeats.
 */
namespace BulletWeave.Game.Tests.App;

public class LinqExtensionsTests : AppTest
{
    public static TheoryData<int, int, int[]> Chunks => new()
    {
        { 13, 6, [6, 6, 1] },
        { 12, 6, [6, 6] },
        { 5, 6, [5] },
        { 0, 6, [] },
        { 3, 1, [1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void ChunkGivesConsecutiveGroupsWithAShorterLastOne(int count, int size, int[] sizes)
    {
        int[][] groups = [.. Enumerable.Range(0, count).Chunk(size)];

        Assert.Equal(sizes, groups.Select(g => g.Length));
        Assert.Equal(Enumerable.Range(0, count), groups.SelectMany(g => g));
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ChunkOfNoSizeGivesNothingAndOneErrorLine(int size)
    {
        IEnumerable<int[]> chunks = Enumerable.Range(0, 13).Chunk(size);
        // The log is still empty here because a bad size is reported when the groups are read, not
        // when Chunk is called.
        Assert.Empty(Log.Errors);

        Assert.Empty(chunks);
        Assert.Equal("Chunk size <= 0 !!!", Assert.Single(Log.Errors));
    }

    [Fact]
    public void ChunkReadsTheSourceOnlyAsFarAsTheGroupsTaken()
    {
        int read = 0;

        int[] first = Endless().Chunk(4).First();

        Assert.Equal([0, 1, 2, 3], first);
        Assert.Equal(4, read);

        IEnumerable<int> Endless()
        {
            // The source has no end, so reading past the first group would raise read above 4, and
            // reading everything would hang.
            for (int i = 0; ; i++)
            {
                read = i + 1;
                yield return i;
            }
        }
    }

    [Fact]
    public void RandomAtOfNothingIsTheDefault()
    {
        Assert.Equal(0, Array.Empty<int>().RandomAt());
        Assert.Null(new List<string>().RandomAt());
        Assert.Null(Enumerable.Empty<string>().Where(s => s.Length > 0).RandomAt());
    }

    [Fact]
    public void RandomAtReachesEveryElementEvenly()
    {
        Random.InitState(7);
        string[] items = ["a", "b", "c", "d"];
        var seen = items.ToDictionary(i => i, _ => 0);

        for (int i = 0; i < 4000; i++)
        {
            seen[items.RandomAt()!]++;
            seen[items.Where(_ => true).RandomAt()!]++;
        }

        // The loop makes 8000 draws, 4000 from the array and 4000 from a lazy sequence, so each of
        // the four items expects 2000 and may stray by 300.
        Assert.All(seen.Values, n => Assert.InRange(n, 1700, 2300));
    }

    [Fact]
    public void ShuffleKeepsEveryElementAndRepeatsUnderTheSameSeed()
    {
        int[] items = [.. Enumerable.Range(0, 20)];

        Random.InitState(3);
        int[] first = [.. items.Shuffle()];
        Random.InitState(3);
        int[] again = [.. items.Shuffle()];
        // No reseeding here: this shuffle continues from the state the second one left, so its
        // order must differ.
        int[] other = [.. items.Shuffle()];

        Assert.Equal(items, first.Order());
        Assert.Equal(first, again);
        Assert.NotEqual(items, first);
        Assert.NotEqual(first, other);
    }
}
