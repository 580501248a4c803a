namespace Pyramid13.Platform.Timing;

/// <summary>Yielded by a routine: resume after one fixed time step of the game clock.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep instance = new();

    private WaitForFixedStep() { }
}
