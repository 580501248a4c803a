using System.Numerics;

namespace Pyramid13.Platform.Input;

/// <summary>
/// Key presses of the current frame and where the pointer is, as platform events: the front end queues
/// them and the game sees them during the next frame. Escape is the back key.
/// </summary>
public sealed class InputState
{
    private bool backQueued;
    private readonly List<KeyPress> queuedKeys = new();
    private readonly List<KeyPress> frameKeys = new();

    /// <summary>True during the one frame that follows a press of the back key.</summary>
    public bool backPressed { get; private set; }

    /// <summary>The keys pressed before this frame, in the order they were pressed.</summary>
    public IReadOnlyList<KeyPress> keysPressed => frameKeys;

    /// <summary>Where the pointer is in world units, or null when it is outside the window (or there is none).</summary>
    public Vector2? pointerPosition { get; set; }

    /// <summary>Whether more than one touch is tracked; the desktop has one pointer either way.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    public void QueueBack() => backQueued = true;

    /// <summary>Queues a key press; Escape with no modifier is also the back key.</summary>
    public void QueueKey(KeyPress press)
    {
        queuedKeys.Add(press);
        if (press == new KeyPress(Key.Escape))
            backQueued = true;
    }

    /// <summary>Whether <paramref name="key"/> was pressed this frame with exactly <paramref name="modifiers"/>.</summary>
    public bool WasPressed(Key key, KeyModifiers modifiers = KeyModifiers.None) => frameKeys.Contains(new KeyPress(key, modifiers));

    internal void BeginFrame()
    {
        backPressed = backQueued;
        backQueued = false;
        frameKeys.Clear();
        frameKeys.AddRange(queuedKeys);
        queuedKeys.Clear();
    }
}
