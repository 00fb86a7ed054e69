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
    private Tween? counting;

    public void Set(int coin) => numLabel.text = Math.Clamp(coin, 0, CoinMax).ToString(CultureInfo.InvariantCulture);

    public void Count(int prev, int next)
    {
        counting?.Kill();
        counting = Tween.Float(0f, 1f, Duration, t => Set((int)(prev + ((next - prev) * t)))).SetLink(GameObject);
        Transform bump = icon.Transform;
        Tween.Kill(bump);
        bump.LocalScale = new Vector3(BumpScale, BumpScale, 1f);
        bump.TweenScale(1f, Duration).SetEase(Ease.OutBack).SetTarget(bump).SetLink(icon.GameObject);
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
        int shown = int.TryParse(numLabel.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
        Count(shown, coin);
    }
}
