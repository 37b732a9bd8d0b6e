using System.Numerics;
using System.Runtime;
using Raylib_cs;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>A resizable window over the engine: 60 frames a second, mouse as the pointer, the store flushed on close.</summary>
internal sealed class DesktopHost
{
    const float MaxFrameDelta = 0.1f;
    const int FramesPerSecond = 60;
    const int SettleFrames = 3;

    readonly IGame game;
    readonly HostOptions options;

    public DesktopHost(IGame game, HostOptions options)
    {
        this.game = game;
        this.options = options;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var stats = FrameStats.FromEnvironment();
        // No multisampling: a software renderer pays for it on every pixel; the renderer softens edges itself.
        // Timing a frame's drawing means not waiting for the display inside the swap.
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(stats is null ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(options.Width, options.Height, "Velumbra");
        Raylib.SetWindowMinSize(240, 320);
        Raylib.SetTargetFPS(0); // the pacer below keeps the rate without spinning
        var pacer = new FramePacer(FramesPerSecond);
        Raylib.SetExitKey(KeyboardKey.Null);

        var prefs = new FilePreferenceStore(DataPaths.PreferencesFile(options.DataDirectory));
        Engine? engine = null;
        var device = new DesktopDevice(() => engine?.RequestQuit(), Raylib.SetClipboardText);
        engine = new Engine(prefs, device, options.Seed);
        using var audio = AudioSystem.Install(engine, new RaylibAudioBackend());
        var renderer = new RaylibRenderer();
        renderer.LoadFont(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf"));

        var frame = 0;
        var settleFrame = 0;
        engine.Scenes.SceneLoaded += _ => settleFrame = frame + SettleFrames;
        game.Configure(engine);
        engine.Scenes.LoadImmediately(options.ResolveStartScene(engine, game));

        var exitCode = 0;

        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            engine.SetPaused(!focused && !IsAutomated);
            engine.Input.Feed(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
            engine.View.ScreenSize = renderer.ScreenSize;
            // Automated runs step exactly one frame at a time so screenshots are repeatable.
            var dt = IsAutomated ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), MaxFrameDelta);
            engine.Frame(frame == 0 ? 1f / 60f : dt);

            Raylib.BeginDrawing();
            stats?.Begin();
            engine.Render(renderer);
            Raylib.EndDrawing();
            stats?.End();
            frame++;

            if (options.ScreenshotFrame == frame && options.ScreenshotPath is { } path)
                exitCode = SaveScreenshot(path) ? exitCode : 3;
            if (options.ExitAfterFrames is { } n && frame >= n) break;
            if (frame == settleFrame) ReturnLoadMemory();
            if (stats is null) pacer.Wait(); // timed runs draw flat out
            }
        }
        finally
        {
            // Even after a fault the store is flushed and the window closed cleanly.
            stats?.Report();
            engine.Shutdown();
            renderer.Dispose(); // textures go before the GL context does
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Building a scene paints its art on large float canvases that are garbage a moment later, but the heap
    /// keeps the pages. One compacting collection, once the new scene has drawn (and uploaded) its first
    /// frames, hands them back: a level then holds about a third less memory, for one collection per load.
    /// </summary>
    static void ReturnLoadMemory()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    bool IsAutomated => options.ExitAfterFrames is not null || options.ScreenshotPath is not null;

    static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Could not save the screenshot to {full}");
        return ok;
    }
}
