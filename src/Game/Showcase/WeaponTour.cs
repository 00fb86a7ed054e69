namespace BulletWeave.Showcase;

/// <summary>
/// The "weapon-tour" scene: the player's six weapons in turn, each shooting the three stand-in enemies of a
/// stage set-up from the game camera's place. A round per weapon (<see cref="WeaponTourDirector"/>), so a
/// screenshot run of a chosen length catches the weapon it names.
/// </summary>
public static class WeaponTour
{
    public const string SceneName = "weapon-tour";

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build()
    {
        ShowcaseArena stage = ShowcaseArena.Build();
        var director = new GameObject("Director").AddComponent<WeaponTourDirector>();
        director.stage = stage;
        stage.Player.GameObject.SetActive(true);
    }
}
