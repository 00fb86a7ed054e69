namespace BulletWeave.Showcase;

/// <summary>
/// Runs the player showcase's cycle: each round readies the player for the stand-in enemies as a stage
/// would, plays the round's part (a dodge, the equipped weapon shooting back, a helmet hit, a death), then
/// starts over. Enemies "fire" blanks: the player counts each as its enemy's last bullet, so the shooting
/// stance follows. It changes nothing that is saved (the arms showcase shows every weapon).
/// </summary>
public sealed class PlayerShowcaseDirector : Behaviour
{
    private const float RoundSeconds = 4.5f;

    public PlayerController? player;

    public Text? caption;

    public List<ShowcaseTarget> targets = [];

    private readonly List<(string Caption, Action<PlayerShowcaseDirector> Start)> rounds =
    [
        ("Dodging: the body leans from side to side", static d => d.Dodge()),
        ("Every enemy has fired: shooting back", static d => d.ShootBack()),
        ("The shield helmet takes a hit", static d => d.Hit(helmet: true)),
        ("A hit without a helmet", static d => d.Hit(helmet: false)),
    ];

    private int round = -1;
    private float roundTime;
    private float nextTap;
    private float hitAt;
    private bool dodging;

    protected override void Update()
    {
        if (player?.PoseCtrl is not { } pose)
        {
            return;
        }

        roundTime += Time.DeltaTime;
        if (round < 0 || roundTime >= RoundSeconds)
        {
            Next();
        }

        if (dodging)
        {
            float lean = 70f * MathF.Sin(roundTime * 2.2f);
            pose.Pelvis.EulerAngles = new Vector3(0f, 0f, LeanAngleUtil.ToPelvisZ(lean));
        }
        else if (nextTap > 0f && roundTime >= nextTap)
        {
            nextTap += 0.45f;
            player.Shoot();
        }
        else if (hitAt > 0f && roundTime >= hitAt)
        {
            hitAt = 0f;
            player.OnWeaponHit(new GameObject("ShowcaseHit").AddComponent<EnemyBulletController>());
        }
    }

    private void Next()
    {
        round = (round + 1) % rounds.Count;
        roundTime = 0f;
        nextTap = 0f;
        hitAt = 0f;
        dodging = false;
        if (caption != null)
        {
            caption.text = rounds[round].Caption;
        }

        foreach (ShowcaseTarget target in targets)
        {
            target.StandUp();
        }

        player!.Init(targets.Count, firstStage: true);
        player.GameStart();
        rounds[round].Start(this);
    }

    private void Dodge() => dodging = true;

    private void ShootBack()
    {
        foreach (ShowcaseTarget target in targets)
        {
            player!.OnBulletReached(ShowcaseArena.Blank(target));
        }

        nextTap = 1.2f;
    }

    private void Hit(bool helmet)
    {
        if (helmet)
        {
            player!.LoadHelmet();
        }

        hitAt = 1.5f;
    }
}
