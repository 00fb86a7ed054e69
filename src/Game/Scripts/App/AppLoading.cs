using Kestrova;

namespace BulletWeave;

/// <summary>
/// The first scene's component: waits for the ad SDK to start (at most <see cref="TimeOut"/> seconds),
/// then opens the game scene on the very first launch and the room scene on every later one. Only the
/// first launch shows the spinning picture.
/// </summary>
public sealed class AppLoading : Behaviour
{
    public const float TimeOut = 5f;

    /// <summary>Degrees per second the picture turns, counter-clockwise.</summary>
    public const float SpinSpeed = 100f;

    /// <summary>The spinning "loading" picture.</summary>
    public Transform? loadingImage;

    /// <summary>The scene the first launch opens.</summary>
    public string firstLaunchScene = BW3DSceneManager.GameScene;

    /// <summary>The scene every later launch opens.</summary>
    public string laterLaunchScene = BW3DSceneManager.RoomScene;

    private string nextScene = string.Empty;
    private float waitStart;
    private bool waiting;

    protected override void Start()
    {
        // Read before the retention report records this launch.
        bool firstLaunch = SaveData.FirstLaunch == 0;
        AnalyticsUtil.LogRetention();
        ShowPicture(firstLaunch);
        nextScene = firstLaunch ? firstLaunchScene : laterLaunchScene;
        waitStart = Time.Elapsed;
        waiting = true;
    }

    protected override void Update()
    {
        loadingImage?.Rotate(new Vector3(0f, 0f, SpinSpeed * Time.DeltaTime));
        if (!waiting || (!MAXAdsInitializer.IsInitialized() && Time.Elapsed - waitStart < TimeOut))
        {
            return;
        }

        waiting = false;
        ShowPicture(false);
        BW3DSceneManager.Load(nextScene);
    }

    private void ShowPicture(bool shown) => loadingImage?.GameObject.SetActive(shown);
}
