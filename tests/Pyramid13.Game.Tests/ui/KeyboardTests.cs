/*
 * Plays a dealt game through key presses and checks where the focus goes, what the shortcuts do
 * and how Escape behaves. Each test makes its own harness, presses keys through KeyboardDriver,
 * which steps the host one frame per key, and then reads the piles, the focus or the UIManager.
 * One frame is enough for a key to be handled but not for cards to land or panels to fade, so pile
 * counts that a move changes are read after Settle, Advance or RunUntil.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Ui;

public class KeyboardTests
{
    /// <summary>
    /// The order walks a loop: right, down, left, up. Tests repeat each key several times in a row,
    /// so the focus is pushed towards each side in turn.
    /// </summary>
    private static readonly Key[] arrows = { Key.Right, Key.Down, Key.Left, Key.Up };

    private static void Press(GameHarness game, Key key, KeyModifiers modifiers = KeyModifiers.None) => KeyboardDriver.Press(game, key, modifiers);

    private static KeyboardFocus Focus(GameHarness game) => KeyboardDriver.Focus(game);

    private static void FocusOn(GameHarness game, GameObject target) => KeyboardDriver.FocusOn(game, target);

    [Fact]
    public void Arrows_visit_only_what_a_click_could_reach_and_the_outline_frames_it()
    {
        var game = GameHarness.Dealt();
        var visited = new HashSet<GameObject>();
        // Gives 24 presses: six to the right, then six down, six left and six up.
        foreach (var key in arrows.SelectMany(key => Enumerable.Repeat(key, 6)))
        {
            Press(game, key);
            var focused = Focus(game).focused!;
            visited.Add(focused);
            Assert.True(PointerRouter.IsReachable(focused), $"{focused.name} is focused but a click would not reach it");
            // A focused object without a Card passes at once; only a card has to be free to play.
            Assert.True(focused.GetComponent<Card>() is not { } card || card.IsFreeToPlay(), $"{focused.name} is not free");
            var outline = game.Find(ScreenBuilder.KEYBOARD_FOCUS_OUTLINE)!;
            Assert.True(PointerRouter.Contains(outline, PointerRouter.CentreOf(focused)));
        }
        // Both kinds must turn up among the visited objects, otherwise the checks in the loop
        // could pass with the focus stuck on a card or on a control.
        Assert.Contains(visited, target => target.GetComponent<Card>() != null);
        Assert.Contains(visited, target => target.GetComponent<Card>() == null);
    }

    [Fact]
    public void A_pair_is_removed_with_the_keyboard_alone_and_the_focus_then_leaves_the_cards_taken()
    {
        // The unshuffled deal puts known cards in known places; the ace counts 1 and the queen 12,
        // which makes the 13 a pair needs.
        var game = GameHarness.DealtInOrder();
        var ace = game.Card(Enums.CardColor.hearts, Enums.CardValue.Ace);
        var queen = game.Card(Enums.CardColor.diamonds, Enums.CardValue.Queen);
        FocusOn(game, ace.gameObject);
        Press(game, Key.Enter);
        FocusOn(game, queen.gameObject);
        // The second card is chosen with Space and the first with Enter, so both keys are shown to
        // act on the focused card.
        Press(game, Key.Space);
        game.Settle();

        // The two discard piles are added up because the test does not depend on which pile each
        // card lands on.
        Assert.Equal(2, game.discard(0).gameObject.childCount + game.discard(1).gameObject.childCount);
        Assert.Null(game.Find(ScreenBuilder.KEYBOARD_FOCUS_OUTLINE));
        Press(game, Key.Left);
        Assert.True(KeyboardFocus.IsFocusable(Focus(game).focused!));
    }

    [Fact]
    public void While_a_popup_is_open_the_focus_stays_on_its_controls_and_the_shortcuts_do_nothing()
    {
        var game = GameHarness.Dealt();
        Press(game, Key.F1);
        var tuto = game.host.scene!.FindObjectOfType<TutoPanel>()!;
        Assert.True(UIManager.instance!.isPopupOpen);
        // Lets the how-to finish fading in, since its controls cannot be focused before it is
        // fully shown.
        game.host.Advance(1);
        foreach (var key in arrows.SelectMany(key => Enumerable.Repeat(key, 3)))
        {
            Press(game, key);
            Assert.True(Focus(game).focused!.IsChildOf(tuto.gameObject), $"{Focus(game).focused!.name} lies outside the how-to");
        }
        // Holds the number of cards in the stock, which a draw by the D key would lower.
        var moves = game.stock.gameObject.childCount;
        Press(game, Key.D);
        Press(game, Key.H);
        Press(game, Key.N, KeyModifiers.Ctrl);
        // Gives a draw, a hint or a new deal a full second to show itself before the state is
        // compared.
        game.host.Advance(1);
        Assert.Equal(moves, game.stock.gameObject.childCount);
        Assert.False(game.host.scene!.FindObjectOfType<HintController>()!.isShowing);
        // The how-to is still on top, so Ctrl+N has not put its confirmation over it.
        Assert.Same(tuto, UIManager.instance.listPanel.Peek());

        var close = game.Find(ScreenBuilder.HOW_TO_CLOSE_CONTROL)!;
        FocusOn(game, close);
        Press(game, Key.Enter);
        game.host.Advance(1);
        Assert.False(UIManager.instance.isPopupOpen);
    }

    [Fact]
    public void D_draws_ctrl_Z_takes_it_back_and_H_shows_a_hint_as_their_controls_do()
    {
        var game = GameHarness.Dealt();
        Press(game, Key.D);
        game.Settle();
        Assert.Equal((23, 1), (game.stock.gameObject.childCount, game.waste.gameObject.childCount));
        // Z without Ctrl must leave the drawn card on the waste; only the later press with Ctrl
        // returns it, taking the counts from (23, 1) back to (24, 0).
        Press(game, Key.Z);
        game.Settle();
        Assert.Equal(1, game.waste.gameObject.childCount);
        Press(game, Key.Z, KeyModifiers.Ctrl);
        game.Settle();
        Assert.Equal((24, 0), (game.stock.gameObject.childCount, game.waste.gameObject.childCount));
        Press(game, Key.H);
        Assert.True(game.host.scene!.FindObjectOfType<HintController>()!.isShowing);
    }

    [Fact]
    public void Ctrl_N_asks_before_a_started_deal_is_abandoned_and_deals_anew_once_confirmed()
    {
        var game = GameHarness.Dealt();
        Press(game, Key.D);
        game.Settle();
        Assert.Equal(1, game.waste.gameObject.childCount);
        Press(game, Key.N, KeyModifiers.Ctrl);
        // Peek is called only when a popup is open, so a missing confirmation fails the name
        // comparison below with null instead of failing inside Peek.
        var confirm = UIManager.instance!.isPopupOpen ? UIManager.instance.listPanel.Peek() : null;
        Assert.Equal(ScreenBuilder.RESET_GAME_PANEL, confirm?.gameObject.name);
        game.host.Advance(1);
        // Asking alone changes nothing: the drawn card still lies on the waste until the OK
        // control is clicked.
        Assert.Equal(1, game.waste.gameObject.childCount);
        game.ClickControl(ScreenBuilder.RESET_GAME_OK_CONTROL);
        // The counts alone do not tell that the new deal is finished, so the wait also requires
        // the board to be at rest.
        game.RunUntil(() => game.waste.gameObject.childCount == 0 && game.stock.gameObject.childCount == 24 && BoardActivity.IsAtRest());
        Assert.False(UIManager.instance.isPopupOpen);
    }

    [Fact]
    public void Ctrl_N_on_a_deal_not_yet_started_deals_anew_at_once()
    {
        var game = GameHarness.Dealt();
        Press(game, Key.N, KeyModifiers.Ctrl);
        Assert.False(UIManager.instance!.isPopupOpen);
        // Read one frame after the key, while the new deal is still pending and before it
        // completes.
        Assert.True(UIManager.instance.isResetPending);
    }

    [Fact]
    public void Escape_from_the_keyboard_is_the_back_key()
    {
        var game = GameHarness.Dealt();
        Press(game, Key.Escape);
        Assert.NotNull(game.Find("QuitPanel"));
    }
}
