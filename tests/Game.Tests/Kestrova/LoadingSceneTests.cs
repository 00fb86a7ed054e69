/*
 * Checks the loading screen from its start to the opening of the next scene: what it waits for,
 * how its cover fades, how it is coloured and how its indicator turns. Build assembles the screen
 * and its pictures in code and activates it last; tests then step frames and read the view, the
 * IsLoaded flag and the active scene. A shared counter tallies the OnLoaded events.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class LoadingSceneTests : GameTest
{
    private const string NextScene = "Next";

    private int loadedEvents;

    /// <summary>
    /// The target scene must be registered before a screen tries to open it; one object is enough,
    /// since tests only look at the active scene's name.
    /// </summary>
    public LoadingSceneTests() => Host.World.Scenes.Register(NextScene, static () => _ = new GameObject("NextScene"));

    [Fact]
    public void WithNothingToWaitForItFinishesAtOnceThenFadesTheCoverInAndOpensTheNextSceneAfterTheFade()
    {
        LoadingScene screen = Build(new LoadingScene.Variables { nextSceneName = NextScene, fadeTime = 0.5f });
        Host.Run(1);

        Assert.True(screen.IsLoaded);
        Assert.Equal(1, loadedEvents);
        Assert.False(screen.view.loading!.ActiveSelf);
        Assert.True(screen.view.coverImage!.GameObject.ActiveSelf);

        var alphas = new List<float>();
        float finished = Time.Elapsed;
        // The limit of 60 frames, twice the fade's 30, ends the loop if the scene never opens, and
        // the checks below then fail instead of hanging.
        while (SceneManager.ActiveSceneName != NextScene && alphas.Count < 60)
        {
            // Sampled before the frame runs, so the last entry is the cover as it stood on the
            // frame before the scene changed.
            alphas.Add(screen.view.coverImage!.color.a);
            Host.Run(1);
        }

        // The scene opens on the first frame at least 0.5 s after loading finished; the full cover showed
        // on the frame before, and rose on every frame up to it.
        Assert.InRange(Time.Elapsed - finished, 0.5f - 1e-4f, 0.5f + Host.FrameDelta);
        Assert.True(Time.Elapsed - finished - Host.FrameDelta < 0.5f);
        Assert.Equal(1f, alphas[^1]);
        Assert.True(alphas[^2] < 1f);
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(1, loadedEvents);
    }

    [Fact]
    public void AFadeOfNoLengthOpensTheNextSceneInTheFrameLoadingFinishes()
    {
        Build(new LoadingScene.Variables { nextSceneName = NextScene, fadeTime = 0f });
        Host.Run(1);

        Assert.Equal(NextScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WithoutANextSceneItStaysOnceLoaded()
    {
        LoadingScene screen = Build(new LoadingScene.Variables());
        Host.Run(60);

        Assert.True(screen.IsLoaded);
        Assert.NotEqual(NextScene, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The last value is the number of frames until loaded, with -1 for never. A timeout of 0 waits
    /// without limit, 2 s at 60 frames a second gives 120, and a configuration that is started and
    /// already fetched is done on the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, -1)]
    [InlineData(2f, false, false, 120)]
    [InlineData(2f, true, false, 120)]
    [InlineData(0f, true, true, 1)]
    [InlineData(2f, true, true, 1)]
    public void TheMaxRemoteConfigurationIsAwaitedUntilItHasFetchedOrTheTimeOutHasPassed(float timeout, bool started, bool fetched, int expectedFrames)
    {
        if (started)
        {
            MAXRemoteConfig.Initialize();
        }

        Preferences.SetInt(MAXRemoteConfig.prefKey, fetched ? 1 : 0);
        var variables = new LoadingScene.Variables { timeout = timeout };
        variables.loadingRemoteConfig.max = true;
        LoadingScene screen = Build(variables);

        if (expectedFrames < 0)
        {
            // 600 frames, ten seconds, stand for "never".
            Host.Run(600);
            Assert.False(screen.IsLoaded);
            return;
        }

        // Frame times add up with rounding, so the last of 2 s of 60ths may fall a hair short.
        Assert.InRange(Host.RunUntil(() => screen.IsLoaded, 200, "loading"), expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void AProviderTheProgramDoesNotHaveIsLeftOut()
    {
        var variables = new LoadingScene.Variables();
        // The flag asks for a provider that is not there, and the screen must finish on its first
        // frame rather than wait for it.
        variables.loadingRemoteConfig.firebase = true;
        LoadingScene screen = Build(variables);
        Host.Run(1);

        Assert.True(screen.IsLoaded);
    }

    [Theory]
    [InlineData(SplashColor.White)]
    [InlineData(SplashColor.Black)]
    public void TheSchemeColoursTheBackgroundTheLogoAndTheIndicator(SplashColor scheme)
    {
        LoadingScene screen = Build(new LoadingScene.Variables { splashColor = scheme });
        Host.Run(1);

        Color logo = scheme == SplashColor.Black ? Color.White : new Color(50f / 255f, 184f / 255f, 231f / 255f);
        Assert.Equal(scheme == SplashColor.Black ? Color.Black : Color.White, screen.view.backgroundImage!.color);
        Assert.True(Approximately(logo, screen.view.logoImage!.color));
        Assert.True(Approximately(logo, screen.view.loadingImage!.color));
    }

    [Fact]
    public void TheIndicatorTurnsClockwiseWhileItShowsAndStopsOnceHidden()
    {
        var variables = new LoadingScene.Variables();
        // The remote configuration is not started here and no timeout is set, so loading does not
        // finish and the indicator stays in view.
        variables.loadingRemoteConfig.max = true;
        LoadingScene screen = Build(variables);
        Host.Run(1);
        Transform indicator = screen.view.loading!.Transform;
        float before = indicator.LocalEulerAngles.z;

        Host.Run(30);
        // 30 frames are half a second, so -75 degrees means 150 degrees a second, negative being
        // clockwise. DeltaAngle takes the shortest way round, so passing from 0 to 360 does not
        // upset the result.
        Assert.Equal(-75f, Mathf.DeltaAngle(before, indicator.LocalEulerAngles.z), 2);

        screen.view.loading.SetActive(false);
        // One frame has to pass while hidden, because that is when the turning ends; showing the
        // indicator again does not restart it.
        Host.Run(1);
        float hidden = indicator.LocalEulerAngles.z;
        screen.view.loading.SetActive(true);
        Host.Run(30);
        Assert.Equal(hidden, indicator.LocalEulerAngles.z);
    }

    private static bool Approximately(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 1e-6f && MathF.Abs(a.g - b.g) < 1e-6f && MathF.Abs(a.b - b.b) < 1e-6f && MathF.Abs(a.a - b.a) < 1e-6f;

    private static Image Picture(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        return go.AddComponent<Image>();
    }

    private LoadingScene Build(LoadingScene.Variables variables)
    {
        var root = new GameObject("Splash", typeof(RectTransform));
        root.AddComponent<Canvas>();
        // The root is switched off before the component is added, so the screen does not start
        // until its variables, pictures and event handler are set. SetActive(true) at the end sets
        // it going.
        root.SetActive(false);
        LoadingScene screen = root.AddComponent<LoadingScene>();
        screen.variables = variables;
        screen.view.backgroundImage = Picture(root.Transform, "Background");
        screen.view.logoImage = Picture(root.Transform, "Logo");
        screen.view.loadingImage = Picture(root.Transform, "Loading");
        screen.view.loading = screen.view.loadingImage.GameObject;
        screen.view.coverImage = Picture(root.Transform, "Cover");
        // The cover starts fully transparent, so the alpha values a test collects climb from the
        // bottom of the range up to 1.
        screen.view.coverImage.color = Color.Black.WithAlpha(0f);
        screen.view.coverImage.GameObject.SetActive(false);
        screen.OnLoaded += () => loadedEvents++;
        root.SetActive(true);
        return screen;
    }
}
