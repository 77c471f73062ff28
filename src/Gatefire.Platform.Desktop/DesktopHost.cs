using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>Runs an engine in a desktop window until the window closes, the game quits or a frame/time limit is reached.</summary>
public static class DesktopHost
{
    /// <summary>Exit status when no window could be opened (or the final screenshot could not be saved).</summary>
    public const int Failed = 1;

    private const float FirstFrameSeconds = 1f / 60f;

    /// <summary>Opens the window, starts the engine's first scene and runs the frame loop; returns the exit status.</summary>
    public static int Run(Engine engine, DesktopOptions options)
    {
        if (!TryOpenWindow(options, out var problem))
        {
            Console.Error.WriteLine($"Gatefire: could not open a window ({problem}); run with --headless to play without one.");
            return Failed;
        }

        SetIcon(options.IconFile, engine.Log);
        var mode = new WindowMode();
        // A size asked for on the command line wins over the one the last run left.
        if (options.WindowSize is null) mode.Restore(engine.Prefs);
        var status = 0;
        var backend = new DesktopBackend(engine, options.PointerDrivenByCode);
        try
        {
            engine.Backend = backend;
            engine.Start(options.StartScene);
            options.Started?.Invoke(engine);
            RunLoop(engine, backend, mode, options);
            mode.Keep(engine.Prefs);
            if (options.ScreenshotPath is { } path && !backend.SaveScreenshot(path)) status = Failed;
            engine.Shutdown();
        }
        finally
        {
            engine.Backend = null;
            backend.Dispose();
            CloseWindow();
        }
        return status;
    }

    private static void RunLoop(Engine engine, DesktopBackend backend, WindowMode mode, DesktopOptions options)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var appliedFrameRate = int.MinValue;
        var everFocused = false;
        var frameSeconds = FirstFrameSeconds;
        while (!WindowShouldClose() && !engine.QuitRequested)
        {
            if (options.MaxFrames > 0 && frames >= options.MaxFrames) break;
            if (options.MaxSeconds > 0f && Time.Elapsed >= options.MaxSeconds) break;

            PollFocus(engine, ref everFocused);
            HandleKeys(engine, backend, mode);
            if (engine.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = engine.TargetFrameRate;
                SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            backend.UpdateLayout();

            engine.Step(frameSeconds);
            frames++;
            if (options.CaptureAfterFrame?.Invoke() is { } shot) backend.SaveScreenshot(shot);

            frameSeconds = (float)clock.Elapsed.TotalSeconds;
            clock.Restart();
            backend.Overlay.Record(frameSeconds);
            options.FrameFinished?.Invoke(frameSeconds);
        }
    }

    /// <summary>
    /// raylib has no focus callback: compare every frame. A window that never had focus (a virtual display without
    /// a window manager) is not treated as unfocused, or the game would start paused.
    /// </summary>
    private static void PollFocus(Engine engine, ref bool everFocused)
    {
        var focused = IsWindowFocused();
        var minimised = IsWindowMinimized();
        everFocused |= focused;
        if (everFocused || minimised) engine.SetFocus(focused && !minimised);
    }

    private static void HandleKeys(Engine engine, DesktopBackend backend, WindowMode mode)
    {
        if (IsKeyPressed(KeyboardKey.F3)) backend.Overlay.Visible = !backend.Overlay.Visible;
        var altEnter = (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt));
        if (IsKeyPressed(KeyboardKey.F11) || altEnter) mode.Toggle();
        if (IsKeyPressed(KeyboardKey.F12))
        {
            var directory = Path.Combine(engine.Options.DataDirectory ?? Application.PersistentDataPath, "screenshots");
            backend.SaveScreenshot(Path.Combine(directory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
    }

    private static void SetIcon(string? file, EngineLog log)
    {
        if (file is null) return;
        if (!File.Exists(file))
        {
            log.Warning($"Window icon not found: {file}");
            return;
        }
        var icon = LoadImage(file);
        if (!IsImageValid(icon))
        {
            log.Warning($"Window icon could not be read: {file}");
            return;
        }
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    private static bool TryOpenWindow(DesktopOptions options, out string problem)
    {
        if (DisplayProbe.WhyNoDisplay() is { } missing)
        {
            problem = missing;
            return false;
        }
        // raylib would print its start-up chatter and, without a display, several lines of errors; we print one.
        SetTraceLogLevel(TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        var (width, height) = options.WindowSize ?? (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        InitWindow(width, height, options.Title);
        if (!IsWindowReady())
        {
            problem = "the graphics system refused to create it";
            return false;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (options.WindowSize is null)
        {
            var fitted = WindowSizing.Default(GetMonitorHeight(GetCurrentMonitor()));
            if (fitted != (width, height)) SetWindowSize(fitted.Width, fitted.Height);
        }
        SetWindowMinSize(WindowMode.MinWidth, WindowMode.MinHeight);
        // Esc must not end the game behind its back: quitting goes through closing the window.
        SetExitKey(KeyboardKey.Null);
        problem = "";
        return true;
    }
}
