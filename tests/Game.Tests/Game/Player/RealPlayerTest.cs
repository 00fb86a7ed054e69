using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Game.Player;

/// <summary>
/// A stage test with the game's own player (its registered template, skins, weapons, helmet and ghost) at
/// the origin and the scene's camera behind it, against the stand-in enemies.
/// </summary>
public abstract class RealPlayerTest : StageTest
{
    protected RealPlayerTest()
    {
        ContentRegistry.RegisterAll();
        var cameraObject = new GameObject("Main Camera") { Tag = TagName.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 5.25f, -7.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2f, 12f));
        Camera = cameraObject.AddComponent<Camera>();
        Controls = new ScriptedInput().Install();
        Player = PlayerTemplate.Instantiate(Camera);
        Player.GameObject.SetActive(true);
    }

    protected Camera Camera { get; }

    protected ScriptedInput Controls { get; }

    protected PlayerController Player { get; }

    protected float Lean => LeanAngleUtil.FromPelvisZ(Player.PoseCtrl!.Pelvis.EulerAngles.z);

    /// <summary>An enemy standing 10 ahead that fires <paramref name="shots"/> shots at lean 0, a second apart from 0.5 s, with <paramref name="weapon"/>.</summary>
    protected EnemyController Enemy(int shots, EnemyWeaponType weapon = EnemyWeaponType.Gun)
    {
        EnemyData data = StageFigures.Enemy(weapon, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), [.. Enumerable.Range(0, shots).Select(i => 0.5f + i)]);
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(data, SkinType.Default, Player);
        return enemy;
    }

    /// <summary>Readies a stage of these enemies and starts play, as the stage controller does.</summary>
    protected void Play(params EnemyController[] enemies)
    {
        Task init = Player.Init(enemies.Length, firstStage: true);
        Host.RunUntil(() => init.IsCompleted, 60, "the player's init");
        Player.GameStart();
        foreach (EnemyController enemy in enemies)
        {
            enemy.Play(isHardBonus: false);
        }
    }
}
