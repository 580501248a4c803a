/*
 * Checks the timed effects of a single card on a simulated board: turning over, shaking, returning
 * to its place in the waste and dimming. The tests deal in order, pick a card by slot or from the
 * waste, trigger the effect and, where it takes time, move the harness clock by hand, so that
 * positions and times are read at known frames.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Zones;

public class CardEffectTests
{
    [Fact]
    public void A_rotation_of_0125_runs_its_callback_one_frame_after_025_s()
    {
        var game = GameHarness.DealtInOrder();
        var card = game.SlotCard(21);
        // NaN means the callback has not run yet, and the RunUntil condition below relies on that.
        var ranAt = double.NaN;
        card.RegisterOnReverseAnimationFinishCB(() => ranAt = game.host.time.timeAsDouble);
        var start = game.host.time.timeAsDouble;

        card.RotateCard(Constants.STOCK_ANIM_TIME, true);
        game.RunUntil(() => !double.IsNaN(ranAt));

        // The sum is 0.2667 s. At three decimals, a callback in the same frame as the end (0.25)
        // or one frame later than expected (0.283) would fail.
        Assert.Equal(0.25 + 1.0 / 60, ranAt - start, 3);
        Assert.Equal(0f, card.gameObject.eulerAngles.Z, 3);
    }

    [Fact]
    public void Shaking_a_shaking_card_starts_again_from_its_rest_position_with_one_more_error_sound()
    {
        var game = GameHarness.DealtInOrder();
        DataManager.instance!.SetSoundEnabled(1);
        var card = game.SlotCard(22);
        card.ShakeCardAnim();
        // Two frames carry the card off its rest position; without them the later check for 0
        // would prove nothing.
        game.host.Step(2);
        Assert.NotEqual(0f, card.gameObject.localPosition.X);
        // Drops the first shake's sound, so that Single counts just the second one.
        game.host.recorder.Clear();

        card.ShakeCardAnim();

        Assert.Equal(0f, card.gameObject.localPosition.X);
        Assert.True(card.isShaking);
        Assert.Single(game.host.recorder.playedSounds, played => played.clip == "clipError");
        game.host.Advance(0.2);
        Assert.False(card.isShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, card.gameObject.localPosition);
    }

    [Fact]
    public void Only_the_top_waste_card_is_put_back_in_place()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        game.Draw();
        game.Settle();
        // Child 0 is the lower of the two drawn cards, since the top card is the last child.
        var below = game.waste.gameObject.GetChild(0).GetComponent<Card>()!;
        var top = game.waste.GetTopCard()!;
        var offset = new System.Numerics.Vector3(7f, 0f, 0f);
        below.gameObject.localPosition = offset;
        top.gameObject.localPosition = offset;

        below.RestorePosition();
        top.RestorePosition();

        Assert.Equal(offset, below.gameObject.localPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, top.gameObject.localPosition);
    }

    [Fact]
    public void Stopping_a_card_that_is_not_shaking_changes_nothing()
    {
        var game = GameHarness.DealtInOrder();
        var card = game.SlotCard(23);
        card.gameObject.localPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        Assert.False(card.StopCardAnim());
        Assert.Equal(3f, card.gameObject.localPosition.X);
    }

    [Fact]
    public void Dimming_greys_a_card_at_once_even_while_the_game_is_paused()
    {
        var game = GameHarness.DealtInOrder();
        var card = game.SlotCard(24);
        // At a time scale of 0 a tint driven by game time would never arrive, so the colour has to
        // change within the single step.
        game.host.time.timeScale = 0f;

        card.Dimd(true, 0f);
        game.host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), card.cardImage!.color);

        card.Dimd(false, 0f);
        game.host.Step();
        Assert.Equal(Color.white, card.cardImage.color);
    }
}
