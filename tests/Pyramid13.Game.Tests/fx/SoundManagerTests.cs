/*
 * Pins down when SoundManager's lock lets a card sound through, as seen in the host's recording.
 * Ready starts a game, sets sound on or off and supplies two named clips. Play then makes calls at
 * planned game times and returns entries such as "drop@6": clip name and frames since the start.
 */
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Tests.Fx;

public class SoundManagerTests
{
    private static (GameHarness game, SoundManager sounds) Ready(bool soundOn = true)
    {
        var game = GameHarness.Start();
        DataManager.instance!.SetSoundEnabled(soundOn ? 1 : 0);
        var sounds = SoundManager.instance!;
        sounds.dropCardSound = new SoundClip("drop", new short[4], 44100);
        sounds.clipSelect = new SoundClip("select", new short[4], 44100);
        // Time runs on past startup first and the recording is cleared after it, so tests see only
        // their own sounds.
        game.host.Advance(0.2);
        game.host.recorder.Clear();
        return (game, sounds);
    }

    /// <summary>
    /// Times in the plan are seconds from the call and must ascend, since the clock only steps
    /// forward.
    /// </summary>
    private static List<string> Play(GameHarness game, SoundManager sounds, params (double at, bool priority)[] plan)
    {
        var start = game.host.time.timeAsDouble;
        foreach (var (at, priority) in plan)
        {
            // The small allowance absorbs rounding in the summed frame times, which could
            // otherwise cost an extra frame.
            while (game.host.time.timeAsDouble - start < at - 1e-9)
                game.host.Step();
            if (priority)
                sounds.PlayCardSelect();
            else
                sounds.PlayDropCardSound();
        }
        return game.host.recorder.playedSounds.Select(played => $"{played.clip}@{Math.Round((played.gameTime - start) * 60)}").ToList();
    }

    private const double FRAME = 1.0 / 60.0;

    [Fact]
    public void An_ordinary_sound_is_refused_50_ms_after_another_and_allowed_100_ms_after()
    {
        var (game, sounds) = Ready();
        // The refused call at frame 3 must not prolong the lock, or the one at frame 6 could be
        // refused too.
        var played = Play(game, sounds, (0, false), (3 * FRAME, false), (6 * FRAME, false));
        Assert.Equal(new[] { "drop@0", "drop@6" }, played);
    }

    [Fact]
    public void A_priority_sound_passes_the_lock_and_the_earliest_release_opens_it()
    {
        // Ordinary at 0, priority at 50 ms, ordinary at 83 ms: the release due at 75 ms has opened the lock.
        var (game, sounds) = Ready();
        var played = Play(game, sounds, (0, false), (3 * FRAME, true), (5 * FRAME, false));
        Assert.Equal(new[] { "drop@0", "select@3", "drop@5" }, played);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_no_lock_is_taken()
    {
        var (game, sounds) = Ready(soundOn: false);
        sounds.PlayDropCardSound();
        sounds.PlayCardSelect();
        Assert.Empty(game.host.recorder.playedSounds);
        Assert.False(sounds.locked);
    }

    [Fact]
    public void The_lock_holds_while_the_game_clock_is_stopped()
    {
        var (game, sounds) = Ready();
        sounds.PlayDropCardSound();
        game.host.time.timeScale = 0f;
        // A full second of host time passes at time scale 0, yet the lock stays shut. Once the
        // clock runs again, 0.1 s is enough.
        game.host.Advance(1);
        sounds.PlayDropCardSound();
        Assert.Single(game.host.recorder.playedSounds);

        game.host.time.timeScale = 1f;
        game.host.Advance(0.1);
        sounds.PlayDropCardSound();
        Assert.Equal(2, game.host.recorder.playedSounds.Count);
    }
}
