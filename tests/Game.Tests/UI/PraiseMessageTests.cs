/*
 * Checks the praise, near-miss and coin pictures, which pop up as copies of a template: how many
 * show, with which sprite, size and tilt, and that they vanish once played. The tests ask for a
 * picture through Ui, run a frame so that the copies appear, and read them with Copies.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.UI;

public class PraiseMessageTests : ScreenTest
{
    private PraiseMessageManager Praise => Ui.praiseMgr;

    [Fact]
    public void TwoCallsInOneFrameShowTwoCopiesEachWithItsOwnTiltAndTheyGoWhenPlayed()
    {
        // A fixed seed makes the tilts repeatable, so two equal ones cannot turn up by chance and
        // fail the comparison.
        Random.InitState(7);
        Open();

        Ui.ShowPraiseMessage(false);
        Ui.ShowPraiseMessage(false);
        Host.Run(1);

        Image[] copies = Copies();
        Assert.Equal(2, copies.Length);
        Assert.NotEqual(copies[0].Transform.LocalEulerAngles.z, copies[1].Transform.LocalEulerAngles.z);
        Assert.All(copies, c => Assert.Contains(c.sprite!.Name, PraisePictures.Praise));
        Assert.All(copies, c => Assert.Equal(c.sprite!.Rect.Size, c.RectTransform!.SizeDelta));
        Assert.All(copies, c => Assert.True(Tilt(c) is >= -5f and <= 5f));

        // Each copy pops where the layout puts the template, above the arena, not where the inactive template last stood.
        Vector2 place = ((RectTransform)Praise.template.Transform).GetScreenRect().Center;
        Assert.All(copies, c =>
        {
            Vector2 at = c.RectTransform!.GetScreenRect().Center;
            Assert.True(MathF.Abs(at.x - place.x) < 1f && MathF.Abs(at.y - place.y) < 1f, $"a copy at {at}, the template at {place}");
        });

        Host.RunSeconds(1.2f);
        Assert.Empty(Copies());
        Assert.Equal(0, Praise.ShowingCount);
    }

    [Fact]
    public void ANearMissPictureIsAlwaysTiltedBetweenThreeAndThirteenDegrees()
    {
        Open();
        // The tilt is random, so twenty copies in one frame sample its range and also show that no
        // copy replaces another.
        for (int i = 0; i < 20; i++)
        {
            Ui.ShowPraiseMessage(true);
        }

        Host.Run(1);

        Image[] copies = Copies();
        Assert.Equal(20, copies.Length);
        Assert.All(copies, c => Assert.Equal(PraisePictures.Phew, c.sprite!.Name));
        Assert.All(copies, c => Assert.InRange(Tilt(c), 3f, 13f));
    }

    [Fact]
    public void ACaughtCoinShowsACoinMessageAndCopiesComeBackFromThePool()
    {
        Open();
        Ui.ShowCoinGetMessage();
        Host.Run(1);
        Image first = Assert.Single(Copies());
        Assert.Contains(first.sprite!.Name, PraisePictures.Coin);
        Host.RunSeconds(1.2f);
        Assert.Empty(Copies());

        Ui.ShowCoinGetMessage();
        Host.Run(1);

        // The same object has to return, so a played copy must be switched off and kept, not
        // destroyed.
        Assert.Same(first.GameObject, Assert.Single(Copies()).GameObject);
    }

    private Image[] Copies() =>
        [.. Praise.template.Transform.Parent!.Children
            .Where(c => c.GameObject.ActiveSelf && c != Praise.template.Transform)
            .Select(c => c.GameObject.GetComponent<Image>()!)];

    private static float Tilt(Image copy)
    {
        // Euler angles read from 0 to 360, so a tilt of -5 degrees comes back as 355; subtracting
        // 360 restores the sign for the range checks.
        float z = copy.Transform.LocalEulerAngles.z;
        return z > 180f ? z - 360f : z;
    }
}
