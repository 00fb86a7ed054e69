/*
 * Shares tag strings as compile-time constants, usable in case labels and attributes; other
 * assemblies copy the values in and need rebuilding after a change.
 */
namespace BulletWeave;

/// <summary>The tags the game gives objects and compares against.</summary>
public static class TagName
{
    public const string Untagged = "Untagged";
    public const string Respawn = "Respawn";
    public const string Finish = "Finish";
    public const string EditorOnly = "EditorOnly";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    public const string GameController = "GameController";
    public const string PlayerBullet = "PlayerBullet";
    /// <summary>
    /// Begins with the whole of Enemy, as PlayerBullet does with Player, so a prefix test would
    /// confuse them; compare full strings.
    /// </summary>
    public const string EnemyBullet = "EnemyBullet";
    public const string Enemy = "Enemy";
    public const string BloodEffect = "BloodEffect";
}
