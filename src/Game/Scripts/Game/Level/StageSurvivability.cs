using System.Globalization;
using System.Text;

namespace BulletWeave;

/// <summary>
/// Checks that a stage can be survived by leaning alone, from its data, the game settings and the bullet
/// tuning; the content tests run it over every authored stage. It reads stages that passed the load checks
/// (every enemy has a shot, times never go back).
/// <para>The model:</para>
/// <list type="bullet">
/// <item>Every enemy waits its first shot's time, drops (height / fall speed, plus <see cref="LandingTime"/>),
/// runs to its spot (distance / run speed) and aims for <see cref="AimTime"/>; then its shots leave, at their
/// authored time offsets, or one every rapid-fire interval for the derived sweep of a rapid-fire weapon.</item>
/// <item>A bullet flies its trajectory from a muzzle <see cref="MuzzleHeight"/> above the enemy's spot to the
/// place its angle names around an upright head, at its speed, and inside the slow-motion distance at its
/// slowed speed; it arrives when it comes level with the head. Coins are caught, not dodged: they are left out.</item>
/// <item>A bullet threatens its band [angle - dodge range, angle + dodge range] from <see cref="ArrivalWindow"/>
/// before its arrival to as long after (the time to swipe there and the time it takes to pass). Bullets whose
/// windows overlap form a volley; the player holds one lean through a volley and may move freely between volleys.</item>
/// <item>An auto-aimed bullet aims at the lean held when it leaves. Leaving between volleys, the player can be
/// anywhere, so it only needs <see cref="ReactionTime"/> before it arrives; leaving during a volley, it aims at
/// that volley's lean, and the volley it arrives in must be held elsewhere (never the volley it left in).</item>
/// <item>The stage is survivable when every volley has a lean in -90..90 outside every band it holds; the
/// search tries, for volleys whose lean later auto-aimed shots aim at, the ends and middle of each safe run.</item>
/// </list>
/// </summary>
public sealed class StageSurvivability(GameSettings settings, Func<EnemyWeaponType, EnemyBulletTraits> bulletTraits)
{
    /// <summary>Height of the character's lean pivot; the head swings about it.</summary>
    public const float LeanPivotHeight = 1f;

    /// <summary>Distance from the lean pivot up to the head.</summary>
    public const float HeadLever = 0.75f;

    /// <summary>Height of an enemy's muzzle above its feet.</summary>
    public const float MuzzleHeight = 1.4f;

    /// <summary>Seconds of the landing after a drop.</summary>
    public const float LandingTime = 0.4f;

    /// <summary>Seconds from reaching the spot to the first release: the aim lines' sweep (wind-ups up to this long fit inside it).</summary>
    public const float AimTime = 1f;

    /// <summary>Seconds either side of its arrival during which the player must be out of a bullet's band.</summary>
    public const float ArrivalWindow = 0.4f;

    /// <summary>Least seconds between an auto-aimed shot's release and its arrival for the player to lean away.</summary>
    public const float ReactionTime = 0.6f;

    private const int MinLean = LevelContentCheck.MinAngle;
    private const int LeanCount = LevelContentCheck.MaxAngle - LevelContentCheck.MinAngle + 1;

    private static readonly Vector3 head = new(0f, LeanPivotHeight + HeadLever, 0f);
    private static readonly Vector3 headOffset = new(0f, HeadLever, 0f);

    private readonly Vector3[] path = TrajectoryUtil.CreatePath(true);

    public SurvivabilityReport Check(StageData stage)
    {
        List<IncomingBullet> incoming = IncomingBullets(stage);
        incoming.Sort(static (a, b) => a.Arrival.CompareTo(b.Arrival));
        List<Volley> volleys = GroupIntoVolleys(incoming);
        return new Solver(volleys).Solve();
    }

    /// <summary>Every bullet the stage fires at the player, with when it leaves and when it arrives.</summary>
    public List<IncomingBullet> IncomingBullets(StageData stage)
    {
        var incoming = new List<IncomingBullet>();
        for (int e = 0; e < stage.Enemies.Length; e++)
        {
            EnemyData enemy = stage.Enemies[e];
            if (enemy.isGoldman)
            {
                continue;
            }

            bool rapid = enemy.Weapon.isRapidShoot();
            EnemyData data = rapid ? RapidShoot.Derive(enemy, settings.enemyRapidShootAngle) : enemy;
            EnemyBulletTraits traits = bulletTraits(data.Weapon);
            float release = ReleaseTime(data);
            for (int i = 0; i < data.shoots.Length; i++)
            {
                ShootData shot = data.shoots[i];
                float leave = release + (rapid ? i * settings.enemyRapidShootDuration : shot.Time - data.shoots[0].Time);
                float arrival = leave + FlightTime(data.To, shot, traits.Speed);
                incoming.Add(new IncomingBullet(e, i, data.Weapon, leave, arrival, shot.AutoAim, shot.AutoAim ? 0 : shot.Angle, traits.DodgeRange));
            }
        }

        return incoming;
    }

