using System.Globalization;
using System.Text;

namespace Pyramid13.Desktop.Automation;

/// <summary>
/// Reads a script line by line as <see cref="TextReader.ReadLine"/> does (a line ends at LF, CR or CR LF), but
/// refuses a line longer than <see cref="MAX_LINE_LENGTH"/>: endless input such as /dev/zero never fills memory.
/// It never reads ahead of a line's end, so a line sent through a pipe is carried out as soon as it arrives.
/// </summary>
public sealed class ScriptLineReader
{
    /// <summary>Characters a line may hold: room for a command and a path as long as the system allows.</summary>
    public const int MAX_LINE_LENGTH = 4096;

    private readonly TextReader reader;
    private readonly StringBuilder line = new();

    /// <summary>The last line ended with CR: a LF that follows belongs to it.</summary>
    private bool afterCarriageReturn;

    public ScriptLineReader(TextReader reader) => this.reader = reader;

    /// <summary>The next line, or null at the end; a line too long throws <see cref="ScriptError"/> naming line <paramref name="number"/>.</summary>
    public string? ReadLine(int number)
    {
        line.Clear();
        while (true)
        {
            var next = reader.Read();
            if (next == '\n' && afterCarriageReturn)
            {
                afterCarriageReturn = false;
                continue;
            }
            afterCarriageReturn = next == '\r';
            if (next is '\n' or '\r')
                return line.ToString();
            if (next < 0)
                return line.Length > 0 ? line.ToString() : null;
            if (line.Length == MAX_LINE_LENGTH)
                throw new ScriptError(number, line.ToString(0, ScriptError.SHOWN_LENGTH + 1),
                    $"the line is longer than {MAX_LINE_LENGTH.ToString(CultureInfo.InvariantCulture)} characters");
            line.Append((char)next);
        }
    }
}
