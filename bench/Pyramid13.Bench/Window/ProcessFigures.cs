using System.Globalization;

namespace Pyramid13.Bench.Window;

/// <summary>Memory and processor time of a running process, read from /proc.</summary>
public static class ProcessFigures
{
    /// <summary>Resident set and proportional set size, in megabytes.</summary>
    public static (double rss, double pss) Memory(int pid)
    {
        double rss = 0, pss = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2)
                continue;
            if (parts[0] == "Rss:")
                rss = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            else if (parts[0] == "Pss:")
                pss = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        return (rss, pss);
    }

    /// <summary>User plus system time the process has used so far, in seconds.</summary>
    public static double ProcessorSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name may hold spaces; the fields after it are plain numbers.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / (double)CLOCK_TICKS_PER_SECOND;
    }

    // USER_HZ, which Linux fixes at 100 for /proc.
    private const int CLOCK_TICKS_PER_SECOND = 100;
}
