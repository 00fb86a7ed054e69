/*
 * Exercises the clip builder and the controller set-up calls at the points where they refuse bad
 * input. A time that is wrong by itself fails in the call that gives it, while a clip that is
 * wrong as a whole fails in Build, because length and keys may come in any order. No world is
 * stepped here.
 */
namespace BulletWeave.Engine.Tests.Animation;

public class AnimationClipBuilderTests
{
    public static TheoryData<Func<AnimationClipBuilder, AnimationClipBuilder>> BrokenClips => new()
    {
        b => b, // no keys and no length
        b => b.Rotation("Spine", 0f, Quaternion.Identity), // only a key at 0
        b => b.WithLength(1f).Event(1.5f, "Hit"), // an event beyond the length
        b => b.WithLength(1f).Position("Hips", 2f, Vector3.Zero), // a key beyond the length
    };

    /// <summary>
    /// The delegate receives a fresh builder and Build runs inside the assertion, so the exception
    /// must name the clip that failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void AClipWithoutALengthOrWithKeysPastItsEndIsRefused(Func<AnimationClipBuilder, AnimationClipBuilder> build)
    {
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => build(new AnimationClipBuilder("Broken")).Build());
        Assert.Contains("'Broken'", e.Message);
    }

    /// <summary>
    /// NaN compares false with every bound, so a plain test for below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadTimesAreRefusedWhereTheyAreGiven(float time)
    {
        var builder = new AnimationClipBuilder("Bad");

        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Rotation("Spine", time, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Event(time, "Hit"));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.WithLength(time));
    }

    [Fact]
    public void TheLengthFollowsTheLatestKeyOrEventAndEventsComeOutInTimeOrder()
    {
        // The events are added out of order. Release and Flash share 0.6, so they must keep the
        // order in which they were added.
        AnimationClip clip = new AnimationClipBuilder("Shoot")
            .Rotation("Arm", 0.4f, Quaternion.Identity)
            .Event(0.6f, "Release")
            .Event(0.2f, "Raise")
            .Event(0.6f, "Flash")
            .Build();

        Assert.Equal(0.6f, clip.Length);
        Assert.Equal(["Raise", "Release", "Flash"], clip.Events.Select(e => e.FunctionName));
    }

    [Fact]
    public void TransitionsThatWouldFireForeverOrLeaveTheirLayerAreRefused()
    {
        var controller = new AnimatorController("C");
        AnimatorState idle = controller.AddState("Idle", null);
        AnimatorState other = controller.AddLayer("Upper").AddState("Other", null);

        // The self-transition has neither exit time nor condition. The second has an exit time,
        // but its target is in another layer.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle, 0.1f));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(other, 0.1f, 1f));
        Assert.Throws<ArgumentException>(() => controller.AddState("Idle", null));
    }
}
