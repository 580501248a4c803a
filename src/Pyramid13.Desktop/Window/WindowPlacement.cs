namespace Pyramid13.Desktop.Window;

/// <summary>
/// Where the window sits on the desktop: its drawing area's top-left corner and size in screen pixels, and
/// whether it is maximised (the size and place are then the ones it returns to).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized);
