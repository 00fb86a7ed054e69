namespace BulletWeave;

/// <summary>The publisher's pages the settings window links to; settings of the build, not of the player.</summary>
public static class PublisherLinks
{
    public const string Twitter = "https://twitter.com/kestrova_games";
    public const string Instagram = "https://www.instagram.com/kestrova_games/";
    public const string Facebook = "https://www.facebook.com/kestrova.games";
    public const string YouTube = "https://www.youtube.com/@kestrova_games";
    public const string WebSite = "https://www.kestrova.co.jp/";
}
