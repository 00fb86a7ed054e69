/*
 * Runs the character showcase for 1320 frames, noting the director's phase after each, and checks
 * that nothing is logged above Info.
 */
using BulletWeave.Showcase;

namespace BulletWeave.Game.Tests.Showcase;

public class CharacterShowcaseTests : GameTest
{
    [Fact]
    public void TheShowcaseRunsThroughEveryPhaseWithoutAComplaint()
    {
        using var log = new LogCapture();
        CharacterShowcase.Register(Host.World.Scenes);
        Host.World.Scenes.Load(CharacterShowcase.SceneName);
        Host.Run(2);
        CharacterShowcaseDirector director = GameObject.Find("Director")!.GetComponent<CharacterShowcaseDirector>()!;
        var seen = new HashSet<int>();

        for (int frame = 0; frame < 60 * 22; frame++)
        {
            Host.Run(1);
            seen.Add(director.PhaseIndex);
        }

        // The set drops repeats, so its size equals the number of different phases seen; a skipped
        // phase makes it smaller.
        Assert.Equal(director.PhaseCount, seen.Count);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
