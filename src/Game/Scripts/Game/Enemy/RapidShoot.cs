namespace BulletWeave;

/// <summary>The sweep a rapid-fire enemy actually fires, derived from its authored first and last shots.</summary>
public static class RapidShoot
{
    /// <summary>
    /// A new record whose shots sweep evenly from the first authored shot to the last, in steps of at most
    /// <paramref name="stepAngle"/> degrees: ceiling(|last angle - first angle| / step) + 1 shots, time, angle
    /// (truncated), pitch and roll interpolated; shots in between are ignored, auto-aim is off. Only the weapon
    /// and the path are the original's: the coin values and the run-away flag take the record's defaults, so a
    /// rapid-fire enemy never drops authored coins nor runs away. The original is not changed.
    /// </summary>
    public static EnemyData Derive(EnemyData original, int stepAngle)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepAngle);
        ShootData first = original.shoots[0];
        ShootData last = original.shoots[^1];
        int count = (int)MathF.Ceiling(Math.Abs(first.Angle - last.Angle) / (float)stepAngle);
        var shots = new ShootData[count + 1];
        for (int k = 0; k <= count; k++)
        {
            float t = count == 0 ? 0f : k / (float)count;
            shots[k] = new ShootData
            {
                Time = Mathf.Lerp(first.Time, last.Time, t),
                Angle = (int)Mathf.Lerp(first.Angle, last.Angle, t),
                Pitch = Mathf.Lerp(first.Pitch, last.Pitch, t),
                Roll = Mathf.Lerp(first.Roll, last.Roll, t),
            };
        }

        return new EnemyData
        {
            Weapon = original.Weapon,
            From = original.From,
            To = original.To,
            shoots = shots,
        };
    }
}
