using R3;

namespace BulletWeave.Engine;

/// <summary>R3 plugged into the frame loop: frame providers per phase and game and real time clocks.</summary>
public sealed partial class World
{
    /// <summary>Ticks after the behaviours' Update; R3's default frame provider.</summary>
    public EngineFrameProvider UpdateFrames { get; private set; } = null!;

    /// <summary>Ticks after the behaviours' LateUpdate.</summary>
    public EngineFrameProvider LateUpdateFrames { get; private set; } = null!;

    /// <summary>Ticks once per fixed step, after the behaviours' FixedUpdate.</summary>
    public EngineFrameProvider FixedFrames { get; private set; } = null!;

    /// <summary>Scaled game seconds; R3's default time provider.</summary>
    public EngineTimeProvider GameTime { get; private set; } = null!;

    /// <summary>Unscaled seconds: pass it where a wait must ignore the time scale.</summary>
    public EngineTimeProvider RealTime { get; private set; } = null!;

    partial void InstallReactive()
    {
        UpdateFrames = new EngineFrameProvider();
        LateUpdateFrames = new EngineFrameProvider();
        FixedFrames = new EngineFrameProvider(countsFixedSteps: true);
        GameTime = new EngineTimeProvider(scaled: true);
        RealTime = new EngineTimeProvider(scaled: false);

        // The clocks take the frame's delta first thing; timers fire, then frame items run, after Update.
        AddSystem(FramePhase.Input, GameTime);
        AddSystem(FramePhase.Input, RealTime);
        AddSystem(FramePhase.FixedUpdate, FixedFrames);
        AddSystem(FramePhase.Update, GameTime);
        AddSystem(FramePhase.Update, RealTime);
        AddSystem(FramePhase.Update, UpdateFrames);
        AddSystem(FramePhase.LateUpdate, LateUpdateFrames);

        // Before any query is built: R3's own defaults throw (frames) or run on pool threads (time).
        ObservableSystem.DefaultFrameProvider = UpdateFrames;
        ObservableSystem.DefaultTimeProvider = GameTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(ReactiveErrors.Log);
    }

    partial void DisposeReactive()
    {
        // The providers stay installed until the next world replaces them, but hold nothing any more.
        UpdateFrames.Clear();
        LateUpdateFrames.Clear();
        FixedFrames.Clear();
        GameTime.Clear();
        RealTime.Clear();
    }
}
