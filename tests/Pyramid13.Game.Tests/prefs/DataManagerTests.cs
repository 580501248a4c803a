/*
 * Checks how the settings object loads, saves and is replaced, using headless hosts.
 * DataManager.instance is static and follows the most recently started host, so these tests share
 * it and each starts a host of its own before reading it.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Game.Tests.Prefs;

public class DataManagerTests
{
    [Fact]
    public void The_first_start_writes_the_sound_default_and_a_second_ready_changes_nothing()
    {
        var game = GameHarness.Start(deal: true);
        var store = game.host.preferences;
        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(1, store.GetInt(DataManager.KEY_SOUND_ENABLED, -1));
        Assert.Equal(1, DataManager.instance!.SoundEnabled);

        // Changes the store behind the manager's back: if the second Ready loaded again,
        // SoundEnabled would turn to 0.
        store.SetInt(DataManager.KEY_SOUND_ENABLED, 0);
        DataManager.instance.Ready();
        Assert.Equal(1, DataManager.instance.SoundEnabled);
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_logged_and_play_goes_on()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            // A file where the store's folder should be: creating the folder fails.
            var store = PreferenceStore.Open(Path.Combine(blocker, "preferences.json"), DiagnosticLog.Capturing());
            var host = new HeadlessHost(preferences: store);
            GameApp.Register(host);
            host.LoadSceneNow(GameApp.GAME_SCENE);
            host.Step(2);

            // The save fails, but the value in memory must still change and the failure must reach
            // the host's log.
            DataManager.instance!.SetSoundEnabled(0);

            Assert.Equal(0, DataManager.instance.SoundEnabled);
            Assert.Contains(host.log.Lines, line => line.Contains("could not be saved"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Each_host_gets_its_own_settings_object()
    {
        var first = GameHarness.Start();
        // Captured before the second start, which replaces the static instance.
        var firstManager = DataManager.instance;
        var second = GameHarness.Start();
        Assert.NotSame(firstManager, DataManager.instance);
        Assert.Same(second.host, DataManager.instance!.host);
        Assert.NotNull(first.host.scene);
    }
}
