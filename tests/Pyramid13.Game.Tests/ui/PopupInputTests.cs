/*
 * Opens popups over a dealt game and clicks, hovers and presses keys while they fade in, stand
 * open, fade out or come back. A click returns the object that received it, or null when it was
 * stopped, so the tests check both that result and the state of the board a frame later. Open
 * turns an opener's name into a key or a control click, and AssertNothingBeneathActs compares the
 * text made by State before and after clicking what lies beneath. Steps of a few frames land
 * inside a fade, and an advance by FADE passes its end.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>
/// A popup stops every click from the moment it is shown until it has faded out, and its own controls
/// react only once it is fully shown: clicks go through the same hit-testing as the mouse.
/// </summary>
public class PopupInputTests
{
    /// <summary>
    /// Slightly longer than a fade, so a popup is fully shown or fully gone after it.
    /// </summary>
    private const double FADE = BasePanel.FADE_SECONDS + 0.05;
    /// <summary>
    /// Few enough frames to stop inside a fade; the tests confirm it by an alpha strictly between 0
    /// and 1.
    /// </summary>
    private const int FADE_FRAMES = 3;
    /// <summary>
    /// This and the next two constants are labels that Open maps to keys; other openers are taken
    /// as control names.
    /// </summary>
    private const string BACK_KEY = "Escape";
    private const string HOW_TO_KEY = "F1";
    private const string RESTART_KEY = "F5";
    /// <summary>
    /// Frames to let pass after the click on the King so that it has left its slot but not landed;
    /// the flight test checks that it is still moving.
    /// </summary>
    private const int FRAMES_INTO_FLIGHT = 20;

    /// <summary>What lies beneath every popup: the King on the bottom row of the unshuffled deal, the draw control, the bottom menu and the top bar.</summary>
    private static readonly string[] beneath =
    {
        "diamonds_King", GameSceneBuilder.DRAW_CONTROL, GameSceneBuilder.UNDO_CONTROL, GameSceneBuilder.HINT_CONTROL,
        GameSceneBuilder.NEW_DEAL_CONTROL, ScreenBuilder.PAUSE_CONTROL, ScreenBuilder.BAR_SETTINGS_CONTROL,
    };

    /// <summary>Each popup of a deal: its panel, what opens it (a key or a control), and a control of its own that closes it.</summary>
    public static TheoryData<string, string, string> Popups => new()
    {
        { "QuitPanel", BACK_KEY, ScreenBuilder.QUIT_CANCEL_CONTROL },
        { ScreenBuilder.STOP_PANEL, ScreenBuilder.PAUSE_CONTROL, ScreenBuilder.PAUSE_RESUME_CONTROL },
        { ScreenBuilder.SETTING_PANEL, ScreenBuilder.BAR_SETTINGS_CONTROL, ScreenBuilder.SETTINGS_CLOSE_CONTROL },
        { ScreenBuilder.TUTO_PANEL, HOW_TO_KEY, ScreenBuilder.HOW_TO_CLOSE_CONTROL },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Nothing_beneath_a_popup_acts_while_it_fades_in_or_out_and_its_controls_work_only_once_it_is_shown(string popupName, string opener, string inside)
    {
        // One draw is made first so that undo has something to take back; without it a click on
        // undo could get through unnoticed in the board's state.
        var game = DealtWithOneDraw();
        var flow = UIManager.instance!;
        Open(game, opener);
        game.host.Step(FADE_FRAMES);
        var popup = game.Find(popupName)!.GetComponent<BasePanel>()!;
        Assert.InRange(popup.cg!.alpha, 0.01f, 0.99f);

        AssertNothingBeneathActs(game, "fading in");
        // The popup's own control is stopped too while it fades in, so a hasty click cannot close
        // it.
        Assert.Null(game.host.Click(game.Find(inside)!));
        game.host.Step();
        // Checked one frame after the click, so a closing that was only delayed would also show
        // up.
        Assert.Same(popup, Assert.Single(flow.listPanel));

        game.host.Advance(FADE);
        game.ClickControl(inside);
        // The popup leaves the list as soon as it is closed, although it stays visible and keeps
        // blocking until its fade-out ends.
        Assert.Empty(flow.listPanel);

        game.host.Step(FADE_FRAMES);
        // Makes sure the next check really runs during the fade-out; once the popup was gone,
        // clicks beneath would rightly be received.
        Assert.True(popup.gameObject.activeInHierarchy && popup.cg.alpha > 0f, "the popup is still fading out");
        AssertNothingBeneathActs(game, "fading out");

        game.host.Advance(FADE);
        Assert.False(popup.gameObject.activeInHierarchy);
        var waste = game.waste.gameObject.childCount;
        // The same draw control and King now react, which shows that the popup stopped them before
        // and not some state of their own.
        game.ClickControl(GameSceneBuilder.DRAW_CONTROL);
        game.Settle();
        Assert.Equal(waste + 1, game.waste.gameObject.childCount);
        game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
        game.Settle();
        // A King counts 13 by itself, so one click discards a single card.
        Assert.Equal(1, game.discard(0).gameObject.childCount + game.discard(1).gameObject.childCount);
    }

    [Fact]
    public void The_keyboard_and_the_pointer_reach_nothing_beneath_a_fading_popup_nor_its_controls_before_it_is_shown()
    {
        var game = DealtWithOneDraw();
        var king = game.Card(Enums.CardColor.diamonds, Enums.CardValue.King).gameObject;
        var scene = game.host.scene!;
        // The pointer stays on the King for the whole test, so changes in the hover outline come
        // from the popup and not from movement.
        game.host.input.pointerPosition = PointerRouter.CentreOf(king);
        game.host.PressBack();
        game.host.Step(FADE_FRAMES);
        var quit = UIManager.instance!.panelQuit!;
        Assert.True(quit.cg!.alpha < 1f);

        // During the fade-in the focus has nowhere to go: neither the table beneath nor the
        // popup's own controls are offered.
        Assert.Empty(KeyboardFocus.Reachable(scene));
        Assert.False(game.host.IsClickableAt(PointerRouter.CentreOf(king)));
        Assert.Null(HoverOutline(game).target);

        game.host.Advance(FADE);
        var reachable = KeyboardFocus.Reachable(scene);
        // The check on each target below would pass on an empty list, so there must be at least
        // one.
        Assert.NotEmpty(reachable);
        Assert.All(reachable, target => Assert.True(target.IsChildOf(quit.gameObject), $"{target.name} is reachable beneath the quit popup"));

        // Closed: the shortcut finds the draw control covered until the fade-out ends.
        game.ClickControl(ScreenBuilder.QUIT_CANCEL_CONTROL);
        var waste = game.waste.gameObject.childCount;
        game.host.PressKey(Key.D);
        game.host.Step(FADE_FRAMES);
        Assert.Equal(waste, game.waste.gameObject.childCount);
        Assert.Empty(KeyboardFocus.Reachable(scene));

        game.host.Advance(FADE);
        // The outline returns to the King without any pointer movement once the popup has faded
        // out.
        Assert.Same(king, HoverOutline(game).target);
        // The key that did nothing during the fade-out now draws: one card more on the waste.
        game.host.PressKey(Key.D);
        game.host.Step();
        game.Settle();
        Assert.Equal(waste + 1, game.waste.gameObject.childCount);
    }

    [Fact]
    public void A_covered_popup_that_comes_back_takes_clicks_on_its_controls_only_once_shown_again()
    {
        var game = DealtWithOneDraw();
        var flow = UIManager.instance!;
        game.ClickControl(ScreenBuilder.PAUSE_CONTROL);
        game.host.Advance(FADE);
        var pause = game.Find(ScreenBuilder.STOP_PANEL)!.GetComponent<BasePanel>()!;
        // Opens a second popup on top of the pause, which covers it but leaves it in the list.
        game.ClickControl(ScreenBuilder.PAUSE_DEAL_NUMBER_CONTROL);
        game.host.Step(FADE_FRAMES);
        Assert.Null(game.host.Click(game.Find(ScreenBuilder.PAUSE_RESUME_CONTROL)!));
        game.host.Advance(FADE);
        // The pause and the deal number popup are both open, with the pause waiting beneath.
        Assert.Equal(2, flow.listPanel.Count);

        game.ClickControl(ScreenBuilder.DEAL_CANCEL_CONTROL);
        game.host.Step(FADE_FRAMES);
        Assert.Same(pause, Assert.Single(flow.listPanel));
        // The pause fades in again when it is uncovered, so it goes through the same stage of
        // taking no clicks as at its first showing.
        Assert.InRange(pause.cg!.alpha, 0.01f, 0.99f);
        AssertNothingBeneathActs(game, "coming back");
        // The pause is on top again but not fully shown, so Resume must not react yet; the single
        // entry checked after the step proves it did not close.
        Assert.Null(game.host.Click(game.Find(ScreenBuilder.PAUSE_RESUME_CONTROL)!));
        game.host.Step();
        Assert.Single(flow.listPanel);

        game.host.Advance(FADE);
        game.ClickControl(ScreenBuilder.PAUSE_RESUME_CONTROL);
        Assert.Empty(flow.listPanel);
    }

    /// <summary>Each way a popup opens over a card in flight: the restart confirmation, the pause, the quit question.</summary>
    public static TheoryData<string, string, int, int> PopupsOverAFlight => new()
    {
        { ScreenBuilder.RESET_GAME_PANEL, RESTART_KEY, 2560, 1080 },
        { ScreenBuilder.STOP_PANEL, ScreenBuilder.PAUSE_CONTROL, 2560, 1080 },
        { "QuitPanel", BACK_KEY, 1366, 768 },
    };

    [Theory]
    [MemberData(nameof(PopupsOverAFlight))]
    public void A_card_caught_in_flight_by_a_popup_and_left_outside_the_window_by_a_resize_takes_no_click(string popupName, string opener,
        int width, int height)
    {
        var game = GameHarness.DealtInOrder();
        var king = game.Card(Enums.CardColor.diamonds, Enums.CardValue.King);
        game.Click(king);
        // Leaves the King in the air, so that the popup opened next freezes it between its slot
        // and the discard pile.
        game.host.Step(FRAMES_INTO_FLIGHT);
        Open(game, opener);
        game.host.Step(FADE_FRAMES);
        // The window changes shape while the King is held still, which can leave it outside the
        // new visible area.
        game.Resize(width, height);
        game.host.Step(FADE_FRAMES);

        var popup = game.Find(popupName)!.GetComponent<BasePanel>()!;
        Assert.Same(popup, UIManager.instance!.listPanel.Peek());
        // Guards the set-up: if the King had landed, the click below would no longer test a card
        // in flight.
        Assert.True(BoardActivity.IsMoving(king), "the King is no longer in flight");
        // The pause holds the King where the upright table had it, beyond the edge of the wide window.
        var canvas = game.Find("Canvas")!;
        // The click goes to the King's own centre, although that point is outside the canvas; the
        // popup's cover may not reach there, yet the card must not take the click.
        var aim = PointerRouter.CentreOf(king.gameObject);
        Assert.False(PointerRouter.Contains(canvas, aim), $"the King at {aim} lies in the window");
        var reached = game.host.ClickAt(aim);
        Assert.True(reached == null, $"a click on the King beneath {popupName} reached {reached?.name}");

        // Once the popup is closed the King lands on its pile in the new arrangement.
        game.host.Advance(FADE);
        // The back key closes whichever popup was opened, so the three cases share one ending.
        game.host.PressBack();
        game.host.Advance(FADE);
        game.Settle();
        Assert.Equal(1, game.discard(1).gameObject.childCount);
    }

    /// <summary>
    /// The shapes go from wide to nearly square, from upright to wide and from wide to upright.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1100, 1000)]
    [InlineData(720, 1280, 2560, 1080)]
    [InlineData(2560, 1080, 720, 1280)]
    public void A_popup_opened_in_the_frame_the_window_changes_shape_stops_the_next_click_before_the_table_is_rearranged(int fromWidth, int fromHeight,
        int width, int height)
    {
        var game = GameHarness.DealtInOrder((fromWidth, fromHeight));
        // Found before the window changes, so the later clicks aim at this same object wherever it
        // stands.
        var draw = game.Find(GameSceneBuilder.DRAW_CONTROL)!;
        game.Resize(width, height);
        // No step runs between the resize and this click, so the pause opens before a frame has
        // passed in the new shape.
        game.ClickControl(ScreenBuilder.PAUSE_CONTROL);
        var reached = game.host.Click(draw);
        Assert.True(reached == null, $"a click on the draw control beneath the pause reached {reached?.name}");
        // After a frame in the new shape the draw control must still be covered, so the click is
        // tried again.
        game.host.Step();
        Assert.Null(game.host.Click(draw));
    }

    /// <summary>
    /// Looks among inactive objects as well, since the outline is switched off without a target.
    /// </summary>
    private static TargetOutline HoverOutline(GameHarness game) =>
        game.host.scene!.FindObjectsOfType<TargetOutline>(includeInactive: true).Single(outline => outline.gameObject.name == ScreenBuilder.HOVER_OUTLINE);

    /// <summary>The unshuffled deal after one draw, so the undo control has a move to take back.</summary>
    private static GameHarness DealtWithOneDraw()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        return game;
    }

    /// <summary>
    /// The key cases only hand the key to the host, so callers have to step before the popup is
    /// there; a control click is carried out at once.
    /// </summary>
    private static void Open(GameHarness game, string opener)
    {
        switch (opener)
        {
            case BACK_KEY:
                game.host.PressBack();
                break;
            case HOW_TO_KEY:
                game.host.PressKey(Key.F1);
                break;
            case RESTART_KEY:
                game.host.PressKey(Key.F5);
                break;
            default:
                game.ClickControl(opener);
                break;
        }
    }

    /// <summary>Clicks everything beneath; no click reaches a handler and, once the clicks could have acted, the board and the popups are as they were.</summary>
    private static void AssertNothingBeneathActs(GameHarness game, string when)
    {
        // Taken before the clicks, so the comparison works for whatever state the caller has
        // reached.
        var before = State(game);
        foreach (var name in beneath)
        {
            var reached = game.host.Click(game.Find(name)!);
            Assert.True(reached == null, $"a click on {name} while the popup is {when} reached {reached?.name}");
        }
        // Gives a reaction that waits for the next frame the chance to happen before the states
        // are compared.
        game.host.Step();
        Assert.Equal(before, State(game));
    }

    /// <summary>
    /// Puts the values a stray click could change into one text, so a failed comparison shows which
    /// of them differs. After the one draw it begins with stock 23, waste 1, discards 0.
    /// </summary>
    private static string State(GameHarness game)
    {
        var flow = UIManager.instance!;
        var hint = game.host.scene!.FindObjectOfType<HintController>()!;
        var statistics = MatchStatistics.instance!;
        return $"stock {game.stock.gameObject.childCount}, waste {game.waste.gameObject.childCount}, "
            + $"discards {game.discard(0).gameObject.childCount + game.discard(1).gameObject.childCount}, moves {statistics.moves}, "
            + $"score {statistics.score}, hint {hint.isShowing}, reset {flow.isResetPending}, popups {string.Join(" ", flow.listPanel.Select(panel => panel.name))}";
    }
}
