using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One timed shot of an enemy's script.</summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ShootData
{
    /// <summary>Angles are authored in steps of this many degrees.</summary>
    public const int AngleStep = 10;

    /// <summary>Seconds from the start of the enemy's script; the first shot's time is also the delay before the enemy enters.</summary>
    public float Time { get; set; }

    /// <summary>The lean angle (degrees, -90..90) the shot covers; ignored when <see cref="AutoAim"/> is set.</summary>
    public int Angle { get; set; }

    /// <summary>Aims straight at the target's head as it is when the shot leaves.</summary>
    public bool AutoAim { get; set; }

    /// <summary>Degrees the bullet leaves above the straight line to its target.</summary>
    public float Pitch { get; set; }

    /// <summary>Degrees the arc is tilted sideways about the line to its target.</summary>
    public float Roll { get; set; }

    /// <summary>Edit-time hook: snaps <see cref="Angle"/> to the nearest step, halves to the even step (15 and 25 become 20).</summary>
    public void OnAngleChanged() => Angle = Mathf.RoundToInt(Angle / (float)AngleStep) * AngleStep;
}
