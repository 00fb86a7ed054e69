using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Runs a world in a window: a portrait, resizable window (F11 or Alt+Enter for fullscreen), the engine
/// stepped once per frame at the target rate, every camera drawn, then the overlays. Focus loss and
/// minimising pause the game (the world stops stepping) and raise the pause notification; coming back
/// resumes. Closing the window, SIGINT and SIGTERM end the loop, raise the quit notification and tear the
/// world down before the window closes, so every way out flushes what the game saves.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions options;
    private readonly List<IOverlayRenderer> overlays = [];
    private readonly List<IHostModule> modules = [];
    private readonly List<PosixSignalRegistration> signals = [];
    private SceneRenderer? renderer;
    private volatile bool quitRequested;
    private bool hadFocus;
    private bool paused;
    private bool disposed;
    private int frameRate = -1;
    private int exitCode;
    private bool windowOpen;

    public RaylibHost(RaylibHostOptions options)
    {
        this.options = options;
        World = World.Create();
    }

    public World World { get; }

    /// <summary>The renderer, once the window is open.</summary>
    public SceneRenderer? Renderer => renderer;

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The game view of the last frame, in window pixels.</summary>
    public GameView View { get; private set; }

    public void AddOverlay(IOverlayRenderer overlay) => overlays.Add(overlay);

    public void AddModule(IHostModule module) => modules.Add(module);

    /// <summary>Ends the loop after the current frame (safe from any thread).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Opens the window and runs until it is closed, a signal arrives or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        try
        {
            Open();
            while (RunFrame())
            {
            }

            return exitCode;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Opens the window, makes the renderer and starts the modules (<see cref="Run"/> does this itself).</summary>
    public void Open()
    {
        if (!windowOpen)
        {
            OpenWindow();
        }
    }

    /// <summary>One frame: window keys, pause, the engine step, drawing. False once the run should end.</summary>
    public bool RunFrame()
    {
        if (quitRequested || Rl.WindowShouldClose())
        {
            Debug.Log($"Closing after {FrameCount} frames: {(quitRequested ? "asked to quit" : "window closed")}");
            return false;
        }

        HandleWindowKeys();
        UpdatePause();
        ApplyFrameRate();

        View = GameView.Fit(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Screen.SetSize(View.Width, View.Height);
        if (!paused)
        {
            for (int i = 0; i < modules.Count; i++)
            {
                modules[i].BeforeStep();
            }

            World.Step(options.FixedDelta ?? Rl.GetFrameTime());
        }

        // The renderer clears the window itself, after its off-screen pictures (see SceneDrawOrder).
        Rl.BeginDrawing();
        renderer!.Render(World.Rendering, View);
        var context = new OverlayContext(View, Rl.GetRenderWidth(), Rl.GetRenderHeight(), renderer.Resources);
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].DrawOverlay(context);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        FrameCount++;
        bool last = options.FrameLimit is int limit && FrameCount >= limit;
        if (last && options.ScreenshotPath is { } path && !Screenshot.Write(path))
        {
            exitCode = 1;
        }

        Rl.EndDrawing();
        if (last)
        {
            Debug.Log($"Closing after {FrameCount} frames: frame limit reached");
            return false;
        }

        if (paused && Rl.IsWindowMinimized())
        {
            Rl.WaitTime(0.05);
        }

        return true;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            Shutdown();
        }
    }

    private void OpenWindow()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("No display to open a window on (DISPLAY is not set); run under a desktop or xvfb-run, or use --headless.");
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        MsaaChoice msaa = InitWindow(out string? glRenderer);
        Multisampled = msaa.Enabled;
        Debug.Log(msaa.Describe(glRenderer));
        windowOpen = true;

        Rl.SetWindowMinSize(90, 160);

        // Esc belongs to the game's dialogs, not to closing the window.
        Rl.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }

        ShadowChoice shadows = ShadowChoice.For(glRenderer);
        Debug.Log(shadows.Describe());
        renderer = new SceneRenderer(shadows, MsaaChoice.IsSoftwareRenderer(glRenderer));
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    quitRequested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGTERM; closing the console still ends the loop through SIGINT.
            }
        }

        foreach (IHostModule module in modules)
        {
            module.Start(this);
        }

        Debug.Log($"Window open: {Rl.GetRenderWidth()}x{Rl.GetRenderHeight()}");
    }

    /// <summary>
    /// Opens the window with the multisampling asked for. Not asked, a hidden window without it is opened
    /// first to learn the renderer: kept and shown under a software renderer, else replaced by one with
    /// 4x MSAA, since the hint only counts before a window exists (and raylib keeps the flags it was given).
    /// </summary>
    private MsaaChoice InitWindow(out string? glRenderer)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Msaa is bool asked)
        {
            Rl.SetConfigFlags(asked ? flags | ConfigFlags.Msaa4xHint : flags);
            Create(options);
            glRenderer = GlRendererName.Read();
            return MsaaChoice.For(asked, glRenderer);
        }

        Rl.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Create(options);
        glRenderer = GlRendererName.Read();
        MsaaChoice choice = MsaaChoice.For(null, glRenderer);
        if (choice.Enabled)
        {
            Rl.CloseWindow();
            Rl.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Create(options);
        }

        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        return choice;

        static void Create(RaylibHostOptions options)
        {
            Rl.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
            if (!Rl.IsWindowReady())
            {
                throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL 3.3).");
            }
        }
    }

    private static void HandleWindowKeys()
    {
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (alt && (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            Rl.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Pauses on minimising, and on losing focus once the window has had it (a window that never had focus keeps running).</summary>
    private void UpdatePause()
    {
        bool focused = Rl.IsWindowFocused();
        hadFocus |= focused;
        bool shouldPause = Rl.IsWindowMinimized() || (hadFocus && !focused);
        if (shouldPause != paused)
        {
            paused = shouldPause;
            Application.RaisePause(paused);
        }
    }

    private void ApplyFrameRate()
    {
        int wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : options.TargetFrameRate;
        if (wanted != frameRate)
        {
            Rl.SetTargetFPS(Math.Max(0, wanted));
            frameRate = wanted;
        }
    }

    private void Shutdown()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Application.RaiseQuit();
        World.Dispose();
        foreach (IHostModule module in modules)
        {
            try
            {
                module.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        foreach (PosixSignalRegistration signal in signals)
        {
            signal.Dispose();
        }

        signals.Clear();
        renderer?.Dispose();
        renderer = null;
        if (windowOpen)
        {
            windowOpen = false;
            Rl.CloseWindow();
        }
    }
}
