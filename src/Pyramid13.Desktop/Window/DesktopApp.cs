using Pyramid13.Desktop.Automation;
using System.Diagnostics;
using System.Globalization;
using Pyramid13.Desktop.Audio;
using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Pictures;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game;
using Pyramid13.Game.Prefs;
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

    private readonly LaunchOptions options;
    private readonly DiagnosticLog log;
    private readonly RaylibAudioOutput audio;
    private readonly GameHost host;
    private readonly FontStore fonts;
    private readonly TextureStore textures;
    private readonly SceneRenderer renderer;
    private readonly ClickGesture clicks = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private ScreenMapping mapping;
    private int appliedFrameRate = -1;
    private bool appliedFullScreen;

    private DesktopApp(LaunchOptions options)
    {
        this.options = options;
        log = DiagnosticLog.ToStandardError();
        OpenWindow();
        audio = RaylibAudioOutput.Open(log);
        var preferences = options.SettingsPath != null ? PreferenceStore.Open(options.SettingsPath, log) : PreferenceStore.OpenDefault(log);
        host = new GameHost(ResourceStore.BesideProgram(), preferences, audio, log);
        host.screen.keepWindowed = options.Windowed;
        GameApp.Register(host);
        fonts = new FontStore(FontStore.BesideProgram, log);
        textures = new TextureStore(new PictureCache(new SvgRasteriser()), log);
        renderer = new SceneRenderer(textures, fonts);
        ReadScreen();
        var language = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        host.screen.systemLanguage = language == "iv" ? "en" : language;
        host.LoadSceneNow(options.Scene);
        mapping.ApplyTo(host.scene!);
    }

    /// <summary>Opens the window with the scene the options name; nothing has run yet.</summary>
    public static DesktopApp Open(LaunchOptions options) => new(options);

    /// <summary>Runs the game in a window until it is closed, the game quits, or the asked-for frames are done.</summary>
    public static int Run(LaunchOptions options)
    {
        using var app = Open(options);
        if (options.StartDeal)
            StartDeal.Press(new WindowDriver(app));
        return app.Loop();
    }

    public GameHost Host => host;

    /// <summary>The player closed the window or the game asked to quit.</summary>
    public bool IsClosing => Raylib.WindowShouldClose() || host.quitRequested;

    /// <summary>One frame: mouse and keys in, the host moved on by <paramref name="seconds"/>, the scene drawn and shown.</summary>
    public void Frame(double seconds)
    {
        ReadScreen();
        ReadInput();
        host.RunFrame(seconds);
        ApplyFullScreen();
        ApplyFrameRate();
        BeginScene();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Saves what the window shows as a PNG at <paramref name="path"/> (its folder is made if need be). The
    /// current moment is drawn again, without moving the game on, until every picture on it is rendered at
    /// its size.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        var started = clock.Elapsed;
        while (true)
        {
            BeginScene();
            var waiting = textures.InexactThisFrame;
            if (waiting == 0 || clock.Elapsed - started > SCREENSHOT_PICTURE_WAIT)
            {
                if (waiting > 0)
                    log.Warning($"{waiting} pictures were still not rendered at their size for the screenshot");
                var saved = WriteScreen(path);
                Raylib.EndDrawing();
                return saved;
            }
            Raylib.EndDrawing();
            textures.RequestAllWanted();
            textures.WaitForPending(SCREENSHOT_PICTURE_WAIT);
        }
    }

    public void Dispose()
    {
        DataManager.SaveFor(host);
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
        while (!IsClosing && !(frames >= stopAfter))
        {
            var now = clock.Elapsed.TotalSeconds;
            Frame(FrameSeconds(now - last));
            last = now;
            frames++;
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
        ReadScreen();
        var scene = host.scene;
        if (scene != null)
            mapping.ApplyTo(scene);
        textures.BeginFrame(clock.Elapsed.TotalSeconds);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(letterbox);
        if (scene != null)
            renderer.Draw(scene, mapping);
    }

    private void OpenWindow()
    {
        // Raylib's warnings are chatty (tall accented glyphs, no sound card); our own log says what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        var asked = options.Size ?? InitialWindowSize.fallback;
        Raylib.InitWindow(asked.Width, asked.Height, TITLE);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MIN_WINDOW_WIDTH, MIN_WINDOW_HEIGHT);
        if (options.Size == null)
        {
            // The monitor is only known once the window exists, so it opens hidden and is sized before it shows.
            var monitor = Raylib.GetCurrentMonitor();
            var size = InitialWindowSize.For(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(size.Width, size.Height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition(
                (int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - size.Width) / 2),
                (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - size.Height) / 2));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private void ReadScreen()
    {
        mapping = new ScreenMapping(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), host.screen.cameraHalfHeight);
        var screen = host.screen;
        screen.width = mapping.WindowWidth;
        screen.height = mapping.WindowHeight;
        screen.dpi = MonitorDpi();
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
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            host.input.QueueBack();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            DataManager.ToggleFullscreenFor(host);

        var pointer = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            clicks.Press(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && clicks.Release(pointer) is { } clicked)
            host.ClickAt(mapping.ScreenToWorld(clicked));
    }

    private double FrameSeconds(double real)
    {
        // Runs that end by themselves step evenly, so a screenshot shows the same moment every time.
        if (options.IsUnattended)
            return 1.0 / Math.Max(1, host.time.targetFrameRate);
        return Math.Clamp(real, 0.0, MAX_FRAME_SECONDS);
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
        // Unattended runs go as fast as they can; their frame time is fixed anyway.
        var wanted = options.IsUnattended ? 0 : host.time.targetFrameRate;
        if (wanted == appliedFrameRate)
            return;
        Raylib.SetTargetFPS(wanted);
        appliedFrameRate = wanted;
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
