using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pyramid13.Desktop.BareWindow;

/// <summary>
/// The least a .NET program with a raylib window can do: open it as the game opens its own, draw one frame
/// with one texture, and wait. What it costs, in time to the first frame and in memory, is the runtime's and
/// the OpenGL driver's share of the game's figures, which the game's own code cannot lower.
/// </summary>
public static class BareWindow
{
    private const int TEXTURE_SIDE = 64;
    private static readonly TimeSpan idleStep = TimeSpan.FromMilliseconds(50);

    public const int MAX_SIDE = 16384;

    public static int Main(string[] args)
    {
        var metrics = Environment.GetEnvironmentVariable("PYRAMID13_METRICS");
        if (args.Length != 2 || string.IsNullOrEmpty(metrics) || !TryParseSide(args[0], out var width) || !TryParseSide(args[1], out var height))
        {
            Console.Error.WriteLine($"usage: PYRAMID13_METRICS=FILE Pyramid13.BareWindow WIDTH HEIGHT (each side 1 to {MAX_SIDE} pixels)");
            return 1;
        }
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

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= 1 and <= MAX_SIDE;
}
