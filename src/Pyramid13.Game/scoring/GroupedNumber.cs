using System.Globalization;

namespace Pyramid13.Game.Scoring;

/// <summary>
/// A figure as the result and the statistics write it: digits grouped in threes by the group separator of a
/// number format (the player's own unless a test fixes one), 0 written "0" rather than left empty.
/// </summary>
public static class GroupedNumber
{
    public const string ZERO_TEXT = "0";

    /// <summary>The player's number format, as the system gives it when the game starts.</summary>
    public static CultureInfo playerFormat => CultureInfo.CurrentCulture;

    public static string Write(int value, CultureInfo format) => value == 0 ? ZERO_TEXT : value.ToString("#,#", format);
}
