using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pyramid13.Bench.Window;

/// <summary>
/// The least a .NET program with a raylib window can do: open it as the game opens its own, draw one frame
/// with one texture, and wait. What it costs, in time to the first frame and in memory, is the runtime's and
/// the OpenGL driver's share of the game's figures, which the game's own code cannot lower.
/// </summary>
public static class BareWindow
{
    public const string COMMAND = "bare-window";

    private const int TEXTURE_SIDE = 64;
    private static readonly TimeSpan idleStep = TimeSpan.FromMilliseconds(50);

    public static int Run(string[] args)
    {
        var metrics = Environment.GetEnvironmentVariable("PYRAMID13_METRICS");
        if (args.Length != 2 || metrics == null)
        {
            Console.Error.WriteLine($"usage: PYRAMID13_METRICS=FILE Pyramid13.Bench {COMMAND} WIDTH HEIGHT");
            return 1;
        }
        var width = int.Parse(args[0], CultureInfo.InvariantCulture);
        var height = int.Parse(args[1], CultureInfo.InvariantCulture);
        var stop = false;
        using var termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            stop = true;
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "bare");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var image = Raylib.GenImageColor(TEXTURE_SIDE, TEXTURE_SIDE, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexture(texture, width / 2, height / 2, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        var shown = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        File.WriteAllText(metrics, $"first_frame_unix_ms {shown.ToString("F1", CultureInfo.InvariantCulture)}\n");
        while (!stop && !Raylib.WindowShouldClose())
        {
            Raylib.PollInputEvents();
            Thread.Sleep(idleStep);
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
