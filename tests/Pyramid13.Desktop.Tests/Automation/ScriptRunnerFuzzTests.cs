using System.Text;
using Pyramid13.Desktop.Automation;
using Pyramid13.Game.Ui;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>Seeded garbage through the runner: whatever a script holds, the only failure that leaves it is a <see cref="ScriptError"/>.</summary>
[Collection(nameof(ScriptRunnerTests))]
public class ScriptRunnerFuzzTests
{
    private const int SCRIPTS = 40;
    private const int LINES_PER_SCRIPT = 30;
    private const int LONG_WORD = 100_000;

    private static readonly string[] commands = { "click", "draw", "key", "wait", "idle", "dump", "screenshot" };

    // Small or unusable numbers only: a valid long wait would only make the run slow.
    private static readonly string[] numbers =
    {
        "0", "0.05", "1e-3", "-0", "-1", "NaN", "nan", "Infinity", "-Infinity", "∞", "1e308", "-1e308", "86400.5", "0x10",
        "1,5", "١", "+0.1", "1e", "e1", "..", "1_0", ".5", "5.", "1e-400", new string('9', 400),
    };

    private static readonly string[] names =
    {
        "Escape", "escape", "Space", "spades_Ace", "hearts_Seven", GameSceneBuilder.DRAW_CONTROL, "", "-", "\0", "#",
    };

    // Never a plain word: a dump to a random relative name would litter the working folder.
    private static string[] Files(string folder) => new[]
    {
        "-", "/proc/pyramid13/x.json", "/dev/null/x.json", "a\0b.json", Path.Combine(folder, "ok.json"),
        Path.Combine(folder, new string('n', 300) + ".json"), Path.Combine(folder, "deep", "er", "x.png"), folder, "/",
    };

    [Fact]
    public void Nothing_but_a_ScriptError_leaves_the_runner()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-fuzz-");
        try
        {
            var random = new Random(20261223);
            var files = Files(folder.FullName);
            var (carried, refused) = (0, 0);
            for (var i = 0; i < SCRIPTS; i++)
            {
                var (runner, _, _) = ScriptRunnerTests.NewRunner(seed: i);
                // Line by line, so that one refused line does not hide the ones after it.
                for (var n = 0; n < LINES_PER_SCRIPT; n++)
                {
                    var line = Line(random, files);
                    try
                    {
                        runner.Run(new StringReader(line));
                        carried++;
                    }
                    catch (ScriptError error)
                    {
                        refused++;
                        Assert.True(error.Message.Length < 1000, $"script {i}: a {error.Message.Length}-character message");
                        Assert.DoesNotContain(error.Message, c => char.IsControl(c));
                    }
                    catch (Exception other)
                    {
                        Assert.Fail($"script {i}, line {n + 1} ended with {other.GetType().Name}: {other.Message}\n{ScriptError.Shown(line)}");
                    }
                }
            }

            // Both ways out were reached, or the garbage was not garbage enough (or not valid enough) to test anything.
            Assert.True(carried > SCRIPTS && refused > SCRIPTS, $"{carried} lines carried out, {refused} refused");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string Line(Random random, string[] files)
    {
        var line = new StringBuilder();
        if (random.Next(4) == 0)
            line.Append(Space(random));
        var command = random.Next(4) == 0 ? Garbage(random) : commands[random.Next(commands.Length)];
        line.Append(command);
        for (var words = random.Next(3); words > 0; words--)
        {
            line.Append(Space(random));
            line.Append(command switch
            {
                "wait" or "idle" => random.Next(3) == 0 ? Garbage(random) : numbers[random.Next(numbers.Length)],
                "dump" or "screenshot" => files[random.Next(files.Length)],
                _ => random.Next(2) == 0 ? Garbage(random) : names[random.Next(names.Length)],
            });
        }
        if (random.Next(5) == 0)
            line.Append(" #").Append(Garbage(random));
        return line.ToString();
    }

    private static string Space(Random random) => new[] { " ", "\t", "  ", "\u00a0", "\u3000", "\v", "\f" }[random.Next(7)];

    /// <summary>A word of anything: control characters, NUL, lone surrogates, pictographs, right-to-left text; sometimes very long.</summary>
    private static string Garbage(Random random)
    {
        var length = random.Next(20) == 0 ? LONG_WORD : random.Next(1, 12);
        var word = new StringBuilder(length);
        while (word.Length < length)
        {
            switch (random.Next(6))
            {
                case 0:
                    word.Append((char)random.Next(0, 0x20));
                    break;
                case 1:
                    word.Append((char)random.Next(0xd800, 0xe000));
                    break;
                case 2:
                    word.Append(char.ConvertFromUtf32(random.Next(0x1f300, 0x1f600)));
                    break;
                case 3:
                    word.Append("\u202eا\u200b");
                    break;
                default:
                    word.Append((char)random.Next(0x21, 0x7f));
                    break;
            }
        }
        // Line breaks would only start another line.
        return word.ToString().Replace('\n', '?').Replace('\r', '?');
    }
}
