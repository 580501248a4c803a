using System.Globalization;
using System.Text;

namespace Pyramid13.Desktop.Automation;

/// <summary>A script line that could not be carried out.</summary>
public sealed class ScriptError : Exception
{
    /// <summary>Characters of a line or word shown in a message; a longer one is cut, so a huge line stays readable.</summary>
    public const int SHOWN_LENGTH = 80;

    public const string CUT_MARK = "…";

    public ScriptError(int line, string text, string reason) : base($"line {line}: {reason}: {Shown(text)}")
    {
        this.line = line;
    }

    public int line { get; }

    /// <summary>
    /// <paramref name="text"/> as it may appear in a one-line message: control characters written as escapes
    /// (a script could otherwise drive the terminal) and cut to <see cref="SHOWN_LENGTH"/> characters.
    /// </summary>
    public static string Shown(string text)
    {
        var shown = new StringBuilder();
        foreach (var character in text)
        {
            if (shown.Length >= SHOWN_LENGTH)
                return shown.Append(CUT_MARK).ToString();
            if (char.IsControl(character))
                shown.Append("\\u").Append(((int)character).ToString("x4", CultureInfo.InvariantCulture));
            else
                shown.Append(character);
        }
        return shown.ToString();
    }
}
