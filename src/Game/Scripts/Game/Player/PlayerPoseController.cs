using System.Collections;
using System.Runtime.CompilerServices;

namespace BulletWeave;

/// <summary>
/// Drives one player skin model's body: its animator states, the left-arm IK that keeps the hand on an
/// aimed weapon, the swipe-to-lean dodge of the upper body, the quick turn of the left arm toward a
/// target, the shot motions with their release event, and the room idles. Sits at the root of every
/// player skin model; the player, the best-move ghost, the shop preview and the room each drive their own.
/// </summary>
public sealed partial class PlayerPoseController : Behaviour
{
    /// <summary>Seconds the upper body takes to straighten after a lean.</summary>
    public const float ResetAngleDuration = 0.2f;

    /// <summary>Seconds of the blend into a shooting stance or the run, and of the hand's reach onto an aimed weapon.</summary>
    public const float PoseFadeDuration = 0.2f;

    /// <summary>Seconds of the blend into a full-body shot.</summary>
    public const float ShotFadeDuration = 0.1f;

    /// <summary>Seconds the left arm takes to turn toward a target.</summary>
    public const float AimDuration = 0.05f;

    /// <summary>Seconds of the blend between two room idles, and of the pause after each starts.</summary>
    public const float RoomIdleFadeDuration = 0.3f;

    /// <summary>The body's animator.</summary>
    public Animator animator = null!;

    /// <summary>Keeps the left hand on an aimed weapon while enabled.</summary>
    public LimbIK ik = null!;

    /// <summary>Leaned for dodging; the head hangs directly below it.</summary>
    public Transform pelvis = null!;

    /// <summary>The point enemies aim at: a direct child of <see cref="pelvis"/>, so a lean swings it about the pelvis.</summary>
    public Transform head = null!;

    /// <summary>Turned toward a target by <see cref="AimTarget"/>; carries its own animator for the arm's recoil.</summary>
    public Transform leftShoulder = null!;

    /// <summary>Left-hand IK targets, one per IK weapon, by <see cref="PlayerWeaponTypeExtensions.GetLeftHandIKIndex"/>.</summary>
    public Transform[] leftHands = [];

    /// <summary>Where the left-hand weapons' shots start.</summary>
    public Transform muzzle = null!;

    /// <summary>Where the shield helmet hangs.</summary>
    public Transform helmetRoot = null!;

    public Transform leftWeaponRoot = null!;

    public Transform rightWeaponRoot = null!;

    /// <summary>Where the sword's slash effect is placed.</summary>
    public Transform effectRoot = null!;

    /// <summary>The skeleton's own head bone, which the motions move (a fall carries it down): hit effects stick to it.</summary>
    public Transform modelHead = null!;

    private Animator? leftShoulderAnimator;
    private Quaternion leftShoulderDefaultRot;
    private bool isDodging;
    private bool waitFireBullet;
    private Func<bool>? shotPending;
    private Func<bool>? enableIkIfIdle;
    private Quaternion aimFrom;
    private Quaternion aimTo;
    private int shootMotionID = 1;
    private Routine? roomIdleCoroutine;

    public Transform Head => head;

    public Transform Pelvis => pelvis;

    public Transform Muzzle => muzzle;

    public Transform HelmetRoot => helmetRoot;

    public Transform LeftWeaponRoot => leftWeaponRoot;

    public Transform RightWeaponRoot => rightWeaponRoot;

    public Transform EffectRoot => effectRoot;

    /// <summary>The skeleton's head bone.</summary>
    public Transform ModelHead => modelHead;

    /// <summary>Swipes lean the body.</summary>
    public bool IsDodging => isDodging;

    /// <summary>A full-body shot has not yet reached its release.</summary>
    public bool WaitFireBullet => waitFireBullet;

#pragma warning disable IDE1006 // the player controller waits on the IK by this name
    /// <summary>The left-arm IK is on.</summary>
    public bool isEnableIK => ik.Enabled;
#pragma warning restore IDE1006

