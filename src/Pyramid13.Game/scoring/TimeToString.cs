/*
 * Turns a number of seconds into clock or day-and-hour text, each formatter taking out its largest
 * unit first and splitting what remains, with GetLongTimeString picking between two of them by
 * length.
 */
using System.Globalization;

namespace Pyramid13.Game.Scoring;

/// <summary>Time formatters for a number of seconds.</summary>
public static class TimeToString
{
    private const int SECONDS_PER_MINUTE = 60;
    private const int SECONDS_PER_HOUR = 3600;
    private const int SECONDS_PER_DAY = 86400;

    /// <summary>Minutes and seconds, "01:15" for 75.4.</summary>
    public static string GetTimeStringMSFormat(float t)
    {
        // Minutes are not carried into hours, so 3675 gives "61:15".
        var minutes = Math.Floor(t / SECONDS_PER_MINUTE);
        // Floored before formatting because the "00" format rounds: 59.7 left whole would print as
        // "60".
        var seconds = Math.Floor(t - SECONDS_PER_MINUTE * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    public static string GetTimeStringHMSFormat(float t)
    {
        var hours = Math.Floor(t / SECONDS_PER_HOUR);
        var rest = t - SECONDS_PER_HOUR * hours;
        var minutes = Math.Floor(rest / SECONDS_PER_MINUTE);
        var seconds = Math.Floor(rest - SECONDS_PER_MINUTE * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>Days and hours, "1d 3h".</summary>
    public static string GetTimeStringDHFormat(float t)
    {
        var days = Math.Floor(t / SECONDS_PER_DAY);
        var hours = Math.Floor((t - SECONDS_PER_DAY * days) / SECONDS_PER_HOUR);
        return string.Create(CultureInfo.InvariantCulture, $"{days}d {hours}h");
    }

    /// <summary>
    /// The comparison is strict: exactly 86400 still reads "24:00:00", while 97200 reads "1d 3h".
    /// </summary>
    public static string GetLongTimeString(float t) => t > SECONDS_PER_DAY ? GetTimeStringDHFormat(t) : GetTimeStringHMSFormat(t);
}
