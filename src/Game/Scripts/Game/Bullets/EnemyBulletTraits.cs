namespace BulletWeave;

/// <summary>
/// How one kind of enemy bullet flies and what it threatens.
/// </summary>
/// <param name="Speed">Units per second outside the slow-motion zone.</param>
/// <param name="DodgeRange">Half-width in degrees of the lean band around its angle that it threatens; it must cover the band in which its collider touches the character.</param>
/// <param name="Radius">Radius of its collider, the size the dodge range is sized for.</param>
/// <param name="SpinSpeed">Degrees per second it turns about <paramref name="SpinAxis"/> in flight (thrown things tumble; shot ones fly straight).</param>
/// <param name="SpinAxis">Its own axis it spins about.</param>
/// <param name="Bleeds">Its hit effect is blood (tagged "BloodEffect", so it sticks to what it hit) rather than dust, fire or sparkle.</param>
public readonly record struct EnemyBulletTraits(float Speed, int DodgeRange, float Radius, float SpinSpeed, Vector3 SpinAxis, bool Bleeds);
