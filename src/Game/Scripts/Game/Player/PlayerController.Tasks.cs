using System.Runtime.CompilerServices;

namespace BulletWeave;

/// <summary>
/// The player's two tasks: readying for a stage and the shooting sequence. The shooting sequence runs on
/// every tap, so its state machines come from a pool.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>A task that ends with <paramref name="task"/>: a fault is logged there and ends only that task; a cancellation ends it quietly.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Logged(ValueTask task)
    {
        try
        {
            // Both tasks passed here are pooled and end on the main thread: going on right there, not through
            // the main thread's queue, posts nothing.
            await task.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Called off: a new stage, or the character's end.
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask InitAsync(int enemyNum, bool firstStage)
    {
        this.enemyNum = enemyNum;
        targets.Clear();
        CancelShooting();
        if (firstStage)
        {
            poseCtrl?.ResetShootPose(true);
            weaponCtrl?.Init();
            weaponCtrl?.SetIdlePose();
        }

        if (!isAlive)
        {
            isAlive = true;
            poseCtrl?.PlayIdle();
            bestMoveCtrl?.SetActive(SaveData.BestMove);
        }

        if (poseCtrl is not { } pose)
        {
            return;
        }

        await EngineTask.WaitUntil(() => pose.IsDestroying || pose.isEnableIK, DestroyCancellationToken);
        if (SaveData.Shield && helmet == null)
        {
            LoadHelmet();
        }
    }

    /// <summary>A sequence still under way belongs to the stage before: it stops, its queue goes and its pending shot is forgotten.</summary>
    private void CancelShooting()
    {
        shooting.Cancel();
        shooting.Dispose();
        shooting = new CancellationTokenSource();
        shootingTargets.Clear();
        poseCtrl?.CancelShot();
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask ShootAsync(CancellationToken cancellation)
    {
        while (targets.Count > 0 && targets[0] == null)
        {
            targets.RemoveAt(0);
        }

        if (targets.Count == 0 || poseCtrl is not { } pose)
        {
            return;
        }

        PlayerWeaponType weapon = SaveData.Weapon;
        if (weapon.isShootAll())
        {
            BulletTarget[] all = LiveTargets();
            targets.Clear();
            await pose.Shoot(weapon, cancellation);
            cancellation.ThrowIfCancellationRequested();
            weaponCtrl?.Shoot(all);
            return;
        }

        shootingTargets.Add(targets[0]!);
        targets.RemoveAt(0);
        if (shootingTargets.Count >= 2)
        {
            return;
        }

        while (shootingTargets.Count > 0)
        {
            BulletTarget target = shootingTargets[0];
            weapon = SaveData.Weapon;
            Transform targetHead = target.Head ?? target.Transform;
            if (weapon is PlayerWeaponType.Gun or PlayerWeaponType.EnergyBlast)
            {
                // Goes on where the arm's turn ends, in the same frame, as the shot follows the aim at once.
                await pose.AimTarget(targetHead.Position).ConfigureAwait(false);
                cancellation.ThrowIfCancellationRequested();
                await pose.Shoot(weapon, cancellation);
                cancellation.ThrowIfCancellationRequested();
                weaponCtrl?.Shoot(target, targetHead, pose.Muzzle.Position);
            }
            else
            {
                await pose.Shoot(weapon, cancellation);
                cancellation.ThrowIfCancellationRequested();
                weaponCtrl?.Shoot(target);
            }

            shootingTargets.RemoveAt(0);
        }
    }

    private BulletTarget[] LiveTargets()
    {
        int live = 0;
        foreach (BulletTarget? target in targets)
        {
            if (target != null)
            {
                live++;
            }
        }

        var all = new BulletTarget[live];
        int i = 0;
        foreach (BulletTarget? target in targets)
        {
            if (target != null)
            {
                all[i++] = target;
            }
        }

        return all;
    }
}
