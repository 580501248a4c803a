namespace Pyramid13.Platform.Input;

/// <summary>Key presses of the current frame, as platform events (the back key is Escape on the desktop).</summary>
public sealed class InputState
{
    private bool backQueued;

    /// <summary>True during the one frame that follows a press of the back key.</summary>
    public bool backPressed { get; private set; }

    /// <summary>Whether more than one touch is tracked; the desktop has one pointer either way.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    public void QueueBack() => backQueued = true;

    internal void BeginFrame()
    {
        backPressed = backQueued;
        backQueued = false;
    }
}
