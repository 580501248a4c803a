/*
 * Checks when the tip with a control's shortcut key appears and when it goes. Each test starts
 * from a dealt game, puts the pointer on the centre of a target and advances the host's clock,
 * then reads the tip's text through one helper. The clock only moves when a test advances it, so
 * the delay can be approached from both sides.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

public class ControlTipsTests
{
    /// <summary>
    /// Null stands for a tip that is not found as well as for one hidden by itself or a parent.
    /// </summary>
    private static string? Tip(GameHarness game) =>
        game.Find(ControlTips.TIP_TEXT) is { } tip && tip.activeInHierarchy ? tip.GetComponent<Text>()!.text : null;

    [Theory]
    [InlineData(GameSceneBuilder.UNDO_CONTROL, "Undo (Ctrl+Z)")]
    [InlineData(GameSceneBuilder.DRAW_CONTROL, "Draw (D)")]
    [InlineData(GameSceneBuilder.HINT_CONTROL, "Hint (H)")]
    [InlineData(GameSceneBuilder.NEW_DEAL_CONTROL, "New deal (Ctrl+N)")]
    [InlineData(ScreenBuilder.MENU_CONTROL, "Menu (F10)")]
    public void Resting_on_a_control_for_a_moment_shows_its_key_until_the_pointer_leaves_or_a_key_is_pressed(string control, string tip)
    {
        var game = GameHarness.Dealt();
        // The expected texts are English, so the locale is checked first.
        Assert.Equal("en", DataManager.instance!.Locale);
        var target = game.Find(control)!;
        game.host.input.pointerPosition = PointerRouter.CentreOf(target);
        // The first wait ends 0.1 s before the delay, the second 0.05 s after it.
        game.host.Advance(SceneLayout.TIP_DELAY_SECONDS - 0.1);
        Assert.Null(Tip(game));
        game.host.Advance(0.15);
        Assert.Equal(tip, Tip(game));
        // Whole on screen, and it takes no click from the control beside it.
        var box = game.Find(ControlTips.TIP)!;
        Assert.True(PointerRouter.Contains(game.Find(GameSceneBuilder.BOARD)!, PointerRouter.CentreOf(box)));
        Assert.NotSame(box, PointerRouter.HitTest(game.host.scene!, PointerRouter.CentreOf(box)));

        game.host.input.pointerPosition = null;
        game.host.Step();
        Assert.Null(Tip(game));
        game.host.input.pointerPosition = PointerRouter.CentreOf(target);
        game.host.Advance(SceneLayout.TIP_DELAY_SECONDS + 0.05);
        Assert.Equal(tip, Tip(game));
        // The pointer stays on the control, so only the key press can have hidden the tip.
        game.host.PressKey(Key.Left);
        game.host.Step();
        Assert.Null(Tip(game));
    }

    [Fact]
    public void A_card_or_a_control_without_a_key_has_no_tip()
    {
        var game = GameHarness.Dealt();
        foreach (var target in new[] { game.SlotCard(27).gameObject, game.Find(ScreenBuilder.PAUSE_CONTROL)! })
        {
            game.host.input.pointerPosition = PointerRouter.CentreOf(target);
            // One second is enough to bring up the Undo tip in the next test, so null here means
            // the target has none.
            game.host.Advance(1);
            Assert.Null(Tip(game));
        }
    }

    [Fact]
    public void A_popup_that_opens_over_the_control_takes_its_tip_away()
    {
        var game = GameHarness.Dealt();
        game.host.input.pointerPosition = PointerRouter.CentreOf(game.Find(GameSceneBuilder.UNDO_CONTROL)!);
        game.host.Advance(1);
        Assert.Equal("Undo (Ctrl+Z)", Tip(game));
        game.ClickControl(ScreenBuilder.MENU_CONTROL);
        game.host.Step();
        Assert.Null(Tip(game));
        // A second full wait shows that the tip does not return while the popup is open.
        game.host.Advance(1);
        Assert.Null(Tip(game));
    }
}
