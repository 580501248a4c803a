namespace Pyramid13.Solver;

/// <summary>One move of a line; <see cref="First"/> and <see cref="Second"/> are cards, or -1 where the move has none.</summary>
public readonly record struct SolverMove(MoveKind Kind, int First, int Second)
{
    public const int NO_CARD = -1;

    public static SolverMove King(int card) => new(MoveKind.King, card, NO_CARD);

    public static SolverMove Pair(int first, int second) => new(MoveKind.Pair, first, second);

    public static readonly SolverMove Draw = new(MoveKind.Draw, NO_CARD, NO_CARD);

    public static readonly SolverMove Recycle = new(MoveKind.Recycle, NO_CARD, NO_CARD);
}
