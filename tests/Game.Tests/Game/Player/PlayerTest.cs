namespace BulletWeave.Game.Tests.Game.Player;

/// <summary>A stage test with the player at the origin wearing the test skin, a main camera 5 behind its head, and scripted input.</summary>
public abstract class PlayerTest : StageTest
{
    protected PlayerTest()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = TagName.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -5f);
        Camera = cameraObject.AddComponent<Camera>();
        Controls = new ScriptedInput().Install();
        Player = PlayerFigures.Player();
    }

    protected Camera Camera { get; }

    protected ScriptedInput Controls { get; }

    protected PlayerController Player { get; }

    protected PlayerPoseController Pose => Player.PoseCtrl!;

    protected RecordingWeapon Weapon => (RecordingWeapon)Player.WeaponCtrl!;

    /// <summary>The lean the pelvis shows now (−90…90).</summary>
    protected float Lean => LeanAngleUtil.FromPelvisZ(Pose.Pelvis.EulerAngles.z);

    /// <summary>Readies a stage of <paramref name="enemies"/> enemies and runs until the IK is on, as play would begin.</summary>
    protected void StartStage(int enemies, bool firstStage = true)
    {
        Task init = Player.Init(enemies, firstStage);
        Host.RunUntil(() => init.IsCompleted, 60, "the player's init");
        Player.GameStart();
    }

    /// <summary>Every enemy of the stage fired its last bullet past the player; runs on until the shooting stance is taken.</summary>
    protected RecordingTarget[] AllPassed(int count)
    {
        RecordingTarget[] enemies = Enumerable.Range(0, count).Select(i => PlayerFigures.Enemy(i - 1f)).ToArray();
        StartStage(count);
        foreach (RecordingTarget enemy in enemies)
        {
            Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        }

        Host.RunSeconds(PlayerController.AvoidAllDelay + 0.3f);
        return enemies;
    }

    /// <summary>Pixels on the screen of a world point.</summary>
    protected Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }
}
