namespace Pyramid13.Desktop.Pictures;

/// <summary>One picture at one pixel size; the unit the <see cref="PictureCache"/> stores.</summary>
public readonly record struct PictureKey(string Path, int Width, int Height);
