using System.Globalization;

namespace BulletWeave;

/// <summary>
/// The progress towards the next player skin: the skin's picture, covered by the part still to earn, and
/// the share earned in percent. The clear screen fills it after each level.
/// </summary>
public sealed class SkinGauge : Behaviour
{
    public const float PlaySeconds = 1f;

    public Text percentLabel = null!;
    public Image gauge = null!;
    public Image[] thumbnails = [];

    public void Init()
    {
        SkinType next = SaveData.PlayerNextSkin;
        if (next == SkinType.Default)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);

        // A skin without a picture yet keeps the gauge's own placeholder rather than a blank box.
        if (PlayerSkinMaster.Get(next)?.Thumbnail_All is { } picture)
        {
            foreach (Image thumbnail in thumbnails)
            {
                thumbnail.sprite = picture;
            }
        }

        UpdateGauge(SaveData.PlayerSkinGauge);
    }

    /// <summary>Rises by <paramref name="increment"/> (up to full) over a second and stores the new value; the task ends with the rise.</summary>
    public Task Play(float increment)
    {
        float from = SaveData.PlayerSkinGauge;
        float to = MathF.Min(from + increment, 1f);
        return Tween.Float(from, to, PlaySeconds, UpdateGauge)
            .SetLink(GameObject)
            .OnComplete(() => SaveData.PlayerSkinGauge = to)
            .ToAsync();
    }

    private void UpdateGauge(float rate)
    {
        percentLabel.text = Mathf.RoundToInt(rate * 100f).ToString(CultureInfo.InvariantCulture) + " %";
        gauge.fillAmount = 1f - rate;
    }
}
