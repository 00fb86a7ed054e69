/*
 * Drives the message shown when no reward video is available, from the static Show call to the
 * message's removal. Screen builds a utility with an inactive template below it, Show makes a
 * message beside that template, and Messages finds it among the template's siblings. Frames are
 * then run by the Host so that animations, disabling and scene changes take effect.
 */
namespace BulletWeave.Game.Tests.App;

public class NoRewardVideoMessageTests : AppTest
{
    private const float AnimationLength = 0.5f;

    [Fact]
    public void AMessageAppearsBesideTheTemplateAndGoesWhenItsAnimationHasPlayed()
    {
        GameObject template = Screen("Screen").template!;

        NoRewardVideoMessageUtil.Show();
        GameObject message = Messages(template).Single();
        Assert.True(message.ActiveInHierarchy);
        // The two runs straddle the end of the 0.5 s clip: 0.4 s in, the message must still be
        // there, and at 0.6 s it must be gone.
        Host.RunSeconds(AnimationLength * 0.8f);
        Assert.False(message.IsDestroyed);
        Host.RunSeconds(AnimationLength * 0.4f);

        Assert.True(message.IsDestroyed);
        Assert.False(template.IsDestroyed);
        Assert.Empty(Messages(template));
    }

    [Fact]
    public void AMessageGoesWhenItIsDisabled()
    {
        NoRewardVideoMessageUtil util = Screen("Screen");
        NoRewardVideoMessageUtil.Show();
        GameObject message = Messages(util.template!).Single();
        Host.Run(2);

        message.SetActive(false);
        Host.Run(1);

        Assert.True(message.IsDestroyed);
    }

    [Fact]
    public void TheFirstUtilityLivesOnAndALaterScenesCopyRemovesItself()
    {
        NoRewardVideoMessageUtil first = null!;
        NoRewardVideoMessageUtil second = null!;
        // Each scene builds its own utility only when it is loaded, so second does not exist until
        // Room loads, by which time first is already the Instance.
        World.Scenes.Register("Game", () => first = Screen("Game screen"));
        World.Scenes.Register("Room", () => second = Screen("Room screen"));
        World.Scenes.Load("Game");
        Host.Run(1);
        World.Scenes.Load("Room");
        Host.Run(2);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, NoRewardVideoMessageUtil.Instance);
        NoRewardVideoMessageUtil.Show();
        // The message lands beside the first scene's template, which shows that the surviving
        // utility still owns a living template after the scene change.
        Assert.Single(Messages(first.template!));
    }

    [Fact]
    public void ShowingWithoutAMessageInTheSceneDoesNothing()
    {
        NoRewardVideoMessageUtil.Show();

        Assert.Empty(Log.Errors);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing shown", StringComparison.Ordinal));
    }

    /// <summary>A screen holding the utility and, under it, the inactive message template with its animation.</summary>
    private static NoRewardVideoMessageUtil Screen(string name)
    {
        var screen = new GameObject(name, typeof(RectTransform));
        var template = new GameObject("NoVideoMessage", typeof(RectTransform));
        template.Transform.SetParent(screen.Transform, false);
        template.SetActive(false);
        Animator animator = template.AddComponent<Animator>();
        var controller = new AnimatorController("Message");
        controller.AddState("Show", Figures.Clip("Show", AnimationLength));
        animator.Controller = controller;
        template.AddComponent<NoRewardVideoMessage>();
        NoRewardVideoMessageUtil util = screen.AddComponent<NoRewardVideoMessageUtil>();
        util.template = template;
        return util;
    }

    /// <summary>
    /// Messages share the template's parent, so the template needs one. Objects already being
    /// destroyed are left out, so a message on its way out does not count.
    /// </summary>
    private static IEnumerable<GameObject> Messages(GameObject template) =>
        template.Transform.Parent!.Children.Select(c => c.GameObject).Where(go => go != template && !go.IsDestroying);
}
