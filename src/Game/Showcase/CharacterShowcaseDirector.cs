/*
 * Steps a row of figures through six timed phases, over and over. Add is called once per figure
 * and must have supplied at least three before the first Update, because the idle phase picks
 * figures by index. Update keeps the clocks and calls Enter on each phase change, which puts the
 * figures back home and starts their animation. Shoot spawns nothing itself: it starts an
 * animation, whose events come back through FigureEvents to OnEvent, and that launches a copy of a
 * cached projectile, which Flight moves and removes.
 */
using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>Runs the character showcase's timed cycle of states over its figures, and flies their shots.</summary>
public sealed class CharacterShowcaseDirector : Behaviour
{
    private const float Blend = 0.15f;
    /// <summary>
    /// At 6 units a second, a figure with home height 0 lands after about 0.42 s (2.5 / 6), well
    /// inside the 2.2 s phase, which leaves the landing time to play.
    /// </summary>
    private const float DropHeight = 2.5f;
    private const float FallSpeed = 6f;

    // In the lineup the second figure shoots, the third runs and the last (the coin thrower) tosses coins.
    private const int Shooter = 1;
    private const int Runner = 2;

    private readonly List<Figure> figures = [];
    private readonly Dictionary<EnemyWeaponType, GameObject> projectiles = [];
    private readonly (string Caption, float Seconds)[] phases =
    [
        ("Idles, a runner, a shooter\nand the coin thrower", 7f),
        ("Everyone shoots", 3.4f),
        ("Run", 2.5f),
        ("Fall and land", 2.2f),
        ("Dance", 3.2f),
        ("Die", 2.6f),
    ];

    /// <summary>
    /// Minus one until the first Update, whose call to Enter turns it into 0; PhaseIndex reports it
    /// as it is.
    /// </summary>
    private int phase = -1;
    private float phaseTime;
    private float repeatTime;

    /// <summary>Where the shots fly.</summary>
    public Transform? Target { get; set; }

    public Text? Caption { get; set; }

    /// <summary>The phase captions in order, the one showing at <see cref="PhaseIndex"/>.</summary>
    public int PhaseCount => phases.Length;

    public int PhaseIndex => phase;

    public void Add(SkinType skin, EnemyWeaponType weapon, Vector3 position)
    {
        EnemySkinModel model = EnemySkinModels.BuildSkinModel(skin);
        model.Root.Transform.Position = position;
        model.Root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        EnemyWeaponModel held = EnemyWeaponModels.Build(weapon);
        held.Root.Transform.SetParent(model.RightWeapon, false);
        var figure = new Figure(model, weapon, held, position);
        model.Root.AddComponent<FigureEvents>().Heard = name => OnEvent(figure, name);
        figures.Add(figure);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        phaseTime += dt;
        repeatTime += dt;
        // The negative test comes first, since phases[-1] would throw. Enter resets both clocks
        // before the switch below, so "Everyone shoots" fires on entry and again at 1.7 s, but at
        // 3.4 s the next phase begins instead of a third volley.
        if (phase < 0 || phaseTime >= phases[phase].Seconds)
        {
            Enter((phase + 1) % phases.Length);
        }

        switch (phase)
        {
            // Volleys come at about 2.6 and 5.2 s; the 7 s phase ends before a third would be due
            // at 7.8 s.
            case 0 when repeatTime >= 2.6f:
                repeatTime = 0f;
                Shoot(figures[Shooter]);
                Shoot(figures[^1]);
                break;
            case 1 when repeatTime >= 1.7f:
                repeatTime = 0f;
                foreach (Figure f in figures)
                {
                    Shoot(f);
                }

                break;
            case 3:
                Drop(dt);
                break;
        }
    }

    private void Enter(int next)
    {
        phase = next;
        phaseTime = 0f;
        repeatTime = 0f;
        if (Caption != null)
        {
            Caption.text = phases[phase].Caption;
        }

        foreach (Figure f in figures)
        {
            f.Model.Root.Transform.Position = f.Home;
            f.Landed = false;
            switch (phase)
            {
                case 0:
                    f.Model.Animator.CrossFadeInFixedTime(f == figures[Runner] ? EnemyAnimator.Run : EnemyAnimator.IdleState(f.Weapon), Blend);
                    break;
                case 1:
                    Shoot(f);
                    break;
                case 2:
                    f.Model.Animator.CrossFadeInFixedTime(EnemyAnimator.Run, Blend);
                    break;
                case 3:
                    f.Model.Root.Transform.Position = f.Home + new Vector3(0f, DropHeight, 0f);
                    f.Model.Animator.Play(EnemyAnimator.Fall);
                    break;
                case 4:
                    f.Model.Animator.CrossFadeInFixedTime(EnemyAnimator.Dance, Blend);
                    break;
                case 5:
                    f.Model.Animator.CrossFadeInFixedTime(EnemyAnimator.Die, 0.1f);
                    break;
            }

            // A phase can end after a release has hidden the bullet in the hand, so each figure
            // begins the next one with it showing.
            f.Held.BulletModel?.SetActive(true);
        }
    }

