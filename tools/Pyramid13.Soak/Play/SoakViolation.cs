namespace Pyramid13.Soak;

/// <summary>Something the soak found wrong: where (run seed, soak deal, frame), what, and the actions of that deal that led there.</summary>
public sealed record SoakViolation(int seed, int deal, long frame, string message, IReadOnlyList<string> actions)
{
    public override string ToString() =>
        $"violation: seed {seed}, deal {deal}, frame {frame}: {message}{Environment.NewLine}  after: {string.Join("; ", actions)}";
}
