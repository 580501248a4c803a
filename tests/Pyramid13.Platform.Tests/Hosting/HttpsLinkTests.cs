/*
 * Pins down which addresses HttpsLink accepts, one row per address with the expected verdict.
 */
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Platform.Tests.Hosting;

public class HttpsLinkTests
{
    /// <summary>
    /// The scheme may be in any letter case, but both slashes and a host must follow it. Null and
    /// empty are refused without an exception, and a space, a line break or leading text spoils an
    /// otherwise good address.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app/pyramid13", true)]
    [InlineData("https://store.example.com/details?id=pyramid13&hl=en", true)]
    [InlineData("HTTPS://store.example.com/", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("http://store.example.com/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=pyramid13", false)]
    [InlineData("//store.example.com/app", false)]
    [InlineData("https:store.example.com", false)]
    [InlineData("https://", false)]
    [InlineData(" https://store.example.com", false)]
    [InlineData("https://store.example.com/a b", false)]
    [InlineData("https://store.example.com/\n; rm -rf ~", false)]
    [InlineData("--help https://store.example.com", false)]
    public void Only_an_absolute_https_address_with_a_host_and_no_spaces_passes(string? url, bool valid)
    {
        Assert.Equal(valid, HttpsLink.IsValid(url));
    }
}
