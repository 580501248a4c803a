/*
 * Checks how the four per-user folders follow from environment variables, and which files are then
 * placed in or beside them. UserFolders.Resolve takes the variables through a lookup function, so
 * each case hands it values of its own and leaves the process's environment alone.
 */
using Pyramid13.Desktop.Launch;

namespace Pyramid13.Desktop.Tests.Launch;

public class UserFoldersTests
{
    [Theory]
    [InlineData("/x/config", "/x/state", "/x/cache", "/x/data", "/x/config/Pyramid13", "/x/state/Pyramid13", "/x/cache/Pyramid13", "/x/data/Pyramid13")]
    [InlineData(null, null, null, null, "/h/.config/Pyramid13", "/h/.local/state/Pyramid13", "/h/.cache/Pyramid13", "/h/.local/share/Pyramid13")]
    // Relative values are invalid by the XDG rules: the defaults under the home stand.
    [InlineData("config", "", "cache", "data", "/h/.config/Pyramid13", "/h/.local/state/Pyramid13", "/h/.cache/Pyramid13", "/h/.local/share/Pyramid13")]
    public void Each_folder_follows_its_XDG_variable_else_its_place_in_the_home(
        string? config, string? state, string? cache, string? data, string expectedConfig, string expectedState, string expectedCache, string expectedOld)
    {
        // HOME is fixed at /h, so a default such as /h/.config/Pyramid13 is easily told from a
        // variable's own value, as in /x/config/Pyramid13.
        var environment = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_STATE_HOME"] = state,
            ["XDG_CACHE_HOME"] = cache,
            ["XDG_DATA_HOME"] = data,
            ["HOME"] = "/h",
        };

        var folders = UserFolders.Resolve(name => environment.GetValueOrDefault(name));

        Assert.Equal(new UserFolders(expectedConfig, expectedState, expectedCache, expectedOld), folders);
        Assert.Equal(Path.Combine(expectedConfig, "preferences.json"), folders.SettingsFile);
        Assert.Equal(Path.Combine(expectedState, "window.json"), folders.WindowFile);
    }

    [Fact]
    public void Without_HOME_or_the_variables_there_is_no_folder_to_choose()
    {
        // The lookup answers null to whatever name it is asked, HOME included, so the defaults
        // have nothing to stand under.
        Assert.Throws<InvalidOperationException>(() => UserFolders.Resolve(_ => null));
    }

    [Theory]
    [InlineData("/a/prefs.json", "/a/prefs.window.json")]
    [InlineData("/a/prefs", "/a/prefs.window.json")]
    public void A_settings_file_of_its_own_keeps_the_window_s_place_beside_it(string settings, string expected)
    {
        // The extension is replaced, not added to: prefs.json and a bare prefs both give
        // prefs.window.json.
        Assert.Equal(expected, RunFiles.WindowFileBeside(settings));
    }
}
