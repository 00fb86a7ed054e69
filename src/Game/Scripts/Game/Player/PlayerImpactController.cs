using R3;

namespace BulletWeave;

/// <summary>
/// The impact of a blow that lands on the player, laid over what the rules decide: the figure flashes white
/// and the camera shakes, hard for a death, less for a shot the helmet absorbs (which also breaks apart).
/// </summary>
public sealed class PlayerImpactController : Behaviour
{
    public const float DeathTrauma = 0.6f;
    public const float ShieldTrauma = 0.4f;

    public PlayerController? player;

    protected override void Start()
    {
        if (player == null)
        {
            Debug.LogError($"{Name}: no player to feel the blows of");
            return;
        }

        player.OnBreakShieldAsObservable().Subscribe(this, static (_, impact) => impact.Land(ShieldTrauma)).AddTo(this);
        player.OnDeadAsObservable().Subscribe(this, static (_, impact) => impact.Land(DeathTrauma)).AddTo(this);
    }

    private void Land(float trauma)
    {
        player?.PoseCtrl?.GetComponent<HitFlashController>()?.Flash();
        CameraShake.OfMain()?.AddTrauma(trauma);
    }
}