    public void BeginDodge() => isDodging = true;

    public void EndDodge() => isDodging = false;

    /// <summary>Drops the shooting stance (IK off) and blends into the run.</summary>
    public void StartRun()
    {
        ResetShootPose(false);
        animator.CrossFadeInFixedTime(PlayerPoseStates.Run, PoseFadeDuration);
    }

    public void StopRun() => PlayIdle();

    /// <summary>Stands idle, the IK coming on once the body is in its idle.</summary>
    public void PlayIdle()
    {
        animator.Play(PlayerPoseStates.Idle);
        SetIkEnable(true);
    }

    /// <summary>Stops dodging, straightens at once and falls.</summary>
    public void Die()
    {
        isDodging = false;
        SetIkEnable(false);
        pelvis.Rotation = Quaternion.Identity;
        animator.Play(PlayerPoseStates.Die);
    }

    public void Dance()
    {
        SetIkEnable(false);
        animator.Play(PlayerPoseStates.Dance);
    }

    /// <summary>Back to the idle: body and pelvis upright, the hand off the weapon, the arm at rest; IK as asked once idle.</summary>
    public void ResetShootPose(bool enableIK)
    {
        Transform.Rotation = Quaternion.Identity;

        // Upright on the hips, not in the world: after a fall the hips are still down when the level starts
        // over, and a world-upright pelvis would stay tipped by the fall once the idle stands the hips up.
        pelvis.LocalRotation = Quaternion.Identity;
        ik.PositionWeight = 0f;
        ik.RotationWeight = 0f;
        leftShoulder.LocalRotation = leftShoulderDefaultRot;
        animator.Play(PlayerPoseStates.Idle);
        SetIkEnable(enableIK);
    }

    /// <summary>
    /// The switch from dodging to shooting: the body straightens; a full-body weapon blends into its stance
    /// with the IK off, an aimed weapon shows its hand target and the hand reaches onto it.
    /// </summary>
    public void SetShootPose(PlayerWeaponType weapon)
    {
        isDodging = false;
        ResetAngle();
        if (!weapon.EnableIK())
        {
            SetIkEnable(false);
            shootMotionID = 1;
            animator.CrossFadeInFixedTime(PlayerPoseStates.WeaponIdle(weapon), PoseFadeDuration);
            return;
        }

        int hand = weapon.GetLeftHandIKIndex();
        for (int i = 0; i < leftHands.Length; i++)
        {
            leftHands[i].GameObject.SetActive(i == hand);
        }

        ik.Target = leftHands[hand];
        Tween.Float(0f, 1f, PoseFadeDuration, static (pose, weight) => pose.SetHandWeight(weight), this).SetLink(GameObject).SetRecyclable();
    }

    /// <summary>
    /// Turns the left arm toward <paramref name="targetPos"/> in <see cref="AimDuration"/>; ends when it points
    /// there, or is cancelled when the turn is cut off (the character goes). Runs on every shot, so the task
    /// comes from a pool: await it once.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask AimTarget(Vector3 targetPos)
    {
        aimFrom = leftShoulder.LocalRotation;
        Vector3 dir = (targetPos - leftShoulder.Position).Normalized;
        aimTo = Quaternion.FromToRotation(Vector3.Forward, dir) * leftShoulderDefaultRot;
        Tweener turn = Tween.Float(0f, 1f, AimDuration, static (pose, t) => pose.leftShoulder.LocalRotation = Quaternion.Lerp(pose.aimFrom, pose.aimTo, t), this)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .SetRecyclable();

        // Resumed where the turn ends, before the runner takes the tween back, so it can still be asked how it ended.
        await turn.AwaitCompletion().ConfigureAwait(false);
        if (!turn.IsComplete)
        {
            throw new OperationCanceledException("The arm's turn was cut off.");
        }
    }