    private float ReleaseTime(EnemyData data)
    {
        float time = data.shoots[0].Time;
        if (data.From.y > 0f)
        {
            time += (data.From.y / settings.enemyFallSpeed) + LandingTime;
        }

        Vector3 landed = new(data.From.x, 0f, data.From.z);
        if (data.To != landed)
        {
            time += Vector3.Distance(data.To, landed) / settings.enemyRunSpeed;
        }

        return time + AimTime;
    }

    /// <summary>Seconds from release until the bullet comes level with the head, fast outside the slow-motion distance and slowed inside.</summary>
    private float FlightTime(Vector3 spot, ShootData shot, float speed)
    {
        Vector3 from = new(spot.x, MuzzleHeight, spot.z);
        Vector3 to = shot.AutoAim ? head : TrajectoryUtil.GetRotatePos(head, Quaternion.Identity, headOffset, shot.Angle);
        TrajectoryUtil.BuildPath(from, to, shot.Pitch, shot.Roll, path, true);
        float slowDistanceSqr = settings.slowMotionDistance * settings.slowMotionDistance;
        int i = 0;
        float approach = 0f;
        while (i < path.Length && path[i].z > head.z && (path[i] - head).SqrMagnitude > slowDistanceSqr)
        {
            approach += i > 0 ? Vector3.Distance(path[i - 1], path[i]) : 0f;
            i++;
        }

        int slowStart = i;
        float slow = 0f;
        while (i < path.Length && path[i].z >= head.z)
        {
            slow += i > slowStart ? Vector3.Distance(path[i - 1], path[i]) : 0f;
            i++;
        }

        return (approach / speed) + (slow / (speed * settings.slowMotionSpeedRate));
    }

    private static List<Volley> GroupIntoVolleys(List<IncomingBullet> byArrival)
    {
        var volleys = new List<Volley>();
        List<IncomingBullet>? current = null;
        float start = 0f, end = 0f;
        foreach (IncomingBullet bullet in byArrival)
        {
            if (current != null && bullet.Arrival - ArrivalWindow <= end)
            {
                current.Add(bullet);
                end = MathF.Max(end, bullet.Arrival + ArrivalWindow);
                continue;
            }

            if (current != null)
            {
                volleys.Add(new Volley(start, end, current));
            }

            current = [bullet];
            start = bullet.Arrival - ArrivalWindow;
            end = bullet.Arrival + ArrivalWindow;
        }

        if (current != null)
        {
            volleys.Add(new Volley(start, end, current));
        }

        return volleys;
    }

    /// <summary>The search for one lean per volley.</summary>
    private sealed class Solver
    {
        private readonly List<Volley> volleys;

        /// <summary>Per volley: the volley each of its auto-aimed bullets left during, or -1 when it left between volleys.</summary>
        private readonly int[][] emitters;

        /// <summary>Per volley: whether a later auto-aimed bullet aims at the lean held through it.</summary>
        private readonly bool[] aimedAt;

        private readonly int[] leans;
        private string? problem;
        private int problemDepth = -1;

        public Solver(List<Volley> volleys)
        {
            this.volleys = volleys;
            emitters = new int[volleys.Count][];
            aimedAt = new bool[volleys.Count];
            leans = new int[volleys.Count];
            for (int v = 0; v < volleys.Count; v++)
            {
                IReadOnlyList<IncomingBullet> bullets = volleys[v].Bullets;
                emitters[v] = new int[bullets.Count];
                for (int b = 0; b < bullets.Count; b++)
                {
                    int emitter = bullets[b].AutoAim ? volleys.FindIndex(w => w.Start <= bullets[b].Release && bullets[b].Release <= w.End) : -1;
                    emitters[v][b] = emitter;
                    if (emitter >= 0)
                    {
                        aimedAt[emitter] = true;
                    }
                }
            }
        }

        public SurvivabilityReport Solve()
        {
            string? early = CheckAutoAim();
            if (early == null && !Search(0))
            {
                early = problem;
            }

            if (early == null)
            {
                for (int v = 0; v < volleys.Count; v++)
                {
                    volleys[v].Lean = leans[v];
                }
            }

            return new SurvivabilityReport(volleys, early);
        }

        /// <summary>Auto-aimed bullets that cannot be dodged whatever the leans: too little time, or aimed while their own volley is held.</summary>
        private string? CheckAutoAim()
        {
            for (int v = 0; v < volleys.Count; v++)
            {
                for (int b = 0; b < volleys[v].Bullets.Count; b++)
                {
                    IncomingBullet bullet = volleys[v].Bullets[b];
                    if (emitters[v][b] == v)
                    {
                        return $"{Describe(volleys[v])}: {Describe(bullet)} is aimed while its own volley must be held still";
                    }

                    if (bullet.AutoAim && bullet.Arrival - bullet.Release < ReactionTime)
                    {
                        return $"{Describe(volleys[v])}: {Describe(bullet)} arrives {Seconds(bullet.Arrival - bullet.Release)} s after it is aimed";
                    }
                }
            }

            return null;
        }

