using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Runs the frame loop in a resizable desktop window. It follows the player's <see cref="DesktopSettings"/> from frame
/// to frame (window size, full screen, frame rate, quality preset, frame-rate display); F11 or Alt+Enter toggles full
/// screen and keeps the choice.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const int FallbackRefreshRate = 60;

    private readonly DesktopSettings settings;
    private readonly bool multisampled;
    private int appliedRate = -1;
    private int framesPerSecond;
    private readonly RaylibInputDevice? input;
    private readonly FramePacer pacer;
    private readonly WindowPlacement placement;
    private bool appliedFullscreen;
    private (int Width, int Height) appliedSize;
    private string appliedQuality = "";
    private bool appliedAntialiasing;

    /// <param name="samplesFor">
    /// When given, the window first opens without samples and asks, with the renderer's name, whether it should have
    /// them; if so it opens again with them, before anything is drawn. A first start knows no renderer yet, and samples
    /// a software renderer never uses would still hold their memory and their work all session.
    /// </param>
    public WindowHost(Runtime runtime, int width = 1280, int height = 720, bool fullscreen = false,
        bool antialiasing = true, string title = "Stuntfield", Func<string?, bool>? samplesFor = null)
    {
        Runtime = runtime;
        settings = DesktopSettings.Of(runtime);
        placement = new WindowPlacement(settings);
        // 4x multisampling is cheap on a graphics card but costs software renderers a lot, so only a preset that wants
        // smooth edges at start asks for it; later presets switch the samples on and off.
        if (samplesFor is not null) antialiasing = false;
        var flags = antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window opens small and hidden, and only then takes the asked size, fitted to the monitor: a frame
        // buffer larger than the driver can make would crash the program at every start.
        // raylib crashes the process, rather than failing, when it finds no display to open a window on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("No window can be opened: there is no display (DISPLAY is not set). Use --headless to run without one.");
        OpenWindow(title);
        if (samplesFor?.Invoke(RendererProbe.CurrentName()) == true)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            OpenWindow(title);
            antialiasing = true;
        }
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        ResizeToFit(width, height, place: true);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        multisampled = appliedAntialiasing = antialiasing;
        runtime.Application.WindowHasSamples = multisampled;
        runtime.Application.RendererName = RendererProbe.CurrentName();
        appliedSize = (settings.WindowWidth.Value, settings.WindowHeight.Value);
        // Escape belongs to the game (back key), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Screenshots.RefuseRaylibFileWrites();
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        appliedFullscreen = fullscreen;
        runtime.Application.IsSplashShowing = false;
        UpdateScreen();
        StandardSystems.Install(runtime, HostKind.Window);
        runtime.AddSystem(new FrameRateDisplay());
        input = StandardSystems.InputOf(runtime).RaylibDevice;
        GamepadMappings.Load(runtime);
        pacer = new FramePacer(input is null ? Raylib.PollInputEvents : input.Poll);
    }

    public Runtime Runtime { get; }

    /// <summary>Gives the window its icon: <paramref name="size"/> by <paramref name="size"/> pixels, RGBA with 8 bits each, row by row from the top.</summary>
    public unsafe void SetIcon(int size, byte[] rgba)
    {
        if (size <= 0 || rgba.Length != size * size * 4) throw new ArgumentException("The icon must hold size × size RGBA pixels.", nameof(rgba));
        fixed (byte* pixels = rgba)
        {
            // raylib's window layer copies the pixels, so the array may go once the call returns.
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private static void OpenWindow(string title)
    {
        Raylib.InitWindow(320, 240, title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("No window could be opened: the display or its OpenGL driver refused one.");
    }

    /// <summary>Called after each frame, with the frame count, while the frame buffer still holds the frame.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Called after each frame has been shown, with the frame count; the frame timings are complete then.</summary>
    public Action<int>? AfterPresent { get; set; }

    /// <summary>When set, every frame lasts this many seconds whatever the clock says, so that runs repeat frame for frame.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Runs frames until the window is closed or the game quits; <paramref name="maxFrames"/> ends it sooner.</summary>
    public void Run(int? maxFrames = null)
    {
        var frames = 0;
        pacer.WaitForNextFrame(0);
        bool focused = Raylib.IsWindowFocused();
        while (!Raylib.WindowShouldClose() && !Runtime.Application.QuitRequested)
        {
            ApplySettings();
            placement.Track(appliedFullscreen);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) Runtime.NotifyFocus(focused = nowFocused);
            UpdateScreen();

            Raylib.BeginDrawing();
            Runtime.Frame(FixedFrameTime ?? pacer.FrameSeconds);
            frames++;
            AfterFrame?.Invoke(frames);
            var presenting = FrameTimings.Now();
            // raylib's own F12 capture, refused, would warn that its file is missing.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.EndDrawing();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            input?.CatchEdges();
            Runtime.Timings.Add(FramePhase.Present, presenting);
            ToggleFullscreenOnKey();
            AfterPresent?.Invoke(frames);
            if (frames >= maxFrames) break;
            pacer.WaitForNextFrame(framesPerSecond);
        }
    }

    // The keys come from the input service, which also sees taps shorter than a frame.
    private void ToggleFullscreenOnKey()
    {
        var input = StandardSystems.InputOf(Runtime);
        var altEnter = input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt));
        if (input.GetKeyDown(Key.F11) || altEnter) settings.Set(settings.Fullscreen, !settings.Fullscreen.Value);
    }

    private void ApplySettings()
    {
        var rate = Runtime.Application.FrameRateOverride ?? settings.FrameRate.Value;
        if (rate != appliedRate)
        {
            appliedRate = rate;
            // 0 follows the display: vsync paces the frames, and the refresh rate caps them where vsync has no effect.
            if (rate > 0) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            else Raylib.SetWindowState(ConfigFlags.VSyncHint);
            // The pacer caps the frames, not raylib, whose wait would leave the input unread until it ends.
            Raylib.SetTargetFPS(0);
            framesPerSecond = rate > 0 ? rate : DisplayRefreshRate();
        }

        if (settings.Fullscreen.Value != appliedFullscreen)
        {
            appliedFullscreen = settings.Fullscreen.Value;
            Raylib.ToggleBorderlessWindowed();
        }

        // A size chosen in full screen waits for the window to come back.
        var size = (settings.WindowWidth.Value, settings.WindowHeight.Value);
        if (size != appliedSize && !appliedFullscreen)
        {
            appliedSize = size;
            ResizeToFit(size.Item1, size.Item2, place: false);
        }

        if (settings.Quality.Value != appliedQuality)
        {
            appliedQuality = settings.Quality.Value;
            RenderWorld.Of(Runtime).Quality = settings.Preset;
        }

        RenderWorld.Of(Runtime).RenderScale = settings.RenderScale.Value / 100f;

        var smooth = multisampled && RenderWorld.Of(Runtime).Quality.Antialiasing;
        if (smooth != appliedAntialiasing) Multisampling.Set(appliedAntialiasing = smooth);
    }

    private static int DisplayRefreshRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : FallbackRefreshRate;
    }

    private void ResizeToFit(int width, int height, bool place)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = WindowSize.Fit(width, height, monitorWidth, monitorHeight);
        Runtime.Application.WindowShrunkTo = (w, h) == (width, height) ? null : (w, h);
        Raylib.SetWindowSize(w, h);
        placement.Asked((w, h));
        if (place) WindowPlacement.Restore(settings, w, h);
    }

    private void UpdateScreen()
    {
        var app = Runtime.Application;
        app.ScreenWidth = Raylib.GetScreenWidth();
        app.ScreenHeight = Raylib.GetScreenHeight();
        app.ScreenDpi = 96f * Raylib.GetWindowScaleDPI().X;
        var monitor = Raylib.GetCurrentMonitor();
        app.MonitorSize = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    public void Dispose()
    {
        placement.KeepNow(appliedFullscreen);
        Runtime.Dispose();
        Raylib.CloseWindow();
    }
}
