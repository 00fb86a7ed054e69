using BulletWeave.Content;

namespace BulletWeave.Benchmarks;

/// <summary>
/// The room scene with the shop open on its player skin tab (the preview turning, 40 cells watching the
/// save data every frame), one frame.
/// </summary>
[BenchmarkCategory("room-shop")]
public class RoomShopBenchmark
{
    private HeadlessHost host = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "bw3d-bench-room", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        Application.PersistentDataPath = dataDirectory;
        host = new HeadlessHost();
        ContentRegistry.RegisterAll();
        RoomUiController room = RoomScene.Build();
        host.Run(2);
        room.playerSkinButton!.Click();
        host.Run(60);
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
