using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Pyramid13.Desktop.Audio;
using Pyramid13.Desktop.Automation;
using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Pictures;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Resources;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>The window and its frame loop: input in, one host frame, the scene drawn, sounds out.</summary>
public sealed class DesktopApp : IDisposable
{
    public const string TITLE = "Pyramid13";

    /// <summary>Longer frames (a stall, a dragged window) count as this long, so animations do not jump.</summary>
    public const double MAX_FRAME_SECONDS = 0.1;

    /// <summary>The longest a screenshot waits for its pictures to be rendered.</summary>
    public static readonly TimeSpan SCREENSHOT_PICTURE_WAIT = TimeSpan.FromSeconds(60);

    private static readonly Raylib_cs.Color letterbox = new(0x10, 0x18, 0x14, 0xFF);
    private const int MIN_WINDOW_WIDTH = 180;
    private const int MIN_WINDOW_HEIGHT = 320;
    private const float DEFAULT_DPI = 96f;

    /// <summary>
    /// A change within this share of the window (a clock tick) is drawn on its own; larger ones are drawn
    /// whole and swapped in step with the display, where a partial copy could tear.
    /// </summary>
    private const double SMALL_AREA_SHARE = 1.0 / 8.0;

    /// <summary>
    /// In software OpenGL every pixel drawn is paid for by the processor, and redrawing the whole window for a
    /// moving card costs several times what drawing the card's area does: changes up to this share are drawn
    /// on their own (a hint greying the pyramid is about three fifths of an upright window).
    /// </summary>
    private const double SOFTWARE_SMALL_AREA_SHARE = 3.0 / 4.0;

    /// <summary>
    /// Where the window is and which monitor it is on cost round trips to the window system; a window is
    /// moved rarely, so they are looked at this often while frames come, and at once after a resize or a
    /// change of focus.
    /// </summary>
    private const double PLACEMENT_LOOK_SECONDS = 0.25;

    /// <summary>
    /// Which monitor the window is on costs several more (the monitors' list): it is looked at again when the
    /// window moved or changed, and this often besides for a monitor changed under a window left still.
    /// </summary>
    private const double MONITOR_LOOK_SECONDS = 10.0;

    /// <summary>
    /// After a rest in which the window system said nothing, the window cannot have moved: the placement is
    /// looked at only this often then (a clock ticking at rest would otherwise ask every second).
    /// </summary>
    private const double QUIET_PLACEMENT_LOOK_SECONDS = 5.0;

    private readonly LaunchOptions options;
    private readonly DiagnosticLog log;
    private readonly RaylibAudioOutput audio;
    private readonly GameHost host;
    private readonly FontStore fonts;
    private readonly TextureStore textures;
    private readonly SceneRenderer renderer;
    private readonly DesktopInput input;
    private readonly FrameDemand demand;
    private readonly FrameCanvas canvas;
    private readonly WindowRest rest;
    private readonly double smallAreaShare;
    private readonly bool software;
    private readonly System.Drawing.Rectangle[] wholeWindow = new System.Drawing.Rectangle[1];
    private readonly Action<System.Drawing.Rectangle?, SceneSlice> drawScene;
    private readonly Func<System.Drawing.Rectangle, SceneSlice, ProcessorCanvas, bool> composeScene;
    private readonly WindowMetrics? metrics = WindowMetrics.FromEnvironment();
    private readonly ClickableMetric? clickable = ClickableMetric.FromEnvironment();
    private bool textsPrepared;
    private readonly RestTrim restTrim = new();
    private volatile bool terminated;
    private readonly PosixSignalRegistration termination;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private ScreenMapping mapping;
    private int appliedFrameRate = -1;
    private bool appliedFullScreen;
    private bool pointerIsHand;
    private double placementLookDue;
    private double quietPlacementLookDue;
    private double monitorLookDue;
    private Vector2? windowPosition;
    private bool windowMoved;
    private float monitorDpi;
    private Pyramid13.Platform.Scenes.Scene? scaledScene;
    private float appliedScale;

