using Pyramid13.Platform.Input;
using System.Globalization;
using Pyramid13.Desktop.Launch;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Desktop.Automation;

/// <summary>
/// Carries out a script, one command a line ('#' starts a comment): click NAME, drag FROM TO, draw, key [MODIFIER+]NAME,
/// wait SECONDS, idle [MAX_SECONDS], resize WIDTHxHEIGHT, dump FILE|-, screenshot FILE. Each argument is one word and a
/// command takes exactly the arguments it names. Lines are carried out as they arrive, so another
/// program can play through standard input and output.
/// </summary>
public sealed class ScriptRunner
{
    public const double DEFAULT_IDLE_SECONDS = 10;

    /// <summary>The longest wait or idle a line may ask for: a day. Beyond it a number is more likely a slip than a plan.</summary>
    public const double MAX_SECONDS = 24 * 60 * 60;

    public const string STANDARD_STREAM = "-";
    public const string SCREENSHOT_EXTENSION = ".png";

    private readonly IFrameDriver driver;
    private readonly TextWriter output;

    public ScriptRunner(IFrameDriver driver, TextWriter output)
    {
        this.driver = driver;
        this.output = output;
    }

    /// <summary>Runs every line, up to one after which the game quits; throws <see cref="ScriptError"/> at the first one that cannot be carried out.</summary>
    public void Run(TextReader script)
    {
        var lines = new ScriptLineReader(script);
        for (var number = 1; lines.ReadLine(number) is { } line; number++)
        {
            var text = line.Split('#', 2)[0].Trim();
            if (text.Length > 0)
                Execute(number, text);
            // The game quit, as the window would close: the lines after it are not for this run.
            if (driver.host.quitRequested)
                return;
        }
    }

    private void Execute(int number, string text)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var command = words[0];
        var arguments = words[1..];
        ScriptError Fail(string reason) => new(number, text, reason);
        string[] Expect(int least, int most, string usage)
        {
            if (arguments.Length < least)
                throw Fail($"missing an argument (usage: {usage})");
            if (arguments.Length > most)
                throw Fail($"unexpected '{ScriptError.Shown(arguments[most])}' (usage: {usage})");
            return arguments;
        }

        switch (command)
        {
            case "click":
                Click(Expect(1, 1, "click NAME")[0], Fail);
                break;
            case "drag":
                var ends = Expect(2, 2, "drag FROM TO");
                Drag(ends[0], ends[1], Fail);
                break;
            case "draw":
                Expect(0, 0, "draw");
                // The control is hidden while no deal is in play (at home, under the result).
                if (driver.host.scene?.Find(GameSceneBuilder.DRAW_CONTROL) == null)
                    throw Fail("the draw control cannot be pressed now");
                Click(GameSceneBuilder.DRAW_CONTROL, Fail);
                break;
            case "key":
                var key = Expect(1, 1, "key NAME")[0];
                if (!KeyPress.TryParse(key, out var press))
                    throw Fail($"unknown key '{ScriptError.Shown(key)}' (a name such as D, F11, Right, Enter, Escape, 0-9, after ctrl+, shift+ or alt+)");
                driver.host.input.QueueKey(press.Value);
                driver.Step();
                break;
            case "wait":
                Advance(ParseSeconds(Expect(1, 1, "wait SECONDS")[0], Fail));
                break;
            case "idle":
                var limit = Expect(0, 1, "idle [MAX_SECONDS]");
                Idle(limit.Length == 0 ? DEFAULT_IDLE_SECONDS : ParseSeconds(limit[0], Fail), Fail);
                break;
            case "resize":
                Resize(Expect(1, 1, "resize WIDTHxHEIGHT")[0], Fail);
                break;
            case "dump":
                Dump(Expect(1, 1, "dump FILE|-")[0], Fail);
                break;
            case "screenshot":
                Screenshot(Expect(1, 1, "screenshot FILE")[0], Fail);
                break;
            default:
                throw Fail($"unknown command '{ScriptError.Shown(command)}'");
        }
    }

    private void Click(string name, Func<string, ScriptError> fail) => driver.host.ClickAt(PointerRouter.CentreOf(Named(name, fail)));

    /// <summary>A press at the centre of one object, moves in a few steps with a frame after each, and a release at the centre of the other.</summary>
    private void Drag(string from, string to, Func<string, ScriptError> fail)
    {
        var start = PointerRouter.CentreOf(Named(from, fail));
        var end = PointerRouter.CentreOf(Named(to, fail));
        driver.host.DragAlong(start, end, HeadlessHost.DRAG_STEPS, driver.Step);
    }

    private GameObject Named(string name, Func<string, ScriptError> fail) =>
        driver.host.scene?.Find(name) ?? throw fail($"no object named '{ScriptError.Shown(name)}'");

    private void Resize(string text, Func<string, ScriptError> fail)
    {
        if (!WindowSize.TryParse(text, out var size, out var error))
            throw fail(error.TrimEnd('.'));
        if (!driver.TryResize(size.Width, size.Height))
            throw fail($"the window did not take the size {size}");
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
        string json;
        try
        {
            json = StateDump.ToJson(driver.host);
        }
        catch (NoBoardException missing)
        {
            throw fail(missing.Message);
        }
        if (file == STANDARD_STREAM)
        {
            output.WriteLine(json);
            output.Flush();
            return;
        }
        var path = PrepareFile(file, fail);
        try
        {
            File.WriteAllText(path, json + Environment.NewLine);
        }
        catch (Exception problem) when (IsFileProblem(problem))
        {
            throw CannotWrite(problem, fail);
        }
    }

    private void Screenshot(string file, Func<string, ScriptError> fail)
    {
        if (!driver.hasWindow)
            throw fail("screenshot needs a window (it is not available with --headless)");
        if (!string.Equals(Path.GetExtension(file), SCREENSHOT_EXTENSION, StringComparison.OrdinalIgnoreCase))
            throw fail($"the screenshot must be a {SCREENSHOT_EXTENSION} file");
        if (!driver.TrySaveScreenshot(PrepareFile(file, fail)))
            throw fail("cannot write the screenshot");
    }

    /// <summary>The full path of <paramref name="file"/>, with its folder made.</summary>
    private static string PrepareFile(string file, Func<string, ScriptError> fail)
    {
        try
        {
            var path = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(path);
            if (folder != null)
                Directory.CreateDirectory(folder);
            return path;
        }
        catch (Exception problem) when (IsFileProblem(problem))
        {
            throw CannotWrite(problem, fail);
        }
    }

    private static bool IsFileProblem(Exception problem) =>
        problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static ScriptError CannotWrite(Exception problem, Func<string, ScriptError> fail) =>
        fail($"cannot write the file ({ScriptError.Shown(problem.Message)})");

    private static double ParseSeconds(string text, Func<string, ScriptError> fail)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0 || seconds > MAX_SECONDS)
            throw fail($"expected a number of seconds from 0 to {MAX_SECONDS.ToString(CultureInfo.InvariantCulture)}");
        return seconds;
    }
}
