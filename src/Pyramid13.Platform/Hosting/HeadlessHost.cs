using System.Numerics;
using Pyramid13.Platform.Audio;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Hosting;

/// <summary>A host without a window, on a manual clock with a fixed frame time: tests and tools drive it frame by frame.</summary>
public sealed class HeadlessHost : GameHost
{
    public const double DEFAULT_FRAME_TIME = 1.0 / 60.0;

    /// <param name="preferences">The store to play with; by default a fresh one that lives in memory only.</param>
    public HeadlessHost(ResourceStore? resources = null, PreferenceStore? preferences = null, DiagnosticLog? log = null, double frameTime = DEFAULT_FRAME_TIME)
        : base(resources ?? ResourceStore.BesideProgram(), preferences ?? PreferenceStore.InMemory(), audio: null, log ?? DiagnosticLog.Capturing(),
            new InlineBackgroundWork())
    {
        if (frameTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameTime));
        this.frameTime = frameTime;
        recorder = (RecordingAudioOutput)audio;
    }

    public double frameTime { get; }


    /// <summary>Every sound played so far.</summary>
    public RecordingAudioOutput recorder { get; }

    /// <summary>Builds and shows a scene from a builder without registering it.</summary>
    public Scene Build(Action<Scene> build, string name = "Test")
    {
        RegisterScene(name, build);
        return LoadSceneNow(name);
    }

    public void Step() => RunFrame(frameTime);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs as many frames as make up <paramref name="seconds"/> of real time.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-9);
        Step(frames);
    }

    /// <summary>Clicks at the centre of the object's rectangle; returns whose handlers got the click.</summary>
    public GameObject? Click(GameObject target) => ClickAt(PointerRouter.CentreOf(target));

    /// <summary>A drag through the pointer path from the centre of <paramref name="from"/> to <paramref name="to"/>, a frame after each move.</summary>
    public void Drag(GameObject from, Vector2 to, int steps = DRAG_STEPS) => DragAlong(PointerRouter.CentreOf(from), to, steps, Step);

    /// <summary>The moves of a drag unless told otherwise.</summary>
    public const int DRAG_STEPS = 5;

    /// <summary>Presses the back key; the game sees it during the next frame.</summary>
    public void PressBack() => input.QueueBack();

    /// <summary>Presses a key, as the window does; the game sees it during the next frame.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => input.QueueKey(new KeyPress(key, modifiers));
}
