using System.Numerics;
using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Tweens;

namespace Pyramid13.Platform.Hosting;

/// <summary>
/// Our small engine: one set of clocks, schedulers and services, the scenes that can be loaded by name,
/// and the frame that runs them. Every frame runs, in order: the clocks advance; a requested scene is
/// loaded; first-frame handlers; per-frame updates; due scheduled calls; answers of background work; due
/// routines; tweens; destroyed
/// objects are removed.
/// </summary>
public class GameHost
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new();
    private readonly List<GameObject> keptAcrossScenes = new();
    private string? requestedScene;

    /// <param name="background">Where work off the frame runs; by default the thread pool.</param>
    public GameHost(ResourceStore resources, PreferenceStore preferences, IAudioOutput? audio = null, DiagnosticLog? log = null,
        BackgroundWork? background = null)
    {
        time = new GameTime();
        scheduler = new Scheduler(time);
        routines = new RoutineRunner(time);
        tweens = new TweenRunner(time);
        input = new InputState();
        pointer = new PointerGesture();
        this.resources = resources;
        this.preferences = preferences;
        this.audio = audio ?? new RecordingAudioOutput(time);
        this.log = log ?? DiagnosticLog.ToStandardError();
        this.background = background ?? new ThreadedBackgroundWork(this.log);
        screen = new ScreenInfo();
        if (preferences.setAsidePath is { } setAsidePath)
            setAside.Add(SetAsideFiles.SETTINGS, setAsidePath);
    }

    public GameTime time { get; }
    public Scheduler scheduler { get; }
    public RoutineRunner routines { get; }
    public TweenRunner tweens { get; }
    public InputState input { get; }

    /// <summary>Where pointer presses, moves and releases become clicks and drags.</summary>
    public PointerGesture pointer { get; }
    public ResourceStore resources { get; }
    public PreferenceStore preferences { get; }
    public IAudioOutput audio { get; }
    public DiagnosticLog log { get; }
    public ScreenInfo screen { get; }
    public BackgroundWork background { get; }

    /// <summary>Files of the player's that could not be used and were kept aside, until the player is told.</summary>
    public SetAsideFiles setAside { get; } = new();

    /// <summary>Runs at the end of every frame, once its landings are over: for work that must see the frame's final state.</summary>
    public Action? frameEnded { get; set; }

    /// <summary>Where a deal in progress is kept across runs; null keeps it in memory only, so a tool run never touches the player's.</summary>
    public string? savedDealPath { get; set; }

    /// <summary>Where web addresses are opened; by default nowhere (they are only recorded), the desktop sets the system's opener.</summary>
    public ILinkOpener links { get; set; } = new RecordingLinkOpener();

    /// <summary>The clipboard a paste reads; by default one in memory, the desktop sets the system's.</summary>
    public IClipboard clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? scene { get; private set; }

    public bool quitRequested { get; private set; }

    /// <summary>A scene load is waiting for the start of the next frame.</summary>
    public bool isSceneRequested => requestedScene != null;

    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        requestedScene = name;
    }

    /// <summary>Replaces the current scene at once: builds it whole, then runs its creation handlers.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        requestedScene = null;
        var previous = scene;
        var loaded = new Scene(this, name);
        foreach (var kept in keptAcrossScenes)
            if (!kept.isDestroyed && previous != null && kept.scene == previous)
                previous.MoveRootTo(kept, loaded);
        UnloadScene();
        scene = loaded;
        using (loaded.Build())
            build(loaded);
        return loaded;
    }

    /// <summary>Keeps an object (made a root) alive when another scene is loaded.</summary>
    public void KeepAcrossScenes(GameObject target)
    {
        if (target.parent != null)
            target.SetParent(null, worldPositionStays: true);
        if (!keptAcrossScenes.Contains(target))
            keptAcrossScenes.Add(target);
    }

    /// <summary>Ends the application after this frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Runs one frame that lasted <paramref name="frameSeconds"/> of real time.</summary>
    public void RunFrame(double frameSeconds)
    {
        time.Advance(frameSeconds);
        input.BeginFrame();
        if (requestedScene != null)
            LoadSceneNow(requestedScene);
        var current = scene;
        current?.RunFirstFrames();
        current?.RunFrameUpdates();
        scheduler.RunDue();
        background.DeliverFinished();
        routines.RunDue();
        tweens.AdvanceAll();
        current?.FlushDestroyed();
        frameEnded?.Invoke();
    }

    /// <summary>While it answers true, the player's pointer reaches nothing (the game is playing the table itself).</summary>
    public Func<bool>? pointerRefused;

    private bool isPointerRefused => pointerRefused?.Invoke() == true;

    /// <summary>A pointer click at a world point, through the same hit-testing as the mouse.</summary>
    public GameObject? ClickAt(Vector2 worldPoint) => scene == null || isPointerRefused ? null : PointerRouter.Click(scene, worldPoint);

    /// <summary>The pointer went down at a world point: a click or a drag may follow.</summary>
    public void PointerDown(Vector2 worldPoint)
    {
        if (!isPointerRefused)
            pointer.Press(scene, worldPoint);
    }

    /// <summary>The pointer moved while down (a drag follows it) or hovering (nothing happens).</summary>
    public void PointerMove(Vector2 worldPoint) => pointer.Move(worldPoint);

    /// <summary>The pointer was released: ends a drag, or clicks at the press point; returns whose handlers got the click.</summary>
    public GameObject? PointerUp(Vector2 worldPoint) =>
        pointer.Release(worldPoint) is { } clicked ? ClickAt(clicked) : null;

    /// <summary>
    /// A whole drag through the pointer path, as a hand makes it: a press at <paramref name="from"/>, moves in
    /// <paramref name="steps"/> even steps with <paramref name="frame"/> run after each, and a release at
    /// <paramref name="to"/>. The pointer's place follows, as a window reports it.
    /// </summary>
    public void DragAlong(Vector2 from, Vector2 to, int steps, Action frame)
    {
        input.pointerPosition = from;
        PointerDown(from);
        for (var step = 1; step <= steps; step++)
        {
            var point = Vector2.Lerp(from, to, step / (float)Math.Max(1, steps));
            input.pointerPosition = point;
            PointerMove(point);
            frame();
        }
        PointerUp(to);
    }

    /// <summary>Whether a click at a world point would reach any handler now (the pointer shows a hand there).</summary>
    public bool IsClickableAt(Vector2 worldPoint) => scene != null && PointerRouter.ReceiverAt(scene, worldPoint) != null;

    private void UnloadScene()
    {
        if (scene == null)
            return;
        foreach (var root in scene.rootObjects.ToArray())
            root.Destroy();
        scene.FlushDestroyed();
        scene = null;
    }
}
