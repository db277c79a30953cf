using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Runs the frame loop in a resizable desktop window at the target frame rate; F11 or Alt+Enter toggles full screen.</summary>
public sealed class WindowHost : IDisposable
{
    public WindowHost(Runtime runtime, int width = 1280, int height = 720, bool fullscreen = false,
        bool antialiasing = true, string title = "Stuntfield")
    {
        Runtime = runtime;
        // 4x multisampling is cheap on a graphics card but costs software renderers a lot, hence the switch.
        var flags = antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window opens small and hidden, and only then takes the asked size, fitted to the monitor: a frame
        // buffer larger than the driver can make would crash the program at every start.
        Raylib.InitWindow(320, 240, title);
        OpenAtSize(width, height);
        // Escape belongs to the game (back key), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Screenshots.RefuseRaylibFileWrites();
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        runtime.Application.IsSplashShowing = false;
        UpdateScreen();
        StandardSystems.Install(runtime, HostKind.Window);
    }

    public Runtime Runtime { get; }

    /// <summary>Called after each frame, with the frame count, while the frame buffer still holds the frame.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Runs frames until the window is closed or the game quits; <paramref name="maxFrames"/> ends it sooner.</summary>
    public void Run(int? maxFrames = null)
    {
        var frames = 0;
        bool focused = Raylib.IsWindowFocused();
        var appliedRate = 0;
        while (!Raylib.WindowShouldClose() && !Runtime.Application.QuitRequested)
        {
            var rate = Runtime.Application.EffectiveFrameRate;
            if (rate != appliedRate) Raylib.SetTargetFPS(appliedRate = rate);

            if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                Raylib.ToggleBorderlessWindowed();

            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) Runtime.NotifyFocus(focused = nowFocused);
            UpdateScreen();

            Raylib.BeginDrawing();
            Runtime.Frame(Raylib.GetFrameTime());
            frames++;
            AfterFrame?.Invoke(frames);
            // raylib's own F12 capture, refused, would warn that its file is missing.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.EndDrawing();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (frames >= maxFrames) break;
        }
    }

    private static void OpenAtSize(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = WindowSize.Fit(width, height, monitorWidth, monitorHeight);
        Raylib.SetWindowSize(w, h);
        if (monitorWidth > 0 && monitorHeight > 0) Raylib.SetWindowPosition((monitorWidth - w) / 2, (monitorHeight - h) / 2);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private void UpdateScreen()
    {
        var app = Runtime.Application;
        app.ScreenWidth = Raylib.GetScreenWidth();
        app.ScreenHeight = Raylib.GetScreenHeight();
        app.ScreenDpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Raylib.CloseWindow();
    }
}
