/*
 * Checks how UserDataFolder.Resolve picks the folder: XDG_DATA_HOME if it is an absolute path,
 * otherwise .local/share under HOME, and an exception if neither helps. Variables are looked up
 * through a delegate, so the tests leave the real process environment alone.
 */
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

public class UserDataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/Pyramid13")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Pyramid13")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Pyramid13")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/Pyramid13")]
    [InlineData("/data/xdg", null, "/data/xdg/Pyramid13")]
    public void ChoosesXdgDataHomeElseHomeLocalShare(string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        string folder = UserDataFolder.Resolve(name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoXdgAndNoHomeIsAnError(string? home)
    {
        // XDG_DATA_HOME is not in the dictionary, so its lookup gives null and only HOME could
        // supply a folder.
        var environment = new Dictionary<string, string?> { ["HOME"] = home };

        Assert.Throws<InvalidOperationException>(() => UserDataFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }
}
