/*
 * Pins down the two answers BoundedFile.TryReadAllBytes gives: the return value is a refusal text
 * or null, and the out parameter holds the bytes or null. Bytes come without a refusal, a refusal
 * comes without bytes, and both are null when nothing is there to read. Each test works in its own
 * TempFolder, which Dispose removes.
 */
using System.Text;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

public sealed class BoundedFileTests : IDisposable
{
    private const int LIMIT = 8;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("12345678", "12345678", null)]
    [InlineData("123456789", null, "larger than 8 bytes")]
    [InlineData(null, null, null)]
    public void A_file_up_to_the_limit_is_read_whole_a_larger_one_refused_and_a_missing_one_is_nothing(string? contents, string? read, string? problem)
    {
        var path = folder.File("deal.json");
        if (contents != null)
            File.WriteAllText(path, contents);

        // Eight ASCII characters make eight bytes, exactly LIMIT, so the first row is read; the
        // ninth byte turns the second row into a refusal.
        var refused = BoundedFile.TryReadAllBytes(path, LIMIT, out var bytes);

        Assert.Equal(read, bytes == null ? null : Encoding.UTF8.GetString(bytes));
        if (problem == null)
            Assert.Null(refused);
        else
            Assert.Contains(problem, refused);
    }

    [Fact]
    public void A_link_is_read_through_and_a_link_to_nothing_is_nothing()
    {
        var target = folder.File("target.json");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(folder.File("link.json"), target);
        File.CreateSymbolicLink(folder.File("dangling.json"), folder.File("gone.json"));

        Assert.Null(BoundedFile.TryReadAllBytes(folder.File("link.json"), LIMIT, out var bytes));
        Assert.Equal("{}", Encoding.UTF8.GetString(bytes!));
        Assert.Null(BoundedFile.TryReadAllBytes(folder.File("dangling.json"), LIMIT, out var none));
        Assert.Null(none);
    }
}
