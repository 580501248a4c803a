namespace Pyramid13.Solver;

public enum MoveKind
{
    /// <summary>A free King removed alone.</summary>
    King,

    /// <summary>Two free cards summing to thirteen, clicked first then second.</summary>
    Pair,

    /// <summary>The stock's top card turned onto the waste.</summary>
    Draw,

    /// <summary>The waste turned back onto the stock (a press on the empty stock).</summary>
    Recycle,
}