        private bool Search(int v)
        {
            if (v == volleys.Count)
            {
                return true;
            }

            bool[] safe = SafeLeans(v);
            List<int> candidates = Candidates(safe);
            if (candidates.Count == 0)
            {
                if (v > problemDepth)
                {
                    problemDepth = v;
                    problem = $"{Describe(volleys[v])}: no lean in {MinLean}..{MinLean + LeanCount - 1} is outside every band ({Bands(v)})";
                }

                return false;
            }

            // Only a lean that later auto-aimed bullets aim at can matter beyond this volley.
            int tries = aimedAt[v] ? candidates.Count : 1;
            for (int c = 0; c < tries; c++)
            {
                leans[v] = candidates[c];
                if (Search(v + 1))
                {
                    return true;
                }
            }

            return false;
        }

        private bool[] SafeLeans(int v)
        {
            var safe = new bool[LeanCount];
            Array.Fill(safe, true);
            IReadOnlyList<IncomingBullet> bullets = volleys[v].Bullets;
            for (int b = 0; b < bullets.Count; b++)
            {
                if (BandCentre(v, b) is int centre)
                {
                    int lo = Math.Max(centre - bullets[b].DodgeRange - MinLean, 0);
                    int hi = Math.Min(centre + bullets[b].DodgeRange - MinLean, LeanCount - 1);
                    for (int i = lo; i <= hi; i++)
                    {
                        safe[i] = false;
                    }
                }
            }

            return safe;
        }

        /// <summary>The angle a bullet's band is centred on; none for an auto-aimed bullet that left between volleys (it aims wherever the player chose to be).</summary>
        private int? BandCentre(int v, int b)
        {
            IncomingBullet bullet = volleys[v].Bullets[b];
            if (!bullet.AutoAim)
            {
                return bullet.Angle;
            }

            int emitter = emitters[v][b];
            return emitter >= 0 ? leans[emitter] : null;
        }

        /// <summary>The ends and middle of every safe run, upright first, then the leans nearest to it.</summary>
        private static List<int> Candidates(bool[] safe)
        {
            var candidates = new List<int>();
            for (int i = 0; i < safe.Length; i++)
            {
                if (!safe[i])
                {
                    continue;
                }

                int lo = i;
                while (i + 1 < safe.Length && safe[i + 1])
                {
                    i++;
                }

                foreach (int index in (ReadOnlySpan<int>)[lo, (lo + i) / 2, i, Math.Clamp(-MinLean, lo, i)])
                {
                    if (!candidates.Contains(index + MinLean))
                    {
                        candidates.Add(index + MinLean);
                    }
                }
            }

            candidates.Sort(static (a, b) => Math.Abs(a).CompareTo(Math.Abs(b)));
            return candidates;
        }

        private string Bands(int v)
        {
            var text = new StringBuilder();
            IReadOnlyList<IncomingBullet> bullets = volleys[v].Bullets;
            for (int b = 0; b < bullets.Count; b++)
            {
                if (BandCentre(v, b) is int centre)
                {
                    text.Append(text.Length == 0 ? string.Empty : ", ").Append(CultureInfo.InvariantCulture, $"{centre - bullets[b].DodgeRange}..{centre + bullets[b].DodgeRange}");
                }
            }

            return text.ToString();
        }

        private static string Describe(Volley volley) =>
            $"volley at {Seconds(volley.Start)}-{Seconds(volley.End)} s ({volley.Bullets.Count} bullets)";

        private static string Describe(IncomingBullet bullet) =>
            $"the auto-aimed {bullet.Weapon} of enemy {bullet.Enemy} (shot {bullet.Shot})";

        private static string Seconds(float value) => value.ToString("0.0#", CultureInfo.InvariantCulture);
    }
}

/// <summary>One bullet on its way to the player.</summary>
/// <param name="Enemy">Index of its enemy in the stage.</param>
/// <param name="Shot">Index of its shot in the enemy's (derived, for rapid fire) shots.</param>
/// <param name="Release">Seconds from the start of play until it leaves.</param>
/// <param name="Arrival">Seconds from the start of play until it comes level with the head.</param>
/// <param name="AutoAim">Aimed at the lean held when it leaves; <paramref name="Angle"/> is then unused.</param>
public sealed record IncomingBullet(int Enemy, int Shot, EnemyWeaponType Weapon, float Release, float Arrival, bool AutoAim, int Angle, int DodgeRange);

/// <summary>Bullets whose arrivals overlap, dodged with one lean held from <see cref="Start"/> to <see cref="End"/>.</summary>
public sealed record Volley(float Start, float End, IReadOnlyList<IncomingBullet> Bullets)
{
    /// <summary>A lean that dodges the volley (set when the whole stage is survivable).</summary>
    public int Lean { get; internal set; }
}

/// <summary>The volleys of a stage and, when it cannot be survived, why not.</summary>
public sealed record SurvivabilityReport(IReadOnlyList<Volley> Volleys, string? Problem)
{
    public bool IsSurvivable => Problem == null;
}
