/*
 * Checks the test of font bytes that runs before an atlas is built. The fonts the game ships must
 * pass, while variants damaged in one way each must fail and give no atlas. Most variants start
 * from a real font, so a rejection comes from the damage and not from unrelated content.
 */
using System.Buffers.Binary;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

/// <summary>Font bytes raylib's reader would run past the end of are turned away before it sees them.</summary>
public class FontTablesTests
{
    /// <summary>
    /// Reads the file anew on each call, so a case that alters the bytes can't affect another.
    /// </summary>
    private static byte[] Font() => File.ReadAllBytes(Path.Combine(FontStore.BesideProgram, FontStore.REGULAR_FILE));

    /// <summary>
    /// Each case holds a function, so its bytes are read when the test asks for them. The edits use
    /// the font header's layout: the table count is at byte 4, and the first table record starts at
    /// byte 12 with its offset field 8 bytes in. An offset equal to the file length is the first
    /// one past the end.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damaged => new()
    {
        { "text", () => File.ReadAllBytes(Path.Combine(FontStore.BesideProgram, "LICENSE-DejaVu.txt")) },
        { "shorter than a table directory", () => Font()[..11] },
        { "cut off after its table directory", () => Font()[..1024] },
        { "cut off by its last byte", () => Font()[..^1] },
        { "more tables counted than listed", () => Changed(Font(), bytes => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 0xFFFF)) },
        { "a table placed past the end", () => Changed(Font(), bytes => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 8), (uint)bytes.Length)) },
        { "a collection of fonts", () => Changed(Font(), bytes => "ttcf"u8.CopyTo(bytes)) },
    };

    [Fact]
    public void The_game_s_own_fonts_are_whole()
    {
        foreach (var file in new[] { FontStore.REGULAR_FILE, FontStore.BOLD_FILE, FontFaces.CJK_REGULAR_FILE, FontFaces.CJK_BOLD_FILE })
            Assert.True(FontTables.AreWhole(File.ReadAllBytes(Path.Combine(FontStore.BesideProgram, file))), file);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Bytes_that_are_no_whole_font_are_not_whole_and_build_no_atlas(string damage, Func<byte[]> bytes)
    {
        Assert.False(FontTables.AreWhole(bytes()), damage);
        // Build must refuse the same bytes by returning null, which shows that the check is also
        // effective on the way to an atlas.
        Assert.Null(FontAtlas.Build(bytes(), 24, [65, 66]));
    }

    /// <summary>
    /// Changes the array in place and returns that same array, so a case can be written as one
    /// expression.
    /// </summary>
    private static byte[] Changed(byte[] bytes, Action<byte[]> change)
    {
        change(bytes);
        return bytes;
    }
}
