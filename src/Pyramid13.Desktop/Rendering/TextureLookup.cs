using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The answer to "which texture draws this picture at this size": none yet (<see cref="Found"/> false),
/// a stand-in of another size, or the exact one. Texture pixels are premultiplied. An exact picture
/// rendered at its size knows its <see cref="OpaqueInset"/>: how far in from its edges it is wholly opaque.
/// </summary>
public readonly record struct TextureLookup(Texture2D Texture, bool Found, bool Exact, int? OpaqueInset = null)
{
    public static TextureLookup None => default;
}
