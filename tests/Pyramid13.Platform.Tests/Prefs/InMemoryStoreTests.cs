/*
 * Checks that a store made without a path accepts Save, keeps filePath null and still gives back
 * the values set before it.
 */
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

public class InMemoryStoreTests
{
    [Fact]
    public void A_store_without_a_file_keeps_its_values_through_a_save_and_writes_nothing()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("SoundEnabled", 1);
        store.SetString("Locale", "de");
        store.Save();
        Assert.Null(store.filePath);
        Assert.Equal((1, "de"), (store.GetInt("SoundEnabled"), store.GetString("Locale")));
    }
}
