/*
 * Follows the short-lived visual effects of a game, such as trails, bonus numbers, sparks and slot
 * blinks, and checks that they end when they should. EffectsUnderWay brings a headless game to a
 * moment when several are showing, and Running lists what is visible; the tests then step or
 * advance the host's clock and expect that list to be empty. The hint and trail tests set up their
 * own game and watch one effect closely.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Platform.Particles;

namespace Pyramid13.Game.Tests.Fx;

public class TransientEffectTests
{
    private const double LONGER_THAN_ANY_EFFECT = 3;

    /// <summary>
    /// The ordered deal with its King flying off and, the rest of the bottom row taken straight off, the row's
    /// bonus paid: a trail, a number, a burst of sparks and the row's blink all under way.
    /// </summary>
    private static GameHarness EffectsUnderWay()
    {
        var game = GameHarness.DealtInOrder();
        game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
        // The cards are reparented directly, without playing pairs, and CheckIfNewFlipCard then
        // makes the board look at the emptied row. They go to discard(0), leaving discard(1) to
        // the King. The null check passes over a slot that holds no card.
        for (var slot = 21; slot < 28; slot++)
            game.slot(slot).GetCard()?.gameObject.SetParent(game.discard(0).gameObject);
        game.board.CheckIfNewFlipCard();
        game.host.Step(6);
        // Without this guard, the later checks for an empty list would pass even if no effect had
        // ever started.
        Assert.NotEmpty(Running(game));
        return game;
    }

    /// <summary>What of the passing effects shows now; the result's confetti is the result's own.</summary>
    private static List<string> Running(GameHarness game)
    {
        var scene = game.host.scene!;
        // Built as descriptions instead of a count, so a failed check names what was still
        // showing.
        var running = new List<string>();
        running.AddRange(scene.FindObjectsOfType<BonusScore>().Select(number => "number " + number.txtBonusScore?.text));
        running.AddRange(scene.FindObjectsOfType<TrailFade>().Select(_ => "trail"));
        running.AddRange(scene.FindObjectsOfType<ParticleDespawnerWithTime>().Select(_ => "sparks"));
        // Confetti is recognised by its object's name prefix, so renaming that object changes what
        // counts here.
        running.AddRange(scene.FindObjectsOfType<ParticleEmitter>()
            .Where(emitter => emitter.particles.Count > 0 && !emitter.gameObject.name.StartsWith("Confetti", StringComparison.Ordinal))
            .Select(emitter => $"{emitter.particles.Count} particles of {emitter.gameObject.name}"));
        running.AddRange(game.board.tableaus.Where(slot => slot.image!.color.a > 0f).Select(slot => "blink of " + slot.gameObject.name));
        return running;
    }

    [Fact]
    public void A_popup_ends_every_passing_effect_as_it_opens_and_none_comes_back_while_or_after_it_is_open()
    {
        var game = EffectsUnderWay();

        game.host.PressBack();
        // The popup stops scaled time. Checking at that moment shows the effects were ended, since
        // ones merely frozen would still be listed.
        game.RunUntil(() => game.host.time.timeScale == 0f, maxSeconds: 0.1);
        Assert.Empty(Running(game));
        game.host.Advance(LONGER_THAN_ANY_EFFECT);
        Assert.Empty(Running(game));

        // The second press closes the popup. Time then runs again, which would let an effect that
        // was only suspended reappear.
        game.host.PressBack();
        game.host.Advance(LONGER_THAN_ANY_EFFECT);
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.Empty(Running(game));
    }

    [Fact]
    public void A_popup_takes_a_hint_on_show_down_as_its_time_running_out_would()
    {
        var game = GameHarness.Dealt();
        var hint = game.host.scene!.FindObjectOfType<HintController>()!;
        hint.TryHint();
        game.host.Step(2);
        // Confirms the hint is really up, so the checks below show that the popup removed it.
        Assert.True(hint.isShowing);

        game.ClickControl(Game.Ui.ScreenBuilder.PAUSE_CONTROL);
        game.host.Step();

        Assert.Equal(0f, game.host.time.timeScale);
        Assert.False(hint.isShowing);
        Assert.Empty(game.host.scene.FindObjectsOfType<SelfDespawner>());
        Assert.DoesNotContain(game.board.cardsPool, card => card.isDimmed);
        Assert.False(game.board.IsLocked());
    }

    [Fact]
    public void Every_effect_ends_by_itself_and_leaves_nothing_on_the_table_or_the_discard_pile()
    {
        var game = EffectsUnderWay();

        game.host.Advance(LONGER_THAN_ANY_EFFECT);

        Assert.Empty(Running(game));
        // The effects must clean up only after themselves: the King that flew off still tops its
        // pile.
        Assert.Equal(Enums.CardValue.King, game.discard(1).GetTopCard()!.GetComponent<Card>()!.cardValue);
    }

    [Fact]
    public void A_trail_stops_streaming_where_its_card_lands_and_goes_back_once_its_glow_has_faded()
    {
        var game = GameHarness.DealtInOrder();
        game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
        game.host.Step(3);
        // The reference is taken in flight and kept, because the trail is examined after its
        // object has been deactivated.
        var trail = game.host.scene!.FindObjectsOfType<TrailFade>().Single();
        game.RunUntil(() => game.queue.isIdle && game.discard(1).gameObject.childCount == 1);
        // Unscaled time, read at landing, is the start point for measuring how long the glow
        // lingers.
        var landedAt = game.host.time.unscaledTimeAsDouble;

        game.RunUntil(() => !trail.gameObject.activeSelf, maxSeconds: 1);

        Assert.Equal(0f, trail.emitter!.ratePerSecond);
        var glowAfterLanding = game.host.time.unscaledTimeAsDouble - landedAt;
        // A particle emitted just before landing can last its lifetime plus the jitter; the extra
        // 0.1 s is slack.
        Assert.True(glowAfterLanding <= ParticleLooks.SOULS_LIFETIME + ParticleLooks.SOULS_JITTER + 0.1,
            $"the glow stayed {glowAfterLanding:0.00} s on the discard pile");
    }
}
