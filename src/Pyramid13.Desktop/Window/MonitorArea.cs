namespace Pyramid13.Desktop.Window;

/// <summary>The part of the desktop a monitor shows, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
