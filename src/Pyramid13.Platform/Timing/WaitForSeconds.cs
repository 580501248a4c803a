namespace Pyramid13.Platform.Timing;

/// <summary>Yielded by a routine: resume once this many seconds of the game clock have passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
