namespace BulletWeave.Content;

/// <summary>The game's scenes and the content they are built from: the executable registers everything through here.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry scenes)
    {
        ContentRegistry.RegisterAll();
        scenes.Register(GameScene.SceneName, static () => GameScene.Build());
    }
}
