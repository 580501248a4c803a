/*
 * Turns text such as "540x960" into a size, reporting bad input through a false result and a
 * message rather than an exception; the side limits are checked in TryParse alone, so the
 * constructor accepts any integers.
 */
using System.Globalization;

namespace Pyramid13.Desktop.Launch;

/// <summary>A window size in pixels, as written on the command line: "540x960".</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MIN_SIDE = 64;
    public const int MAX_SIDE = 16384;

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        var parts = (text ?? "").Trim().Split('x', 'X', '×');
        // NumberStyles.None takes digits only, so "-540x960" and "540 x 960" fail here, as does a
        // number too large for int; null text becomes one empty part and fails too.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, e.g. 540x960.";
            return false;
        }
        if (width < MIN_SIDE || height < MIN_SIDE || width > MAX_SIDE || height > MAX_SIDE)
        {
            error = $"Window size {width}x{height} is out of range: each side must be from {MIN_SIDE} to {MAX_SIDE} pixels.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