    /// <summary>Follows the window's placement for the next run; null in runs that end by themselves.</summary>
    private WindowPlacementTracker? placement;
    private PreferenceStore? windowStore;

    private DesktopApp(LaunchOptions options)
    {
        this.options = options;
        log = DiagnosticLog.ToStandardError();
        // Asked to end (a session logging out, a benchmark done): close the window as if the player had.
        termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            terminated = true;
        });
        JitWarmup.Start(typeof(GameApp).Assembly, typeof(DesktopApp).Assembly, typeof(GameHost).Assembly);
        // Raylib's warnings are chatty (tall accented glyphs, no sound card); our own log says what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The host (settings, resources, the game's types) and the sound device need no window: they are made
        // while the window opens (a sound server can take a while to answer).
        var files = RunFiles.For(options.SettingsPath, log);
        var keepWindowed = options.Windowed;
        var hostMade = Task.Run(() =>
        {
            var sound = RaylibAudioOutput.Open(log);
            var preferences = PreferenceStore.Open(files.Settings, log);
            var made = new GameHost(ResourceStore.BesideProgram(), preferences, sound, log);
            made.screen.keepWindowed = keepWindowed;
            made.savedDealPath = files.SavedDeal;
            made.links = new SystemLinkOpener(log);
            made.clipboard = new RaylibClipboard();
            GameApp.Register(made);
            return (made, sound);
        });
        // Neither the typefaces' tables, the icon's pixels nor the sounds need the window: all are made while it opens.
        var fontsMade = Task.Run(() => new FontStore(FontStore.BesideProgram, log));
        var disk = RasterDiskCache.ForCurrentUser();
        var iconMade = Task.Run(() => AppIcon.CachedPixels(disk, AppIcon.WINDOW_SIZE));
        GameSceneBuilder.PrepareSounds();
        OpenWindow(iconMade);
        (host, audio) = hostMade.GetAwaiter().GetResult();
        PlaceWindow(files.Window);
        fonts = fontsMade.GetAwaiter().GetResult();
        textures = new TextureStore(new PictureCache(new SvgRasteriser(), disk), log);
        if (disk != null)
            Task.Run(() => disk.Trim());
        renderer = new SceneRenderer(textures, fonts);
        drawScene = DrawScene;
        composeScene = ComposeScene;
        demand = new FrameDemand(renderer.DrawnWidth);
        canvas = new FrameCanvas(GlxSubBuffer.ForCurrentContext(), demand.PlaceOf);
        software = SoftwareRendering.IsCurrent();
        smallAreaShare = software ? SOFTWARE_SMALL_AREA_SHARE : SMALL_AREA_SHARE;
        input = new DesktopInput();
        rest = new WindowRest(clock, input);
        ReadScreen();
        var language = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        host.screen.systemLanguage = language == "iv" ? "en" : language;
        host.LoadSceneNow(options.Scene);
        mapping.ApplyTo(host.scene!);
        // The first frame's texts are set in atlases on worker threads while the game's first frame runs.
        renderer.PrepareTexts(host.scene!, mapping);
    }

    /// <summary>Opens the window with the scene the options name; nothing has run yet.</summary>
    public static DesktopApp Open(LaunchOptions options) => new(options);

    /// <summary>Runs the game in a window until it is closed, the game quits, or the asked-for frames are done.</summary>
    public static int Run(LaunchOptions options)
    {
        using var app = Open(options);
        try
        {
            if (options.StartDeal)
                StartDeal.Press(new WindowDriver(app));
        }
        catch (OperationCanceledException) when (app.IsClosing)
        {
            // Closed (or quit with Ctrl+Q) before the deal could be started: the player's choice, not a failure.
        }
        catch (OperationCanceledException stopped)
        {
            Console.Error.WriteLine(stopped.Message);
            return 1;
        }
        return app.Loop();
    }

    public GameHost Host => host;

    /// <summary>Asks the window system for another window size, in its units; it takes effect in a later frame.</summary>
    public void Resize(int width, int height) => SetWindowSize(width, height);

    /// <summary>The window's size in the window system's units (pixels unless the screen has a scale factor).</summary>
    public (int width, int height) WindowSize => DisplayScale.WindowSize();

    /// <summary>The player closed the window or the game asked to quit.</summary>
    public bool IsClosing => Raylib.WindowShouldClose() || host.quitRequested || terminated;

    /// <summary>
    /// One frame: mouse and keys in, the host moved on by <paramref name="seconds"/>, and the scene drawn and
    /// shown when it looks different from the last frame shown. The plan says how long the window may rest.
    /// </summary>
    public FramePlan Frame(double seconds)
    {
        metrics?.FrameStarted();
        var now = clock.Elapsed.TotalSeconds;
        var lookDue = rest.windowChanged || now >= placementLookDue;
        if (lookDue)
            placementLookDue = now + PLACEMENT_LOOK_SECONDS;
        var lookAtPlacement = lookDue && (rest.windowChanged || !rest.restedUnheard || now >= quietPlacementLookDue);
        if (lookAtPlacement)
            quietPlacementLookDue = now + QUIET_PLACEMENT_LOOK_SECONDS;
        var lookAtMonitor = rest.windowChanged || windowMoved || now >= monitorLookDue;
        if (lookAtMonitor)
        {
            monitorLookDue = now + MONITOR_LOOK_SECONDS;
            windowMoved = false;
        }
        ReadScreen(lookAtMonitor);
        ReadInput();
        host.RunFrame(seconds);
        ApplyFullScreen();
        if (lookAtPlacement)
            TrackPlacement();
        ApplyFrameRate();
        var uploaded = textures.BeginFrame(clock.Elapsed.TotalSeconds);
        var scene = host.scene;
        // Finding every canvas walks the whole scene: done when the scale or the scene changes, and four
        // times a second while frames come for canvases made since.
        if (scene != null && (lookDue || scene != scaledScene || mapping.PixelsPerLayoutUnit != appliedScale))
        {
            mapping.ApplyTo(scene);
            (scaledScene, appliedScale) = (scene, mapping.PixelsPerLayoutUnit);
        }
        // Pictures still at a stand-in size are asked for again every frame until they are rendered.
        // A render that arrives changes only where a stand-in was shown for it.
        var plan = demand.Plan(host, mapping, forceDraw: rest.windowChanged,
            keepRunning: textures.PendingCount > 0, lookAgain: textures.InexactThisFrame > 0,
            alsoChanged: uploaded ? renderer.StandInsLastFrame : null);
        rest.windowChanged = false;
        if (plan.Draw)
        {
            var small = plan.Area != null && plan.PixelsDrawn(mapping.WindowWidth, mapping.WindowHeight) <= (long)mapping.WindowWidth * mapping.WindowHeight * smallAreaShare;
            // Software OpenGL shows a swap by copying the whole frame, as a copy in place does, but leaves what
            // its back buffer holds unknown: large frames are shown in place too, so the next small one can be
            // drawn over the last.
            if ((small || software) && canvas.TryShowInPlace(mapping.WindowWidth, mapping.WindowHeight, small ? plan.PartsToDraw : WholeWindow(), small ? plan.Starts : null, drawScene, small ? composeScene : null))
            {
                Raylib.PollInputEvents();
            }
            else
            {
                if (small)
                {
                    canvas.Draw(mapping.WindowWidth, mapping.WindowHeight, plan.PartsToDraw, drawScene);
                }
                else
                {
                    canvas.Forget();
                    BeginScene();
                }
                Raylib.EndDrawing();
                canvas.Swapped(mapping.WindowWidth, mapping.WindowHeight);
            }
            metrics?.Drawn(renderer.PicturesDrawnLastFrame > 0, host.time.unscaledTimeAsDouble);
            clickable?.Drawn(host);
            if (!textsPrepared && textures.FoundThisFrame > 0 && host.scene != null)
            {
                // Once the first pictures show, while the deal is only beginning.
                renderer.PrepareTexts(host.scene, mapping);
                textsPrepared = true;
            }
        }
        else
        {
            Raylib.PollInputEvents();
            clickable?.Looked(host);
        }
        input.Collect();
        metrics?.FrameEnded(plan.Draw);
        return plan;
    }

    // A large change is drawn whole, in one pass: its parts may overlap.
    private IReadOnlyList<System.Drawing.Rectangle> WholeWindow()
    {
        wholeWindow[0] = new System.Drawing.Rectangle(0, 0, mapping.WindowWidth, mapping.WindowHeight);
        return wholeWindow;
    }

    /// <summary>
    /// Saves what the window shows as a PNG at <paramref name="path"/> (its folder is made if need be). The
    /// current moment is drawn again, without moving the game on, until every picture on it is rendered at
    /// its size.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        var started = clock.Elapsed;
        // Drawn past the canvas, with renders that arrive meanwhile: a kept copy of the frame before would bring their stand-ins back.
        canvas.Forget();
        ReadScreen();
        if (host.scene != null)
            mapping.ApplyTo(host.scene);
        while (true)
        {
            textures.BeginFrame(clock.Elapsed.TotalSeconds);
            BeginScene();
            var waiting = textures.InexactThisFrame;
            if (waiting == 0 || clock.Elapsed - started > SCREENSHOT_PICTURE_WAIT)
            {
                if (waiting > 0)
                    log.Warning($"{waiting} pictures were still not rendered at their size for the screenshot");
                var saved = WriteScreen(path);
                Raylib.EndDrawing();
                canvas.Swapped(mapping.WindowWidth, mapping.WindowHeight);
                return saved;
            }
            Raylib.EndDrawing();
            canvas.Swapped(mapping.WindowWidth, mapping.WindowHeight);
            textures.RequestAllWanted();
            textures.WaitForPending(SCREENSHOT_PICTURE_WAIT);
        }
    }

    public void Dispose()
    {
        // The last look may be a moment old: the placement the window closes with is the one kept.
        TrackPlacement();
        if (placement?.Flush() is { } last)
            StorePlacement(last);
        // Closing, quitting or SIGTERM: a deal at rest since its last move is written once more.
        Game.Undo.SavedDeal.instance?.WriteAtRest();
        DataManager.SaveFor(host);
        metrics?.Write();
        termination.Dispose();
        input.Dispose();
        canvas.Dispose();
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }

    private int Loop()
    {
        var stopAfter = options.StopAfterFrames;
        var frames = 0;
        var last = clock.Elapsed.TotalSeconds;
        var rested = 0.0;
        while (!IsClosing && !(frames >= stopAfter))
        {
            var now = clock.Elapsed.TotalSeconds;
            var plan = Frame(FrameSeconds(now - last, rested));
            last = now;
            frames++;
            if (restTrim.IsDue(plan.IsAtRest && textures.PendingCount == 0, now, GC.GetTotalAllocatedBytes()))
            {
                renderer.LetGoUnshownMasks();
                MemoryTrim.Now();
            }
            rested = options.IsUnattended ? 0.0 : rest.Pace(now, plan, host.time.targetFrameRate);
        }
        if (options.ScreenshotPath == null)
            return 0;
        // Closed by the player before the last frame: the screenshot asked for is not what they saw.
        if (Raylib.WindowShouldClose())
            return 1;
        return SaveScreenshot(options.ScreenshotPath) ? 0 : 1;
    }

    /// <summary>Draws the scene into the back buffer, leaving the frame open.</summary>
    private void BeginScene()
    {
        FramePixels.BeginDrawing();
        DrawScene(null, SceneSlice.All);
    }

    /// <summary>
    /// Clears the target being drawn and draws the scene on it; only what reaches <paramref name="area"/> when
    /// given, and only the <paramref name="slice"/> of its objects: one that starts after the first draws over
    /// what the target holds, uncleared. The frame has read the screen and scaled the scene's canvases for it already.
    /// </summary>
    private void DrawScene(System.Drawing.Rectangle? area, SceneSlice slice)
    {
        var scene = host.scene;
        textures.BeginDrawing();
        if (slice.From != null)
            renderer.Draw(scene!, mapping, area, slice);
        else if (scene != null)
            renderer.ClearAndDraw(scene, mapping, letterbox, area, slice);
        else
            Raylib.ClearBackground(letterbox);
    }

    private bool ComposeScene(System.Drawing.Rectangle part, SceneSlice slice, ProcessorCanvas canvas)
    {
        if (host.scene is not { } scene)
            return false;
        textures.BeginDrawing();
        return renderer.TryCompose(scene, mapping, part, slice, canvas);
    }

    private void OpenWindow(Task<RasterisedPicture> icon)
    {
        // With a scale factor the window keeps its size on screen, and the frame buffer has the screen's pixels.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow);
        var asked = options.Size ?? InitialWindowSize.fallback;
        Raylib.InitWindow(asked.Width, asked.Height, TITLE);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MIN_WINDOW_WIDTH, MIN_WINDOW_HEIGHT);
        SetIcon(icon.GetAwaiter().GetResult());
    }

    private static unsafe void SetIcon(RasterisedPicture icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // The system copies the pixels; the image only lends them for the call.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>
    /// Sizes and places the hidden window, then shows it. The monitor is only known once the window exists,
    /// and the stored placement once the settings are read. Runs that end by themselves never read or write
    /// the stored placement, so what they show does not depend on how the player left the window.
    /// </summary>
    private void PlaceWindow(string windowFile)
    {
        var monitor = Raylib.GetCurrentMonitor();
        if (options.IsUnattended)
        {
            if (options.Size == null)
            {
                var area = Monitors()[monitor];
                var size = InitialWindowSize.For(area.Width, area.Height);
                SetWindowSize(size.Width, size.Height);
                SetWindowPosition(area.X + Math.Max(0, (area.Width - size.Width) / 2), area.Y + Math.Max(0, (area.Height - size.Height) / 2));
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return;
        }
        windowStore = PreferenceStore.Open(windowFile, log);
        try
        {
            WindowPlacementPrefs.MoveFromSettings(host.preferences, windowStore);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            log.Error($"The window's place could not be moved out of the settings: {failure.Message}");
        }
        var stored = WindowPlacementPrefs.Read(windowStore);
        var opening = WindowPlacementRules.Opening(stored, Monitors(), monitor, options.Size);
        SetWindowSize(opening.Width, opening.Height);
        SetWindowPosition(opening.X, opening.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (opening.Maximized)
            Raylib.MaximizeWindow();
        placement = new WindowPlacementTracker(opening, stored);
    }

    /// <summary>The monitors in the units window sizes are given in, which a scale factor makes fewer than pixels.</summary>
    private static List<MonitorArea> Monitors()
    {
        var scale = DisplayScale.OfScreenCoordinates();
        int Units(float pixels) => (int)MathF.Round(pixels / scale);
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea(Units(origin.X), Units(origin.Y), Units(Raylib.GetMonitorWidth(i)), Units(Raylib.GetMonitorHeight(i))));
        }
        return monitors;
    }

    // Raylib reports the size in window units but sets it in the system's screen coordinates.
    private static void SetWindowSize(int width, int height)
    {
        var scale = DisplayScale.OfScreenCoordinates();
        Raylib.SetWindowSize((int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
    }

    private static void SetWindowPosition(int x, int y)
    {
        var scale = DisplayScale.OfScreenCoordinates();
        Raylib.SetWindowPosition((int)MathF.Round(x * scale), (int)MathF.Round(y * scale));
    }

    private void TrackPlacement()
    {
        var position = Raylib.GetWindowPosition() / DisplayScale.OfScreenCoordinates();
        // The next frame looks at the monitor again: the window may have moved onto another.
        windowMoved |= windowPosition != null && windowPosition != position;
        windowPosition = position;
        if (placement == null)
            return;
        var fullScreen = Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var (width, height) = DisplayScale.WindowSize();
        if (placement.Observe((int)position.X, (int)position.Y, width, height,
                Raylib.IsWindowMaximized(), Raylib.IsWindowMinimized(), fullScreen, clock.Elapsed.TotalSeconds) is { } settled)
            StorePlacement(settled);
    }

    /// <summary>A placement that cannot be saved costs the next run its place, not this run.</summary>
    private void StorePlacement(WindowPlacement settled)
    {
        WindowPlacementPrefs.Write(windowStore!, settled, keepStoredSize: options.Size != null);
        try
        {
            windowStore!.Save();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            log.Error($"The window's place could not be saved: {failure.Message}");
        }
    }

    /// <param name="lookAtMonitor">Whether to ask again which monitor the window is on, for its density.</param>
    private void ReadScreen(bool lookAtMonitor = true)
    {
        // The scene is laid out in the frame buffer's pixels, which a scale factor makes more than the window's units.
        mapping = new ScreenMapping(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), host.screen.cameraHalfHeight);
        var screen = host.screen;
        screen.width = mapping.WindowWidth;
        screen.height = mapping.WindowHeight;
        if (lookAtMonitor || monitorDpi == 0f)
            monitorDpi = MonitorDpi();
        screen.dpi = monitorDpi;
    }

    private static float MonitorDpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var millimetres = Raylib.GetMonitorPhysicalHeight(monitor);
        var pixels = Raylib.GetMonitorHeight(monitor);
        if (millimetres > 0 && pixels > 0)
        {
            var dpi = pixels / (millimetres / 25.4f);
            // Some monitors report nonsense sizes; trust only plausible answers.
            if (dpi is >= 50f and <= 600f)
                return dpi;
        }
        return DEFAULT_DPI * Raylib.GetWindowScaleDPI().Y;
    }

    private void ReadInput()
    {
        var world = mapping.ScreenToWorld(DisplayScale.MouseInPixels());
        host.input.pointerPosition = Raylib.IsCursorOnScreen() ? world : null;
        input.Deliver(host, mapping);
        ShowPointerShape(Raylib.IsCursorOnScreen() && host.IsClickableAt(world));
    }

    /// <summary>A hand over anything a click would reach, the arrow elsewhere; changed only when it differs.</summary>
    private void ShowPointerShape(bool overClickable)
    {
        if (overClickable == pointerIsHand)
            return;
        pointerIsHand = overClickable;
        Raylib.SetMouseCursor(overClickable ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private double FrameSeconds(double real, double rested)
    {
        // Runs that end by themselves step evenly, so a screenshot shows the same moment every time.
        if (options.IsUnattended)
            return 1.0 / Math.Max(1, host.time.targetFrameRate);
        // A rest is time the clocks must count in full; only a stall beyond it is cut short.
        return Math.Clamp(real, 0.0, rested + MAX_FRAME_SECONDS);
    }

    /// <summary>The window follows the game's full-screen wish once per change, so a switch the system refuses is not retried every frame.</summary>
    private void ApplyFullScreen()
    {
        if (host.screen.fullScreen == appliedFullScreen)
            return;
        appliedFullScreen = host.screen.fullScreen;
        if (appliedFullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
    }

    private void ApplyFrameRate()
    {
        // The loop paces frames itself (see Pace), so raylib never waits; unattended runs go as fast as they can.
        if (appliedFrameRate == 0)
            return;
        Raylib.SetTargetFPS(0);
        appliedFrameRate = 0;
    }

    private bool WriteScreen(string path)
    {
        // Everything drawn so far must reach the frame buffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path))
                return true;
            log.Error($"the screenshot could not be written to '{path}'");
            return false;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            log.Error($"the screenshot could not be written to '{path}': {problem.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
