namespace BulletWeave.Showcase;

/// <summary>
/// The "showcase-player" scene: the game's own player from the game camera's place, in an arena, with three
/// stand-in enemies. It cycles on a timer: dodging (the body leaning from side to side), the equipped
/// weapon shooting back, the shield helmet taking a hit, and a death.
/// </summary>
public static class PlayerShowcase
{
    public const string SceneName = "showcase-player";

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build()
    {
        ShowcaseArena stage = ShowcaseArena.Build();
        var director = new GameObject("Director").AddComponent<PlayerShowcaseDirector>();
        director.player = stage.Player;
        director.caption = stage.Caption;
        director.targets.AddRange(stage.Targets);
        stage.Player.GameObject.SetActive(true);
    }
}
