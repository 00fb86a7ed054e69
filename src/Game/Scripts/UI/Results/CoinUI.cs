using System.Globalization;

namespace BulletWeave;

/// <summary>
/// The coin counter: shows the stored balance, and when it changes counts from the number it shows to the
/// new one over <see cref="Duration"/>, bumping its icon. Never shows less than 0 or more than <see cref="CoinMax"/>.
/// </summary>
public sealed class CoinUI : Behaviour
{
    public const float Duration = 0.5f;
    public const int CoinMax = 99999;

    /// <summary>How much the icon swells when a count starts.</summary>
    public const float BumpScale = 1.3f;

    public Image icon = null!;
    public Text numLabel = null!;

    private int seen;
    // The number on the label, so a count starts from what the player sees.
    private int shown = -1;
    private int countFrom;
    private int countTo;
    // Both tweens of a count go back to the runner when they end, so counting in play allocates no tween.
    private TweenHandle counting;

    /// <summary>Shows <paramref name="coin"/>; a number already shown makes no new text.</summary>
    public void Set(int coin)
    {
        int value = Math.Clamp(coin, 0, CoinMax);
        if (value != shown)
        {
            shown = value;
            numLabel.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Count(int prev, int next)
    {
        counting.Kill();
        countFrom = prev;
        countTo = next;
        counting = Tween.Float(0f, 1f, Duration, static (counter, t) => counter.Set((int)(counter.countFrom + ((counter.countTo - counter.countFrom) * t))), this)
            .SetLink(GameObject)
            .SetRecyclable();
        Transform bump = icon.Transform;
        Tween.Kill(bump);
        bump.LocalScale = new Vector3(BumpScale, BumpScale, 1f);
        bump.TweenScale(1f, Duration).SetEase(Ease.OutBack).SetTarget(bump).SetLink(icon.GameObject).SetRecyclable();
    }

    protected override void Awake()
    {
        seen = SaveData.Coin;
        Set(seen);
    }

    protected override void Update()
    {
        int coin = SaveData.Coin;
        if (coin == seen)
        {
            return;
        }

        seen = coin;
        Count(shown, coin);
    }
}
