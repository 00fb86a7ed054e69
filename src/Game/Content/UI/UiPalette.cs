namespace BulletWeave.Content;

/// <summary>
/// The colours of every screen, by role. Rewarded offers are always <see cref="Video"/> with the video
/// icon, coin prices and counts always <see cref="Reward"/> beside a coin, so the two never get confused;
/// white text carries a dark outline wherever it sits over the 3D view.
/// </summary>
public static class UiPalette
{
    /// <summary>Behind a modal screen: the play view stays readable but quiet.</summary>
    public static Color Dim => new(0.02f, 0.03f, 0.08f, 0.72f);

    public static Color Panel => new(0.12f, 0.15f, 0.32f, 0.97f);

    /// <summary>Wells inside a panel (a row, a model view).</summary>
    public static Color PanelInset => new(0.07f, 0.09f, 0.22f, 1f);

    public static Color PanelEdge => new(0.42f, 0.52f, 0.95f);

    /// <summary>Coin purchases and other plain actions.</summary>
    public static Color Accent => new(0.13f, 0.45f, 0.9f);

    /// <summary>Every rewarded-video offer.</summary>
    public static Color Video => new(0.1f, 0.58f, 0.28f);

    /// <summary>The coin gold, as in the 3D view.</summary>
    public static Color Reward => Palette.Reward;

    public static Color RewardDeep => new(0.75f, 0.45f, 0.04f);

    /// <summary>The game-over banner and the last seconds of a countdown.</summary>
    public static Color Danger => new(0.95f, 0.25f, 0.2f);

    public static Color Text => Color.White;

    /// <summary>Secondary text: captions, declines.</summary>
    public static Color TextMuted => new(0.82f, 0.86f, 0.96f);

    public static Color Outline => new(0.04f, 0.03f, 0.1f);

    /// <summary>The lower lip of a button, below its face.</summary>
    public static Color Lip => new(0f, 0f, 0.05f, 0.45f);

    /// <summary>What cannot be afforded or taken yet.</summary>
    public static Color Locked => new(0.35f, 0.37f, 0.45f, 0.85f);

    /// <summary>Circles behind the social links, one family, told apart by their pictures.</summary>
    public static Color Social => new(0.24f, 0.3f, 0.6f);
}
