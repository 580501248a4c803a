using Pyramid13.Platform.Input;
using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Automation;

/// <summary>
/// Carries out a script, one command a line ('#' starts a comment): click NAME, draw, key NAME,
/// wait SECONDS, idle [MAX_SECONDS], dump FILE|-, screenshot FILE. Lines are carried out as they
/// arrive, so another program can play through standard input and output.
/// </summary>
public sealed class ScriptRunner
{
    public const double DEFAULT_IDLE_SECONDS = 10;
    public const string STANDARD_STREAM = "-";

    private readonly IFrameDriver driver;
    private readonly TextWriter output;

    public ScriptRunner(IFrameDriver driver, TextWriter output)
    {
        this.driver = driver;
        this.output = output;
    }

    /// <summary>Runs every line; throws <see cref="ScriptError"/> at the first one that cannot be carried out.</summary>
    public void Run(TextReader script)
    {
        var number = 0;
        while (script.ReadLine() is { } line)
        {
            number++;
            var text = line.Split('#', 2)[0].Trim();
            if (text.Length > 0)
                Execute(number, text);
        }
    }

    private void Execute(int number, string text)
    {
        var parts = text.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        var argument = parts.Length > 1 ? parts[1].Trim() : "";
        ScriptError Fail(string reason) => new(number, text, reason);
        switch (parts[0])
        {
            case "click":
                Click(argument, Fail);
                break;
            case "draw":
                Click(GameSceneBuilder.DRAW_CONTROL, Fail);
                break;
            case "key":
                if (argument != "Escape")
                    throw Fail($"unknown key '{argument}' (known: Escape)");
                driver.host.input.QueueBack();
                driver.Step();
                break;
            case "wait":
                Advance(ParseSeconds(argument, Fail));
                break;
            case "idle":
                Idle(argument.Length == 0 ? DEFAULT_IDLE_SECONDS : ParseSeconds(argument, Fail), Fail);
                break;
            case "dump":
                Dump(argument, Fail);
                break;
            case "screenshot":
                if (argument.Length == 0)
                    throw Fail("screenshot needs a file name");
                if (!driver.TrySaveScreenshot(argument))
                    throw Fail("screenshot needs a window (it is not available with --headless)");
                break;
            default:
                throw Fail($"unknown command '{parts[0]}'");
        }
    }

    private void Click(string name, Func<string, ScriptError> fail)
    {
        var target = driver.host.scene?.Find(name) ?? throw fail($"no object named '{name}'");
        driver.host.ClickAt(PointerRouter.CentreOf(target));
    }

    private void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / driver.frameTime - 1e-9);
        for (var i = 0; i < frames; i++)
            driver.Step();
    }

    private void Idle(double maxSeconds, Func<string, ScriptError> fail)
    {
        // At least one frame: a scene that has just opened starts its work in its first frame.
        var start = driver.host.time.unscaledTimeAsDouble;
        driver.Step();
        while (!BoardActivity.IsAtRest())
        {
            if (driver.host.time.unscaledTimeAsDouble - start >= maxSeconds)
                throw fail($"the board was still busy after {maxSeconds.ToString(CultureInfo.InvariantCulture)} s");
            driver.Step();
        }
    }

    private void Dump(string file, Func<string, ScriptError> fail)
    {
        if (file.Length == 0)
            throw fail("dump needs a file name or '-'");
        var json = StateDump.ToJson(driver.host);
        if (file == STANDARD_STREAM)
        {
            output.WriteLine(json);
            output.Flush();
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null)
            Directory.CreateDirectory(folder);
        File.WriteAllText(file, json + Environment.NewLine);
    }

    private static double ParseSeconds(string text, Func<string, ScriptError> fail)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || double.IsInfinity(seconds))
            throw fail("expected a number of seconds");
        return seconds;
    }
}
