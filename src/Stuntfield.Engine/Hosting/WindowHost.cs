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
        Raylib.SetConfigFlags(antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        // Escape belongs to the game (back key), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        runtime.Application.IsSplashShowing = false;
        UpdateScreen();
        StandardSystems.Install(runtime, HostKind.Window);
    }

    public Runtime Runtime { get; }

    /// <summary>Called after each frame, with the frame count, while the frame buffer still holds the frame.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Called after each frame has been shown, with the frame count; the frame timings are complete then.</summary>
    public Action<int>? AfterPresent { get; set; }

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
            var presenting = FrameTimings.Now();
            Raylib.EndDrawing();
            Runtime.Timings.Add(FramePhase.Present, presenting);
            AfterPresent?.Invoke(frames);
            if (frames >= maxFrames) break;
        }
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
