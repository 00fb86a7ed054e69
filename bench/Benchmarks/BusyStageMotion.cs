/*
 * Computes each pose directly from the elapsed time and values stored by the Add methods, so
 * nothing accumulates or drifts between frames. Add a bone or coin only once it stands in its rest
 * pose, because that pose is captured at the call.
 */
namespace BulletWeave.Benchmarks;

/// <summary>
/// Everything that moves on the busy stage, in one update: swaying bones (so every figure is posed anew
/// each frame), bullets flying their paths in a loop (some spinning), coins turning and bobbing.
/// </summary>
internal sealed class BusyStageMotion : Behaviour
{
    /// <summary>
    /// Seconds per flight whatever the distance, so longer paths fly faster.
    /// </summary>
    private const float BulletFlight = 1.6f;

    private readonly List<Sway> sways = [];
    private readonly List<Bullet> bullets = [];
    private readonly List<Coin> coins = [];

    public void AddSway(Transform bone, Vector3 axis, float amplitude, float period, float phase) =>
        sways.Add(new Sway(bone, bone.LocalRotation, axis, amplitude, period, phase));

    public void AddBullet(Transform bullet, Vector3 from, Vector3 to, float phase, bool spins) =>
        bullets.Add(new Bullet(bullet, from, to, phase, spins));

    public void AddCoin(Transform coin, float phase) => coins.Add(new Coin(coin, coin.Position, phase));

    protected override void Update()
    {
        float time = Time.Elapsed;
        foreach (Sway s in sways)
        {
            // Phase counts in cycles: at time 0 a phase of 0.25 gives the full amplitude, in
            // degrees. The period must not be zero, or the angle becomes NaN.
            float angle = s.Amplitude * MathF.Sin(((time / s.Period) + s.Phase) * 2f * MathF.PI);
            s.Bone.LocalRotation = s.Rest * Quaternion.AngleAxis(angle, s.Axis);
        }

        foreach (Bullet b in bullets)
        {
            // The remainder restarts the flight: at 2 s with phase 0.25, 1.25 + 0.25 = 1.5 leaves
            // 0.5, halfway.
            float t = ((time / BulletFlight) + b.Phase) % 1f;
            b.Transform.Position = Vector3.Lerp(b.From, b.To, t);
            Quaternion heading = Quaternion.LookRotation(b.To - b.From, Vector3.Up);
            // Applied right to left: tip the model's y axis onto z, spin it at two turns a second,
            // then aim it.
            b.Transform.Rotation = b.Spins ? heading * Quaternion.AngleAxis(time * 720f, Vector3.Forward) * Quaternion.Euler(90f, 0f, 0f) : heading;
        }

        foreach (Coin c in coins)
        {
            // Here the phase is in seconds, unlike the cycles used above.
            float bob = 0.12f * MathF.Sin((time + c.Phase) * 3f);
            c.Transform.Position = c.Rest + new Vector3(0f, bob, 0f);
            c.Transform.Rotation = Quaternion.AngleAxis(((time + c.Phase) * 180f) % 360f, Vector3.Up) * Quaternion.Euler(90f, 0f, 0f);
        }
    }

    private readonly record struct Sway(Transform Bone, Quaternion Rest, Vector3 Axis, float Amplitude, float Period, float Phase);

    private readonly record struct Bullet(Transform Transform, Vector3 From, Vector3 To, float Phase, bool Spins);

    private readonly record struct Coin(Transform Transform, Vector3 Rest, float Phase);
}
