namespace BulletWeave;

/// <summary>The one way the game's screens switch scenes.</summary>
public static class BW3DSceneManager
{
    public const string GameScene = "Game";
    public const string RoomScene = "Room";

    /// <summary>Opens <paramref name="sceneName"/> in place of the current scene at the end of this frame.</summary>
    public static void Load(string sceneName) => SceneManager.LoadScene(sceneName);
}
