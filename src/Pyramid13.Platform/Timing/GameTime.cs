namespace Pyramid13.Platform.Timing;

/// <summary>
/// The clocks of one host. The game clock advances by frame time × <see cref="timeScale"/> (0 stops it);
/// the real-time clock advances by the frame time alone.
/// </summary>
public sealed class GameTime
{
    /// <summary>Clock readings within this of a due time count as having reached it (float sums drift).</summary>
    public const double EPSILON = 1e-6;

    private float timeScaleValue = 1f;

    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>Length of one fixed time step, in game seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The frame rate the game asks for; the desktop host honours it.</summary>
    public int targetFrameRate { get; set; } = 60;

    public float timeScale
    {
        get => timeScaleValue;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            timeScaleValue = value;
        }
    }

    internal void Advance(double frameSeconds)
    {
        frameCount++;
        unscaledDeltaTime = (float)frameSeconds;
        deltaTime = (float)(frameSeconds * timeScaleValue);
        unscaledTimeAsDouble += frameSeconds;
        timeAsDouble += frameSeconds * timeScaleValue;
    }

    public static bool Reached(double now, double due) => now >= due - EPSILON;
}
