namespace Pyramid13.Platform.Timing;

/// <summary>Yielded by a routine: resume once this many seconds of the real-time clock have passed.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
