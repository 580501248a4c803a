/*
 * Holds the shipped language files against the game scene and against each other. LayoutKeys
 * collects the keys the scene needs from a started game, and LocaleFiles gives the raw items of
 * each file, so gaps, repeats and blank texts show before the game's loader has touched them.
 */
using Pyramid13.Game.Prefs;

namespace Pyramid13.Game.Tests.Prefs;

public class LocaleResourceTests
{
    public static TheoryData<string> locales => new(LocalizationManager.locales);

    /// <summary>The keys the panels look up in code rather than through a label of the layout.</summary>
    private static readonly string[] keysLookedUpInCode = { "lo_onecard", "lo_threecard", "lo_resetconfirm", "lo_resetgame" };

    /// <summary>Every key a text of the game scene carries, shown or not.</summary>
    private static IReadOnlyCollection<string> LayoutKeys()
    {
        var game = LocaleGame.Start();
        var keys = game.host.scene!.FindObjectsOfType<LocalizedText>(includeInactive: true).Select(text => text.key).ToHashSet();
        // Guards against a search that finds no real labels, which would let the comparison with
        // the files pass for nothing.
        Assert.Contains("lo_play", keys);
        keys.UnionWith(keysLookedUpInCode);
        return keys;
    }

    [Theory]
    [MemberData(nameof(locales))]
    public void Each_language_file_loads_and_has_every_key_of_the_layout_once_with_a_text(string code)
    {
        var items = LocaleFiles.Items(code);

        // Repeats are sought in the raw list, because LocaleFiles.Read keeps only the first of
        // each key and would hide them.
        Assert.Empty(items.GroupBy(item => item.key).Where(group => group.Count() > 1).Select(group => group.Key));
        Assert.Empty(items.Where(item => string.IsNullOrWhiteSpace(item.value)).Select(item => item.key));
        Assert.Empty(LayoutKeys().Except(items.Select(item => item.key)));
        Assert.All(items, item => Assert.StartsWith("lo_", item.key));

        var game = LocaleGame.Start();
        Assert.True(game.table.LoadLocalizedText(LocalizationManager.RESOURCE_PREFIX + code));
        // With keys known to be unique, a smaller count means that the loader dropped an item.
        Assert.Equal(items.Count, game.table.localizedText!.Count);
    }

    [Fact]
    public void The_language_files_carry_the_same_keys()
    {
        var english = LocaleFiles.Read("en").Keys.ToHashSet();
        // SetEquals fails on an extra key as well as on a missing one.
        Assert.All(LocalizationManager.locales, code => Assert.True(english.SetEquals(LocaleFiles.Read(code).Keys), code));
    }
}