    /// <summary>
    /// Plays the weapon's shot and ends at its release: for a full-body weapon when the clip's release event
    /// arrives (the sword alternates its two slashes), for an aimed weapon (the shoulder's recoil) at the next frame.
    /// </summary>
    public ValueTask Shoot(PlayerWeaponType weapon, CancellationToken cancellationToken = default)
    {
        if (!weapon.EnableIK())
        {
            waitFireBullet = true;
            string state = PlayerPoseStates.WeaponShoot(weapon, shootMotionID);
            if (weapon.GetShootMotionNum() > 1)
            {
                shootMotionID = (shootMotionID % weapon.GetShootMotionNum()) + 1;
            }

            animator.CrossFadeInFixedTime(state, ShotFadeDuration, 0, 0f);
        }
        else
        {
            waitFireBullet = false;
            leftShoulderAnimator?.Play(PlayerPoseStates.Shoot, 0, 0f);
        }

        return EngineTask.WaitWhile(shotPending ??= () => waitFireBullet, cancellationToken);
    }

    /// <summary>The release of a shot: the shot clips' release event calls this.</summary>
    public void OnFireBullet() => waitFireBullet = false;

    /// <summary>Forgets a shot still waiting for its release (its sequence has been called off).</summary>
    public void CancelShot() => waitFireBullet = false;

    /// <summary>
    /// Switches the IK: off at once; on once the body's animator plays "Idle" on layer 0 (never, while it
    /// stays out of it). Calls may overlap; each applies its value when its wait ends.
    /// </summary>
    public void SetIkEnable(bool enable)
    {
        if (!enable)
        {
            ik.Enabled = false;
            return;
        }

        // The engine's own wait, its condition made once: turning the IK on, once a shot and once a stage, makes nothing.
        EngineTask.WaitUntil(enableIkIfIdle ??= EnableIkIfIdle, DestroyCancellationToken).Forget();
    }

    /// <summary>Straightens the upper body in <see cref="ResetAngleDuration"/>.</summary>
    public void ResetAngle() => pelvis.TweenRotate(Vector3.Zero, ResetAngleDuration).SetLink(GameObject).SetRecyclable();

    /// <summary>Starts the room idles: the base idle, alternating with a random one of the others, for ever.</summary>
    public void PlayRoomIdle()
    {
        SetIkEnable(false);
        StopRoomIdle();
        roomIdleCoroutine = StartCoroutine(RoomIdle());
    }

    public void StopRoomIdle()
    {
        StopCoroutine(roomIdleCoroutine);
        roomIdleCoroutine = null;
    }

    public static string GetRoomIdleName(int number) => PlayerPoseStates.RoomIdle(number);

    protected override void Awake()
    {
        leftShoulderAnimator = leftShoulder.GetComponent<Animator>();
        leftShoulderDefaultRot = leftShoulder.LocalRotation;
        ListenToDodgeInput();
        animator.GameObject.GetOrAddComponent<AnimationEventTrigger>().AddVoidListener(OnFireBullet);
    }

    private void SetHandWeight(float weight)
    {
        ik.PositionWeight = weight;
        ik.RotationWeight = weight;
    }

    /// <summary>The IK comes on in the first poll that finds the body in its idle.</summary>
    private bool EnableIkIfIdle()
    {
        if (!animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerPoseStates.Idle))
        {
            return false;
        }

        ik.Enabled = true;
        return true;
    }

    private IEnumerator RoomIdle()
    {
        int n = 0;
        animator.Play(GetRoomIdleName(0));
        yield return new WaitForSeconds(RoomIdleFadeDuration);
        while (true)
        {
            // A blend still running would make the wait below watch the idle being left.
            while (animator.IsInTransition(0))
            {
                yield return null;
            }

            yield return new WaitForAnimation(animator);
            n = n != 0 ? 0 : Random.Range(1, PlayerPoseStates.RoomIdleCount);
            animator.CrossFadeInFixedTime(GetRoomIdleName(n), RoomIdleFadeDuration);
            yield return new WaitForSeconds(RoomIdleFadeDuration);
        }
    }
}
