namespace BulletWeave.Benchmarks;

/// <summary>
/// Steps an idle scene of 200 objects, each with an endless tween: a yoyo move, an incremental spin or a
/// rocking sequence of four rotations, in turn. Tweens are made once; frames should allocate nothing.
/// </summary>
[BenchmarkCategory("tween-scene")]
public class TweenSceneBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 200; i++)
        {
            Transform t = new GameObject($"Object {i}").Transform;
            switch (i % 3)
            {
                case 0:
                    t.TweenLocalMove(new Vector3(0f, 2f, 0f), 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.TweenLocalRotate(new Vector3(360f, 0f, 0f), 1.3f, RotateMode.FastBeyond360)
                        .SetEase(Ease.Linear)
                        .SetLoops(-1, LoopType.Incremental);
                    break;
                default:
                    Tween.Sequence()
                        .Append(t.TweenLocalRotate(new Vector3(0f, 0f, 30f), 0.5f))
                        .Append(t.TweenLocalRotate(Vector3.Zero, 0.5f))
                        .Append(t.TweenLocalRotate(new Vector3(0f, 0f, -30f), 0.5f))
                        .Append(t.TweenLocalRotate(Vector3.Zero, 0.5f))
                        .SetLoops(-1)
                        .SetLink(t.GameObject);
                    break;
            }
        }
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
