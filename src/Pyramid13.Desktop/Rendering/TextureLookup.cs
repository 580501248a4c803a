using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The answer to "which texture draws this picture at this size": none yet (<see cref="Found"/> false),
/// a stand-in of another size, or the exact one. Texture pixels are premultiplied.
/// </summary>
public readonly record struct TextureLookup(Texture2D Texture, bool Found, bool Exact)
{
    public static TextureLookup None => default;
}
