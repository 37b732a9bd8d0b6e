using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>A resizable window over the engine: 60 frames a second, mouse as the pointer, the store flushed on close.</summary>
internal sealed class DesktopHost
{
    const float MaxFrameDelta = 0.1f;
    const int FramesPerSecond = 60;
    /// <summary>Frames into a scene after which pictures painted later count as a panel's (see <see cref="PaintingWatch"/>).</summary>
    const int SettleFrames = 3;

    readonly IGame game;
    readonly HostOptions options;
    readonly string usage;

    /// <param name="usage">What a usage error prints after its message.</param>
    public DesktopHost(IGame game, HostOptions options, string usage)
    {
        this.game = game;
        this.options = options;
        this.usage = usage;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.Configure();
        var name = AppName.Checked(game.Name);
        var prefs = new FilePreferenceStore(DataPaths.PreferencesFile(options.DataDirectory, name));
        Engine? engine = null;
        var device = new DesktopDevice(() => engine?.RequestQuit(), Raylib.SetClipboardText) { ProductName = name };
        engine = new Engine(prefs, device, options.Seed);
        using var audio = AudioSystem.Install(engine, new RaylibAudioBackend());

        var frame = 0;
        var settleFrame = 0;
        var painting = new PaintingWatch();
        var firstFullFrame = -1;
        var garbage = new LoadGarbage();
        // The collections of a load run while the curtain covers it: the old scene's objects before the new one
        // paints its art (so the two never share the heap), the new scene's painting once its first full frame has
        // started its objects, and what making textures of it left once that frame is drawn, before it is
        // presented. No frame the player watches afterwards waits for a compacting collection.
        engine.Scenes.SceneUnloaded += _ =>
        {
            if (frame == 0) return;
            CollectCompacting(garbage);
            garbage.Loading = true;
        };
        engine.Scenes.SceneLoaded += _ =>
        {
            settleFrame = frame + SettleFrames;
            firstFullFrame = frame > 0 ? frame + 1 : -1;
        };
        game.Configure(engine);
        // The start scene is known only once the game has filled its build table; a bad one opens no window.
        if (options.ResolveStartScene(engine, game, out var sceneError) is not { } startScene)
        {
            Console.Error.WriteLine($"{sceneError}\n{usage}");
            return 2;
        }

        // No multisampling: a software renderer pays for it on every pixel; the renderer softens edges itself.
        // Timing a frame's drawing means not waiting for the display inside the swap.
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(options.FrameCap ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(options.Width, options.Height, name);
        Raylib.SetWindowMinSize(240, 320);
        Raylib.SetTargetFPS(0); // the pacer below keeps the rate without spinning
        var pacer = new FramePacer(FramesPerSecond);
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Install();
        var renderer = new RaylibRenderer();
        renderer.LoadFont(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf"));

        engine.Scenes.LoadImmediately(startScene);
        var bench = Bench.DesktopBench.From(options, engine, renderer.Coverage);

        var exitCode = 0;
        garbage.Install();

        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            engine.SetPaused(!focused && !IsAutomated);
            // A benchmark's script is the pointer; the real mouse would interleave its own presses.
            if (bench is null) FeedPointer(engine.Input);
            else if (!bench.BeforeFrame()) break;
            engine.View.ScreenSize = renderer.ScreenSize;
            // Automated runs step exactly one frame at a time so screenshots are repeatable.
            var dt = IsAutomated ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), MaxFrameDelta);
            var logicStart = Stopwatch.GetTimestamp();
            device.RunPending();
            engine.Frame(frame == 0 ? 1f / 60f : dt);

            // The new scene's objects have started and painted their art: its canvases are garbage before the
            // textures are made, so the two do not share the heap's peak.
            if (frame == firstFullFrame) CollectCompacting(garbage);

            var drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            engine.Render(renderer);
            if (frame == firstFullFrame)
            {
                ReleaseUnused();
                CollectCompacting(garbage);
                garbage.Loading = false;
            }
            Raylib.EndDrawing();
            bench?.AfterFrame(logicStart, drawStart, Stopwatch.GetTimestamp());
            if (bench is { ShotDue: true, ShotPath: { } shot }) SaveScreenshot(shot);
            frame++;

            if (options.ScreenshotFrame == frame && options.ScreenshotPath is { } path)
                exitCode = SaveScreenshot(path) ? exitCode : 3;
            if (options.ExitAfterFrames is { } n && frame >= n) break;
            if (frame == settleFrame) painting.Forget();
            else if (painting.Done(frame)) ReleaseSettled();
            YoungGeneration.Bound();
            // Timed runs draw flat out, but for the loading a player waits through in real time.
            if (options.FrameCap || bench is { Paced: true })
            {
                var waited = pacer.Wait();
                bench?.Waited(waited);
            }
            }
        }
        finally
        {
            // A benchmark's own failure wins; otherwise a screenshot that was saved badly, or never, still fails the run.
            if (bench is not null && (bench.ExitCode != 0 || exitCode == 0)) exitCode = bench.ExitCode;
            if (options.ScreenshotPath is { } missed && options.ScreenshotFrame > frame)
            {
                Log.Error($"No screenshot saved to {Path.GetFullPath(missed)}: the run ended after {frame} frames, before frame {options.ScreenshotFrame}.");
                if (exitCode == 0) exitCode = 3;
            }
            // Even after a fault the store is flushed and the window closed cleanly.
            engine.Shutdown();
            garbage.Uninstall();
            renderer.Dispose(); // textures go before the GL context does
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// Building a scene paints its art on large float canvases that are garbage a moment later, but the heap
    /// keeps the pages. A compacting collection hands them back: a level then holds about a third less memory.
    /// It pauses for tens of milliseconds, so it runs only while the curtain covers a load.
    /// </summary>
    static void CollectCompacting(LoadGarbage garbage)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        garbage.Collected();
        NativeHeap.Trim();
    }

    /// <summary>
    /// A few frames into a scene, and once a panel that paints its pictures when first shown (the win panel, a
    /// store) has stopped painting: the pixels of pictures built for later are let go, and a background collection
    /// takes the garbage while the frames go on (its pauses are a millisecond or two, not a compaction's tens).
    /// </summary>
    static void ReleaseSettled()
    {
        ReleaseUnused();
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    static void ReleaseUnused()
    {
        // The scene has shown what it shows first; pictures it built for later (hidden panels) are painted again when shown.
        SpriteLibrary.ReleaseUnshown();
        // The masks the scene's art was painted with; a later picture makes its own.
        PixelCanvas.ReleaseScratch();
    }

    /// <summary>
    /// The button's presses and releases since the last frame (from the window system where they can be had,
    /// else raylib's edges of this frame), then the held state, which settles anything they missed: the
    /// engine hands them out one frame at a time.
    /// </summary>
    static void FeedPointer(PointerInput input)
    {
        var at = Raylib.GetMousePosition();
        if (MouseButtonEvents.Installed) MouseButtonEvents.Drain(input);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Press(at);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Release(at);
        }
        input.Feed(at, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
    }

    bool IsAutomated => options.ExitAfterFrames is not null || options.ScreenshotPath is not null || Bench.DesktopBench.Requested(options);

    static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {full}: {ex.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Could not save the screenshot to {full}");
        return ok;
    }
}
