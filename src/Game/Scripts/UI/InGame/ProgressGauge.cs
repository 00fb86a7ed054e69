using System.Globalization;

namespace BulletWeave;

/// <summary>
/// The level number and one icon per stage of the level, filled up to the current stage; a stage that
/// grants a new weapon shows the weapon picture instead, a little bigger. Moving on to the next stage
/// slides the bar along and pops the new stage's icon in.
/// </summary>
public sealed class ProgressGauge : Behaviour
{
    public const string LevelPrefix = "等级 ";

    /// <summary>Seconds of the new stage icon's settle after its pop.</summary>
    public const float IconPopSeconds = 0.3f;

    /// <summary>How wide a new-weapon icon's background becomes, in the gauge's units.</summary>
    public const float NewWeaponIconWidth = 30f;

    public static Vector3 BigIconScale => new(1.5f, 1.5f, 1f);

    public Text levelLabel = null!;
    public Slider slider = null!;
    public Image outlineTemplate = null!;
    public Image backgroundTemplate = null!;
    public Image fillTemplate = null!;
    public Sprite? newWeaponIconSprite;
    public Image[] fillIcons = [];
    public float newWeaponIconSizeRate = 1f;

    // Exactly the icons the last Init made: the templates may share their parent with other things.
    private readonly List<GameObject> icons = [];
    private TweenHandle playing;
    private Image? poppingIcon;

    public void Init(int level, int stage, int stageNum)
    {
        if (stageNum < 2)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        levelLabel.text = LevelPrefix + level.ToString(CultureInfo.InvariantCulture);
        playing.Kill();
        playing = default;
        slider.Value = Mathf.Clamp((stage - 1) / (float)(stageNum - 1), 0f, 1f);
        DestroyIcons();

        fillIcons = new Image[stageNum];
        float w = ((RectTransform)slider.Transform).Rect.width;
        for (int i = 0; i < stageNum; i++)
        {
            var position = new Vector3((w * i / (stageNum - 1)) - (w / 2f), 0f, 0f);
            CreateIcon(outlineTemplate, position, i + 1);
            CreateIcon(backgroundTemplate, position, i + 1);
            Image fill = CreateIcon(fillTemplate, position, i + 1);
            fill.Transform.LocalScale = i < stage ? Vector3.One : Vector3.Zero;
            fillIcons[i] = fill;
        }
    }

    /// <summary>The game moved on to <paramref name="stage"/>: the bar slides to it, then its icon pops in.</summary>
    public void Play(int stage)
    {
        int n = fillIcons.Length;
        if (stage < 1 || stage > n)
        {
            Debug.LogError($"Progress gauge: stage {stage} is not one of the {n} stages shown");
            return;
        }

        float from = Mathf.Clamp((stage - 2) / (float)(n - 1), 0f, 1f);
        float to = Mathf.Clamp((stage - 1) / (float)(n - 1), 0f, 1f);
        playing.Kill();
        poppingIcon = fillIcons[stage - 1];
        playing = Tween.Float(from, to, GameSettings.StageChangeDuration, static (gauge, value) => gauge.slider.Value = value, this)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnComplete(static gauge => gauge.PopIcon(), this)
            .SetRecyclable();
    }

    private void PopIcon()
    {
        playing = default;
        if (poppingIcon is not { IsDestroying: false } icon)
        {
            return;
        }

        icon.Transform.LocalScale = BigIconScale;
        icon.Transform.TweenScale(Vector3.One, IconPopSeconds).SetLink(icon.GameObject).SetRecyclable();
    }

    protected override void Awake()
    {
        float width = backgroundTemplate.RectTransform!.Rect.width;
        newWeaponIconSizeRate = width > 0f ? NewWeaponIconWidth / width : 1f;
    }

    private Image CreateIcon(Image template, Vector3 position, int stage)
    {
        Image icon = template.InstantiateActive(template.Transform.Parent);
        icon.Transform.LocalPosition = position;
        if (NewWeaponUtil.Check(stage))
        {
            icon.sprite = newWeaponIconSprite;
            RectTransform rect = icon.RectTransform!;
            rect.SizeDelta *= newWeaponIconSizeRate;
        }

        icons.Add(icon.GameObject);
        return icon;
    }

    private void DestroyIcons()
    {
        foreach (GameObject icon in icons)
        {
            Destroy(icon);
        }

        icons.Clear();
    }
}
