using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// The keys and the mouse of the window, gathered after every poll of its events (raylib keeps a poll's
/// input only until the next one) and handed to the game at the start of the next frame, in the order they
/// came: keys to the input state, the mouse's left button and moves to the host's pointer as presses,
/// moves and releases. Frame thread only, after the window opened.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    /// <summary>How far the pointer may move between press and release and still click, in the frame buffer's pixels.</summary>
    public const float CLICK_TOLERANCE_PIXELS = 12f;

    private readonly List<KeyPress> keys = new();
    private readonly List<PointerSample> pointer = new();
    private readonly List<PointerSample> fromX11 = new();
    private Vector2? lastPointer;

    public DesktopInput() => X11PointerEvents.Listen();

    /// <summary>Whether input waits to be handed over: the window should not rest.</summary>
    public bool HasPending => keys.Count > 0 || pointer.Count > 0;

    /// <summary>Takes what the poll just made brought; call after every poll of the window's events.</summary>
    public void Collect()
    {
        KeyMapping.Collect(keys);
        fromX11.Clear();
        if (X11PointerEvents.isListening)
            X11PointerEvents.TakeInto(fromX11);
        var mouse = DisplayScale.MouseInPixels();
        var sawButton = fromX11.Any(sample => sample.kind != PointerSampleKind.move);
        // Where the window system's own events were not seen, raylib's states of this poll stand in.
        if (!sawButton && Raylib.IsMouseButtonPressed(MouseButton.Left))
            fromX11.Add(new PointerSample(PointerSampleKind.press, mouse));
        if (!sawButton && Raylib.IsMouseButtonReleased(MouseButton.Left))
            fromX11.Add(new PointerSample(PointerSampleKind.release, mouse));
        foreach (var sample in fromX11)
            Add(sample);
        if (lastPointer != mouse)
            Add(new PointerSample(PointerSampleKind.move, mouse));
    }

    /// <summary>Hands everything collected to <paramref name="host"/>, in the places <paramref name="mapping"/> gives the pixels.</summary>
    public void Deliver(GameHost host, ScreenMapping mapping)
    {
        foreach (var key in keys)
            host.input.QueueKey(key);
        keys.Clear();
        host.pointer.clickTolerance = CLICK_TOLERANCE_PIXELS / mapping.PixelsPerWorldUnit;
        foreach (var sample in pointer)
        {
            var world = mapping.ScreenToWorld(sample.pixel);
            switch (sample.kind)
            {
                case PointerSampleKind.press:
                    host.PointerDown(world);
                    break;
                case PointerSampleKind.release:
                    host.PointerUp(world);
                    break;
                default:
                    host.PointerMove(world);
                    break;
            }
        }
        pointer.Clear();
    }

    public void Dispose() => X11PointerEvents.Stop();

    private void Add(PointerSample sample)
    {
        // A press and a release stay apart; moves between them only matter where they end.
        if (sample.kind == PointerSampleKind.move && pointer.Count > 0 && pointer[^1].kind == PointerSampleKind.move)
            pointer[^1] = sample;
        else if (sample.kind != PointerSampleKind.move || sample.pixel != lastPointer)
            pointer.Add(sample);
        lastPointer = sample.pixel;
    }
}