    /// <summary>
    /// Brings back the bullet that the last release hid, then asks for the shooting state from time
    /// offset 0, so a repeated shot plays from its beginning.
    /// </summary>
    private static void Shoot(Figure f)
    {
        f.Held.BulletModel?.SetActive(true);
        f.Model.Animator.CrossFadeInFixedTime(EnemyAnimator.ShootState(f.Weapon), Blend, 0, 0f);
    }

    private void Drop(float dt)
    {
        foreach (Figure f in figures)
        {
            Transform root = f.Model.Root.Transform;
            if (f.Landed)
            {
                continue;
            }

            Vector3 p = root.Position;
            p.y = MathF.Max(0f, p.y - (FallSpeed * dt));
            root.Position = p;
            if (p.y <= 0f)
            {
                f.Landed = true;
                f.Model.Animator.Play(EnemyAnimator.Landing);
            }
        }
    }

    private void OnEvent(Figure f, string function)
    {
        if (function is not (EnemyAnimationEvents.Release or EnemyAnimationEvents.CoinThrow))
        {
            return;
        }

        f.Held.BulletModel?.SetActive(false);
        f.Held.MuzzleFlash?.Play();
        Vector3 from = f.Held.Muzzle.Position;
        // With no target the shot heads along Vector3.Back. Otherwise half of the muzzle's x is
        // added to the aim: a muzzle at x = 2 aims 1 to the side of the target, so shots from a
        // wide row draw together without meeting in one point.
        Vector3 to = Target == null ? from + Vector3.Back : Target.Position + new Vector3(from.x * 0.5f, -1.5f, 3f);
        GameObject shot = Instantiate(Projectile(f.Weapon));
        shot.Transform.Position = from;
        shot.Transform.LookAt(to);
        // The copy starts inactive like its template and is switched on only once placed and
        // aimed, because Flight follows the Forward that LookAt has set.
        shot.SetActive(true);
    }

    /// <summary>One hidden template per weapon's projectile; every shot is a copy sharing its meshes.</summary>
    private GameObject Projectile(EnemyWeaponType weapon)
    {
        if (!projectiles.TryGetValue(weapon, out GameObject? template))
        {
            template = EnemyBulletModels.Build(weapon).Root;
            // The template has to stay inactive: a running Flight would age it and destroy it
            // after 1.3 s, leaving a dead object in the dictionary.
            template.SetActive(false);
            template.AddComponent<Flight>();
            template.Transform.SetParent(Transform, false);
            projectiles[weapon] = template;
        }

        return template;
    }

    private sealed class Figure(EnemySkinModel model, EnemyWeaponType weapon, EnemyWeaponModel held, Vector3 home)
    {
        public EnemySkinModel Model { get; } = model;
        public EnemyWeaponType Weapon { get; } = weapon;
        public EnemyWeaponModel Held { get; } = held;
        public Vector3 Home { get; } = home;
        public bool Landed { get; set; }
    }

    /// <summary>Hears every animation event of the figure it sits on.</summary>
    private sealed class FigureEvents : Behaviour, IAnimationEventReceiver
    {
        public Action<string>? Heard { get; set; }

        public void OnAnimationEvent(AnimationEvent animationEvent) => Heard?.Invoke(animationEvent.FunctionName);
    }

    /// <summary>Flies a shot straight ahead for a moment, then removes it.</summary>
    private sealed class Flight : Behaviour
    {
        private const float Speed = 7f;
        /// <summary>
        /// At the speed above a shot covers about 9.1 units (7 x 1.3) before it goes, whether or
        /// not it has reached its aim.
        /// </summary>
        private const float Lifetime = 1.3f;
        private float age;

        protected override void Update()
        {
            age += Time.DeltaTime;
            Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
            if (age >= Lifetime)
            {
                Destroy(GameObject);
            }
        }
    }
}
