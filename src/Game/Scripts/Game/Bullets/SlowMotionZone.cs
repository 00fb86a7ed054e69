namespace BulletWeave;

/// <summary>
/// How a bullet's path divides around its target's head: the approach, flown at full speed while the bullet
/// is still in front of the head and farther than the slow-motion distance; the slow zone, flown slowly up
/// to where the path comes level with the head; and the rest, past the head.
/// </summary>
public static class SlowMotionZone
{
    /// <summary>
    /// Points [0, <paramref name="approachEnd"/>) are the approach, [<paramref name="approachEnd"/>,
    /// <paramref name="slowEnd"/>) the slow zone and [<paramref name="slowEnd"/>, length) the rest; any may be empty.
    /// </summary>
    public static void Split(ReadOnlySpan<Vector3> path, Vector3 targetPos, float distance, out int approachEnd, out int slowEnd)
    {
        float sqrDistance = distance * distance;
        int i = 0;
        while (i < path.Length && path[i].z > targetPos.z && (path[i] - targetPos).SqrMagnitude > sqrDistance)
        {
            i++;
        }

        approachEnd = i;
        while (i < path.Length && path[i].z >= targetPos.z)
        {
            i++;
        }

        slowEnd = i;
    }
}
