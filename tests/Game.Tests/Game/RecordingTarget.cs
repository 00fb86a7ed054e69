/*
 * Takes the place of an enemy or player at the end of a bullet's flight, adding one entry per
 * arrival so that tests can count and time the hits.
 */
namespace BulletWeave.Game.Tests.Game;

/// <summary>A target that only notes the bullets whose flight ended at it, and when.</summary>
public sealed class RecordingTarget : BulletTarget
{
    public Transform? head;

    public List<(BulletController Bullet, bool IsLast, Transform? Owner, float Time)> Reached { get; } = [];

    public override Transform? Head => head;

    public override Transform? Body => head;

    public static RecordingTarget At(Vector3 headPosition)
    {
        RecordingTarget target = new GameObject("Target").AddComponent<RecordingTarget>();
        target.head = StageFigures.Child(target.Transform, "Head", headPosition);
        return target;
    }

    /// <summary>
    /// Copies isLast and Owner on arrival, so later changes to the bullet leave the entry as it
    /// was.
    /// </summary>
    public override void OnBulletReached(BulletController bullet) => Reached.Add((bullet, bullet.isLast, bullet.Owner, Time.Elapsed));
}
