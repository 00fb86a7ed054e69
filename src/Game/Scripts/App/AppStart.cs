using Kestrova;

namespace BulletWeave;

/// <summary>
/// What runs once per process around the first scene: the start hooks (save data, consent gate, the kit,
/// then the game's sound), the first scene, and the game analytics once that scene has loaded. Every scene load from then on is one
/// line in the log, so a player's log shows where the game went.
/// </summary>
public static class AppStart
{
    /// <summary>
    /// Runs the start hooks and asks for <paramref name="firstScene"/> (opened at the end of this frame);
    /// with <paramref name="mute"/> the run is silent whatever the sound setting.
    /// </summary>
    public static void Run(SceneRegistry scenes, string firstScene, bool mute = false)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Loaded += LogSceneLoaded;
        SaveData.Initialize();
        GDPRConsentManager.Initialize();
        AppInitializer.Initialize();
        GameSounds.Initialize(mute);

        void AfterFirstScene(string name)
        {
            scenes.Loaded -= AfterFirstScene;
            AnalyticsUtil.Initialize();
        }

        scenes.Loaded += AfterFirstScene;
        scenes.Load(firstScene);
    }

    private static void LogSceneLoaded(string name) => Debug.Log($"Scene loaded: {name}");
}
