using BulletWeave.Game.Tests.App;

namespace BulletWeave.Game.Tests.Game;

/// <summary>A game test with the stand-in content registered and the built-in tuning, all forgotten afterwards.</summary>
public abstract class StageTest : AppTest
{
    protected StageTest()
    {
        StageFigures.Reset();
        GameSettings.Instance = new GameSettings();
        StageFigures.Register();
    }

    protected GameSettings Settings => GameSettings.Instance;

    public override void Dispose()
    {
        StageFigures.Reset();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Frames of this host for <paramref name="seconds"/> of game time, rounded to the nearest frame.</summary>
    protected int Frames(float seconds) => (int)MathF.Round(seconds / Host.FrameDelta);
}
