/*
 * Checks the piles that receive cards: their timed lock against pointer input, the drop sound,
 * which card counts as the top one and how a pile becomes a card's target. AssignNewChild puts a
 * card into a pile at once, while OnDrop just tells the card where to go. The lock is read through
 * the pile's canvasGroup, whose inputEnabled is the opposite of the lock.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Tests.Zones;

public class DropZoneTests
{
    [Fact]
    public void A_newer_lock_replaces_the_pending_unlock()
    {
        // Locked for 0.3 s at time 0, then for 0.15 s at time 0.1: open again at 0.25, not at 0.3.
        var game = GameHarness.Start(frames: 0);
        var waste = game.waste;
        var start = game.host.time.timeAsDouble;
        waste.LockZone(0.3f);
        // Six frames at 60 per second are the 0.1 s after which the second lock begins.
        game.host.Step(6);
        waste.LockZone(0.15f);

        var openedAt = double.NaN;
        // Stops after one second. If the pile never opens, openedAt stays NaN and the check below
        // fails instead of the loop running on.
        while (double.IsNaN(openedAt) && game.host.time.timeAsDouble - start < 1)
        {
            game.host.Step();
            if (waste.canvasGroup!.inputEnabled)
                openedAt = game.host.time.timeAsDouble - start;
        }
        Assert.Equal(0.25, openedAt, 3);
    }

    /// <summary>
    /// The names are looked up in the scene, and the number is how often the drop sound is expected
    /// for one card taken in.
    /// </summary>
    [Theory]
    [InlineData("Discard0", 0)]
    [InlineData("Waste", 1)]
    [InlineData("Stock", 1)]
    [InlineData("Tableau_6_0", 1)]
    public void Taking_a_card_in_plays_the_drop_sound_except_on_a_discard_pile(string pile, int sounds)
    {
        var game = GameHarness.Start();
        DataManager.instance!.SetSoundEnabled(1);
        // The test's own clip, because the recorder lists sounds by clip name and the count below
        // looks for "drop".
        SoundManager.instance!.dropCardSound = new SoundClip("drop", new short[10], 44100);
        var zone = game.host.scene!.Find(pile)!.GetComponent<DropZone>()!;
        // The home screen's sound at start-up holds the sound lock a moment.
        game.host.Advance(Constants.SOUND_LOCK_TIME);
        game.host.recorder.Clear();

        zone.AssignNewChild(game.Card(Enums.CardColor.hearts, Enums.CardValue.Five).gameObject);

        Assert.Equal(sounds, game.host.recorder.playedSounds.Count(played => played.clip == "drop"));
    }

    [Fact]
    public void A_card_taken_in_becomes_the_top_card_without_moving_on_the_screen()
    {
        var game = GameHarness.Start();
        var card = game.Card(Enums.CardColor.clubs, Enums.CardValue.Nine);
        // The card is placed under the board first, so that its position on the screen is set
        // apart from any pile and a changed parent could shift it.
        card.gameObject.SetParent(game.board.gameObject);
        card.gameObject.position = new Vector3(1.5f, -0.5f, 0f);

        // A card already in the pile makes the expected index 1, so the check shows that the new
        // card goes on top and not underneath.
        game.waste.AssignNewChild(game.Card(Enums.CardColor.clubs, Enums.CardValue.Two).gameObject);
        game.waste.AssignNewChild(card.gameObject);

        Assert.Same(card, game.waste.GetTopCard());
        Assert.Equal(1, card.gameObject.GetSiblingIndex());
        // The position compared is the one in the world; the local one may change with the new
        // parent.
        Assert.True(Vector3.Distance(new Vector3(1.5f, -0.5f, 0f), card.gameObject.position) < 1e-5f);
    }

    [Fact]
    public void The_top_card_is_the_last_child_or_none()
    {
        var game = GameHarness.Start();
        Assert.Null(game.waste.GetTopCard());
        var three = new[] { Enums.CardValue.Ace, Enums.CardValue.Two, Enums.CardValue.Three }
            .Select(value => game.Card(Enums.CardColor.diamonds, value)).ToList();
        // Added in order, so the third one has to be the top card.
        foreach (var card in three)
            game.discard(1).AssignNewChild(card.gameObject);
        Assert.Same(three[2], game.discard(1).GetTopCard());
    }

    [Fact]
    public void Setting_the_zone_lock_turns_its_pointer_flag_the_other_way()
    {
        var game = GameHarness.Start();
        game.waste.SetLockZone(true);
        Assert.False(game.waste.canvasGroup!.inputEnabled);
        game.waste.SetLockZone(false);
        Assert.True(game.waste.canvasGroup.inputEnabled);
    }

    [Fact]
    public void A_pile_names_itself_the_card_target_with_no_offset()
    {
        var game = GameHarness.Start();
        var card = game.Card(Enums.CardColor.hearts, Enums.CardValue.King);
        // Starts with another pile and an offset that is not zero, so that OnDrop has to replace
        // both for the checks to pass.
        card.SetReturnPoint(game.waste.gameObject, new Vector3(1f, 2f, 0f));
        game.discard(0).OnDrop(card);
        Assert.Same(game.discard(0).gameObject, card.GetParentToReturnTo());
        Assert.Equal(Vector3.Zero, card.offsetToMove);
    }
}
