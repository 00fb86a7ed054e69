namespace BulletWeave.Showcase;

/// <summary>Keeps the UI showcase moving: fills sweep, the slider glides and the list turns a page every few seconds.</summary>
internal sealed class UiShowcaseAnimator : Behaviour
{
    public const float PagePeriod = 2.5f;
    public const float PageTurn = 0.8f;

    // Turns start 1.75 s in, so two seconds in (a 120-frame screenshot) a page is on its way, cells cut by the view.
    public const float FirstTurn = 1.75f;

    public Image? radial;
    public Image? vertical;
    public Image? bar;
    public Slider? slider;
    public ScrollRect? pages;
    public int pageCount = 4;

    private bool userScrolled;

    protected override void Update()
    {
        float t = Time.Elapsed;
        if (radial != null)
        {
            radial.fillAmount = 0.55f + (0.4f * MathF.Sin(t * 1.3f));
        }

        if (vertical != null)
        {
            vertical.fillAmount = 0.55f + (0.35f * MathF.Sin((t * 1.1f) + 1f));
        }

        if (bar != null)
        {
            bar.fillAmount = 0.65f + (0.25f * MathF.Sin(t * 0.7f));
        }

        if (slider != null)
        {
            slider.Value = 0.5f + (0.3f * MathF.Sin(t * 0.9f));
        }

        if (pages != null)
        {
            userScrolled |= pages.IsDragging;
            if (!userScrolled && pageCount > 1)
            {
                pages.HorizontalNormalizedPosition = PagePosition(t, pageCount);
            }
        }
    }

    /// <summary>The list's position at <paramref name="t"/> seconds: resting on a page, or easing to the next one.</summary>
    internal static float PagePosition(float t, int count)
    {
        float since = t - FirstTurn;
        if (since < 0f)
        {
            return 0f;
        }

        int turn = (int)(since / PagePeriod);
        float phase = Mathf.Clamp01((since - (turn * PagePeriod)) / PageTurn);
        float eased = phase * phase * (3f - (2f * phase));
        int cycle = (2 * count) - 2;
        float from = Bounce(turn % cycle, count);
        float to = Bounce((turn + 1) % cycle, count);
        return Mathf.Lerp(from, to, eased) / (count - 1);
    }

    /// <summary>Pages go 0, 1, ..., n-1 and back, so the list sweeps to and fro.</summary>
    private static float Bounce(int step, int count) => step < count ? step : (2 * count) - 2 - step;
}
