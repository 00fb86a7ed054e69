/*
 * Checks that camera trauma builds up, fades and turns the picture without disturbing what game
 * logic reads. The constructor aims a camera and stores its resting rotation, which both tests
 * compare against after stepping the host. Rotation is sampled both inside Update, through Probe,
 * and after the frame has finished, because the two must differ while shaking.
 */
namespace BulletWeave.Game.Tests.Game.Feel;

public sealed class CameraShakeTests : GameTest
{
    private readonly Camera camera;
    private readonly CameraShake shake;
    private readonly Quaternion rest;

    public CameraShakeTests()
    {
        var go = new GameObject("Main Camera") { Tag = TagName.MainCamera };
        go.Transform.Position = new Vector3(0f, 5f, -7f);
        go.Transform.LookAt(new Vector3(0f, 2f, 12f));
        camera = go.AddComponent<Camera>();
        shake = go.AddComponent<CameraShake>();
        rest = go.Transform.Rotation;
    }

    [Fact]
    public void TraumaAddsUpToOneShakesAsItsSquareAndDecaysByOneAndAHalfASecond()
    {
        shake.AddTrauma(0.6f);
        shake.AddTrauma(0.6f);
        // The sum of 1.2 is capped at 1, whose square is also 1.
        Assert.Equal((1f, 1f), (shake.Trauma, shake.Shake));

        Host.RunSeconds(0.4f);
        // 1 - 0.4 * 1.5 = 0.4, with a tolerance for whole-frame stepping.
        Assert.Equal(0.4f, shake.Trauma, 0.03f);
        Assert.Equal(shake.Trauma * shake.Trauma, shake.Shake, 1e-5f);

        // The remaining 0.4 needs about 0.27 s to fade, so half a second must end at exactly zero
        // with the camera back at rest.
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, shake.Trauma);
        Assert.True(camera.Transform.Rotation == rest);
    }

    [Fact]
    public void OnlyThePictureShakesWhatTheFramesLogicReadsIsTheCameraAtRest()
    {
        var readings = new List<Quaternion>();
        camera.GameObject.AddComponent<Probe>().Read = () => readings.Add(camera.Transform.Rotation);
        shake.AddTrauma(1f);
        var drawn = new List<Quaternion>();
        for (int i = 0; i < 30; i++)
        {
            Host.Run(1);
            drawn.Add(camera.Transform.Rotation);
        }

        Assert.All(readings, r => Assert.True(r == rest));
        Assert.Contains(drawn, d => Quaternion.Angle(d, rest) > 0.1f);

        // A few pixels and a couple of degrees at most, and smooth from frame to frame.
        float most = (shake.maxPixels * camera.fieldOfView / camera.PixelHeight * 1.5f) + shake.maxRoll;
        // The limit turns the pixel offset into degrees through the field of view per pixel of
        // height, then adds the roll, because Quaternion.Angle measures the whole rotation.
        Assert.All(drawn, d => Assert.True(Quaternion.Angle(d, rest) <= most));
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.True(Quaternion.Angle(pair.First, pair.Second) < most * 0.5f));
    }

    private sealed class Probe : Behaviour
    {
        public Action? Read { get; set; }

        protected override void Update() => Read?.Invoke();
    }
}
