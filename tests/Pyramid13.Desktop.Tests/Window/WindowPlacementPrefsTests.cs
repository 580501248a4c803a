/*
 * Checks how a window placement is written to, read from and moved between preference stores, all
 * held in memory. Read answers null unless the placement is complete, and the tests use that to
 * tell a stored placement from a missing one.
 */
using Pyramid13.Desktop.Window;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Desktop.Tests.Window;

public class WindowPlacementPrefsTests
{
    [Fact]
    public void The_placement_reads_back_as_written_and_a_partial_one_reads_as_none()
    {
        var store = PreferenceStore.InMemory();
        Assert.Null(WindowPlacementPrefs.Read(store));

        // The negative X stands for a monitor left of the main one and must survive the round
        // trip.
        var placement = new WindowPlacement(-1200, 40, 1000, 700, true);
        WindowPlacementPrefs.Write(store, placement, keepStoredSize: false);
        Assert.Equal(placement, WindowPlacementPrefs.Read(store));

        store.DeleteKey(WindowPlacementPrefs.KEY_WINDOW_HEIGHT);
        Assert.Null(WindowPlacementPrefs.Read(store));
    }

    [Fact]
    public void A_size_asked_for_on_the_command_line_is_never_stored()
    {
        var store = PreferenceStore.InMemory();
        // With keepStoredSize and no earlier size, the store lacks a width and height, so Read
        // finds no complete placement.
        WindowPlacementPrefs.Write(store, new WindowPlacement(10, 20, 1000, 700, false), keepStoredSize: true);
        Assert.Null(WindowPlacementPrefs.Read(store));

        WindowPlacementPrefs.Write(store, new WindowPlacement(10, 20, 1000, 700, false), keepStoredSize: false);
        // Position and maximized state are replaced while the size stays: 30, 40 and true come
        // from this call, 1000x700 from the one before.
        WindowPlacementPrefs.Write(store, new WindowPlacement(30, 40, 400, 300, true), keepStoredSize: true);

        Assert.Equal(new WindowPlacement(30, 40, 1000, 700, true), WindowPlacementPrefs.Read(store));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placement_among_the_settings_moves_to_its_own_store_unless_that_holds_one(bool windowStoreHasOne)
    {
        var settings = PreferenceStore.InMemory();
        settings.SetInt("SoundEnabled", 0);
        var old = new WindowPlacement(10, 20, 400, 500, true);
        WindowPlacementPrefs.Write(settings, old, keepStoredSize: false);
        var window = PreferenceStore.InMemory();
        var kept = new WindowPlacement(30, 40, 800, 600, false);
        if (windowStoreHasOne)
            WindowPlacementPrefs.Write(window, kept, keepStoredSize: false);

        WindowPlacementPrefs.MoveFromSettings(settings, window);

        Assert.Equal(windowStoreHasOne ? kept : old, WindowPlacementPrefs.Read(window));
        Assert.Null(WindowPlacementPrefs.Read(settings));
        // Read gives null as soon as one key is missing, so this checks that X itself was removed
        // too.
        Assert.False(settings.HasKey(WindowPlacementPrefs.KEY_WINDOW_X));
        // The default is 1, so a 0 shows that the unrelated setting was left in place.
        Assert.Equal(0, settings.GetInt("SoundEnabled", 1));
    }
}
