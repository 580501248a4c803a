/*
 * Tests the reader that splits a script into lines under a length limit. Ordinary input must split
 * just as StringReader.ReadLine does it, and input without a line end must be refused soon after
 * the limit with a short ScriptError.
 */
using Pyramid13.Desktop.Automation;

namespace Pyramid13.Desktop.Tests.Automation;

public class ScriptLineReaderTests
{
    /// <summary>Endless characters with no line end, as /dev/zero gives; counts what was taken.</summary>
    private sealed class EndlessReader(char character) : TextReader
    {
        public long taken { get; private set; }

        public override int Read()
        {
            taken++;
            return character;
        }

        /// <summary>
        /// Peeking does not add to the count, so taken holds only the characters consumed.
        /// </summary>
        public override int Peek() => character;
    }

    [Theory]
    [InlineData("idle\ndraw")]
    [InlineData("idle\r\ndraw\r\n")]
    [InlineData("idle\rdraw\r")]
    [InlineData("\n\r\n\r\r\nidle\n\ndraw\n")]
    [InlineData("")]
    [InlineData("draw")]
    public void Lines_end_where_read_line_ends_them(string script)
    {
        var expected = new List<string>();
        var plain = new StringReader(script);
        while (plain.ReadLine() is { } line)
            expected.Add(line);

        var reader = new ScriptLineReader(new StringReader(script));
        var read = new List<string>();
        // The argument is the number of the line about to be read, counted from 1.
        while (reader.ReadLine(read.Count + 1) is { } line)
            read.Add(line);

        Assert.Equal(expected, read);
    }

    [Fact]
    public void A_line_at_the_limit_is_read_whole()
    {
        // The longest line stands between two short ones, so the test also shows that reading goes
        // on correctly after it.
        var longest = new string('x', ScriptLineReader.MAX_LINE_LENGTH);
        var reader = new ScriptLineReader(new StringReader("idle\n" + longest + "\ndraw"));
        Assert.Equal(new[] { "idle", longest, "draw" }, new[] { reader.ReadLine(1), reader.ReadLine(2), reader.ReadLine(3) });
    }

    [Theory]
    [InlineData('\0')]
    [InlineData('x')]
    public void Endless_input_without_a_line_end_is_refused_naming_the_line_after_the_limit(char character)
    {
        var endless = new EndlessReader(character);
        var reader = new ScriptLineReader(endless);

        // This is the reader's first line, yet it is called 3: the number in the error comes from
        // the caller.
        var error = Assert.Throws<ScriptError>(() => reader.ReadLine(3));

        Assert.Equal(3, error.line);
        Assert.StartsWith($"line 3: the line is longer than {ScriptLineReader.MAX_LINE_LENGTH} characters: ", error.Message);
        Assert.DoesNotContain(error.Message, c => char.IsControl(c));
        Assert.True(error.Message.Length < 1000, $"{error.Message.Length} characters");
        // One character past the limit may be taken, as it can be needed to tell a full line from
        // one that is too long.
        Assert.InRange(endless.taken, ScriptLineReader.MAX_LINE_LENGTH, ScriptLineReader.MAX_LINE_LENGTH + 1);
    }
}
