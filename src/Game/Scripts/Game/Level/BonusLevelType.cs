namespace BulletWeave;

/// <summary>Whether the current level is an ordinary one or one of the two bonus levels.</summary>
public enum BonusLevelType
{
    None = 0,
    Normal = 1,
    Hard = 2,
}
