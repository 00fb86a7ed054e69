namespace BulletWeave.Autoplay;

/// <summary>What the bot makes of the screen: the one thing to do about it now.</summary>
public enum BotSightKind
{
    /// <summary>Nothing to press: a screen is busy (an animation, a countdown before its button shows).</summary>
    Wait,

    /// <summary>A button or a tappable picture to tap.</summary>
    Tap,

    /// <summary>The start area: put the finger down on it and keep it there.</summary>
    Start,

    /// <summary>Play is on: lean away from the bullets.</summary>
    Dodge,

    /// <summary>The shoot button: lift the finger and tap it.</summary>
    Shoot,

    /// <summary>The start screen's shield offer (a video): tap it, once after a death.</summary>
    Shield,
}

/// <summary>One look at the screen: what to do, and on which widget.</summary>
public readonly record struct BotSight(BotSightKind Kind, Component? Widget = null)
{
    public static BotSight Wait => default;
}
