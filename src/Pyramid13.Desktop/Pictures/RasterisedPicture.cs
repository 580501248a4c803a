namespace Pyramid13.Desktop.Pictures;

/// <summary>
/// A rendered picture: straight (non-premultiplied) RGBA8, row-major, top row first,
/// <c>Width * 4</c> bytes per row — the layout of raylib's PIXELFORMAT_UNCOMPRESSED_R8G8B8A8.
/// </summary>
public sealed record RasterisedPicture(int Width, int Height, byte[] Rgba);
