namespace Pyramid13.Bench.Window;

/// <summary>Each goal beside the worst figure of all runs, gathered as they are measured and printed together at the end.</summary>
public sealed class Scorecard
{
    private readonly List<(string what, double worst, Goal goal)> checks = new();

    /// <summary>Notes the worst of the runs against its goal and returns the verdict, to print beside the figure.</summary>
    public string Check(Goal goal, double worst, string? where = null)
    {
        checks.Add((where == null ? goal.What : $"{goal.What} ({where})", worst, goal));
        return goal.Verdict(worst);
    }

    public void Print(int runs)
    {
        Console.WriteLine($"goals, each against the worst of {runs} runs: {checks.Count(check => check.goal.IsMet(check.worst))} of {checks.Count} met");
        var width = checks.Max(check => check.what.Length);
        foreach (var (what, worst, goal) in checks)
            Console.WriteLine($"  {what.PadRight(width)}  {goal.Format(worst),6}  {goal.Verdict(worst)}");
    }
}
