/*
 * Enters deal numbers through the on-screen keypad, the keyboard and the clipboard, and checks
 * what the panel shows, which deal starts and which input is refused. The keypad tests press
 * controls by name, while the keyboard tests send one key per step. An accepted number is followed
 * through to the board, where the test waits until that deal lies ready. Tests that compare deal
 * numbers put a seeded source into the static Randomizer before the game starts, so that the first
 * deal is fixed.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Widgets;
using Pyramid13.Solver;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>The deal number entry, clicked as a player clicks it, from the home screen and from the pause popup.</summary>
public class DealNumberPanelTests
{
    /// <summary>
    /// Takes '&lt;' as the erase control; any other character is appended to the digit prefix to
    /// give the control's name.
    /// </summary>
    private static void Type(MenuGame game, string keys)
    {
        foreach (var key in keys)
            game.Press(key == '<' ? ScreenBuilder.DEAL_ERASE_CONTROL : ScreenBuilder.DEAL_DIGIT_PREFIX + key);
    }

    /// <summary>
    /// The number alone is not enough: the cards must be at rest and the bottom menu must take
    /// input again, or later steps would meet a half-dealt board.
    /// </summary>
    private static void WaitUntilDealt(MenuGame game, int number) =>
        game.RunUntil(() => BoardManager.instance!.dealNumber == number && BoardActivity.IsAtRest() && MenuGame.flow.cgBottomMenu!.inputEnabled);

    [Fact]
    public void Typed_digits_start_that_deal_from_home_and_the_statistics_show_it_as_the_last_deal()
    {
        Randomizer.source = new SeededRandomSource(1);
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.DEAL_NUMBER_CONTROL);
        Assert.Equal(DealNumberPanel.EMPTY_TEXT, game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        // Nothing typed: OK starts nothing.
        game.Press(ScreenBuilder.DEAL_OK_CONTROL);
        Assert.True(game.Panel<DealNumberPanel>().gameObject.activeSelf);

        // The leading zero is replaced by the 3, then 30 and 307 follow; erasing gives 30 and the
        // last key 305.
        Type(game, "0307<5");
        Assert.Equal("305", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        game.Press(ScreenBuilder.DEAL_OK_CONTROL);
        WaitUntilDealt(game, 305);

        Assert.False(MenuGame.flow.startPanel!.gameObject.activeSelf);
        // The number alone fixes the order of the cards, so the pool must match the shuffle worked
        // out from 305.
        Assert.Equal(DeckShuffle.SeededOrder(305), BoardManager.instance!.cardsPool.Select(card => card.cardID));
        game.Panel<StatPanel>().gameObject.SetActive(true);
        game.Settle();
        Assert.Equal("305", game.Shown("StatLastDeal"));
    }

    [Fact]
    public void At_most_nine_digits_are_taken_and_cancel_starts_nothing()
    {
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.DEAL_NUMBER_CONTROL);
        // Eleven digits are pressed; the tenth and eleventh leave the entry as it is.
        Type(game, "12345678901");
        Assert.Equal("123456789", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        game.Press(ScreenBuilder.DEAL_CANCEL_CONTROL);
        game.Settle();
        Assert.False(game.Panel<DealNumberPanel>().gameObject.activeSelf);
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.False(MenuGame.flow.isResetPending);
    }

    [Fact]
    public void From_the_pause_popup_the_deal_in_play_is_left_for_the_typed_one()
    {
        Randomizer.source = new SeededRandomSource(3);
        var game = MenuGame.Start();
        game.Deal();
        // The source seeded with 3 gives deal 3, so the 99 waited for below can only come from the
        // entry.
        Assert.Equal(3, BoardManager.instance!.dealNumber);
        game.Press(ScreenBuilder.PAUSE_CONTROL);
        game.Press(ScreenBuilder.PAUSE_DEAL_NUMBER_CONTROL);
        Type(game, "99");
        game.Press(ScreenBuilder.DEAL_OK_CONTROL);
        // The paused deal is being left: its pause popup does not come back meanwhile.
        game.Settle();
        Assert.False(game.Panel<StopPanel>().gameObject.activeSelf);
        WaitUntilDealt(game, 99);
        // Both the pause popup and the number entry must have left the stack, or the game clock
        // would stay stopped.
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
    }

    /// <summary>
    /// Runs a single step after the press and does not wait for fades, which lets tests type while
    /// a panel is still opening. Inside this class the method's name hides the enum of the same
    /// name in expressions, so callers write Platform.Input.Key in full.
    /// </summary>
    private static void Key(MenuGame game, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        game.host.PressKey(key, modifiers);
        game.host.Step();
    }

    /// <summary>
    /// Finds a digit's key by its distance from '0', so '7' becomes Digit0 + 7. This relies on the
    /// digit keys being consecutive in the enum, and the string may hold only digits and '&lt;',
    /// which stands for Backspace.
    /// </summary>
    private static void TypeKeys(MenuGame game, string digits)
    {
        foreach (var digit in digits)
            Key(game, digit == '<' ? Platform.Input.Key.Backspace : Platform.Input.Key.Digit0 + (digit - '0'));
    }

    [Fact]
    public void Digits_typed_on_the_keyboard_from_the_moment_it_opens_Backspace_and_Enter_start_that_deal()
    {
        Randomizer.source = new SeededRandomSource(1);
        var game = MenuGame.Start();
        game.Deal();
        Key(game, Platform.Input.Key.D, KeyModifiers.Ctrl);
        // Typed while the entry still fades in: no key is lost.
        TypeKeys(game, "40<21");
        Assert.Equal("421", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        // Moved onto the keypad, Enter presses the focused key there, as in any popup.
        game.Settle();
        KeyboardDriver.FocusOn(game.host, game.Find(ScreenBuilder.DEAL_DIGIT_PREFIX + "7")!);
        Key(game, Platform.Input.Key.Enter);
        Assert.Equal("4217", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        // Takes the 7 off again, so that Enter on the OK control starts 421 and not 4217.
        Key(game, Platform.Input.Key.Backspace);
        KeyboardDriver.FocusOn(game.host, game.Find(ScreenBuilder.DEAL_OK_CONTROL)!);
        Key(game, Platform.Input.Key.Enter);
        WaitUntilDealt(game, 421);
    }

    [Fact]
    public void Enter_with_the_focus_off_the_entry_is_OK_and_Escape_closes_it_starting_nothing()
    {
        var game = MenuGame.Start();
        Key(game, Platform.Input.Key.D, KeyModifiers.Ctrl);
        TypeKeys(game, "8");
        Key(game, Platform.Input.Key.Escape);
        game.Settle();
        Assert.False(game.Panel<DealNumberPanel>().gameObject.activeSelf);
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.False(MenuGame.flow.isResetPending);

        Key(game, Platform.Input.Key.D, KeyModifiers.Ctrl);
        // The 8 typed before Escape is gone: the entry opens empty each time.
        Assert.Equal(DealNumberPanel.EMPTY_TEXT, game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        TypeKeys(game, "77");
        // The focus has not been moved onto the keypad, so Enter confirms the number instead of
        // pressing a digit.
        Key(game, Platform.Input.Key.Enter);
        WaitUntilDealt(game, 77);
    }

    /// <summary>
    /// Each row holds the clipboard text, the entry shown afterwards and the message key, null if
    /// accepted. The test types 3 before pasting, so a row showing "3" was refused. Outer white
    /// space and leading zeros are dropped, and 999999999 is the highest number taken. The long row
    /// is still 1234567890 without its zeros, hence out of range. A sign, an inner space or
    /// full-width digits make the text no number, as do empty and null.
    /// </summary>
    public static TheoryData<string?, string, string?> Pastes() => new()
    {
        { "12345", "12345", null },
        { "  000042\n", "42", null },
        { "0", "0", null },
        { "999999999", "999999999", null },
        { "1000000000", "3", DealNumberPanel.RANGE_MESSAGE_KEY },
        { "00000000000000000000000000000000000000000001234567890", "3", DealNumberPanel.RANGE_MESSAGE_KEY },
        { "12a", "3", DealNumberPanel.NOT_A_NUMBER_MESSAGE_KEY },
        { "-5", "3", DealNumberPanel.NOT_A_NUMBER_MESSAGE_KEY },
        { "1 234", "3", DealNumberPanel.NOT_A_NUMBER_MESSAGE_KEY },
        { "\uFF11\uFF12", "3", DealNumberPanel.NOT_A_NUMBER_MESSAGE_KEY },
        { "", "3", DealNumberPanel.NOT_A_NUMBER_MESSAGE_KEY },
        { null, "3", DealNumberPanel.NOT_A_NUMBER_MESSAGE_KEY },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void A_pasted_deal_number_replaces_the_entry_and_anything_else_is_refused_with_a_message(string? clipboard, string shown, string? messageKey)
    {
        var game = MenuGame.Start();
        Key(game, Platform.Input.Key.D, KeyModifiers.Ctrl);
        // Gives the entry a known content, so that a refused paste can be seen to leave it alone.
        TypeKeys(game, "3");
        ((MemoryClipboard)game.host.clipboard).text = clipboard;
        Key(game, Platform.Input.Key.V, KeyModifiers.Ctrl);
        Assert.Equal(shown, game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        var panel = game.Panel<DealNumberPanel>();
        Assert.Equal(messageKey, panel.messageKey);
        var message = game.Find(ScreenBuilder.DEAL_NUMBER_MESSAGE)!.GetComponent<Text>()!.text;
        if (messageKey == null)
            Assert.Equal("", message);
        else
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.Lookup(messageKey), Constants.DEAL_NUMBER_LIMIT - 1),
                message);
        // A refused entry keeps what was there, and the next digit puts the message away.
        TypeKeys(game, "<");
        // The key sent is Backspace, so an erase clears the message too, and the popup stays open.
        Assert.Null(panel.messageKey);
        Assert.True(MenuGame.flow.isPopupOpen);
    }

    [Fact]
    public void A_tenth_typed_digit_is_refused_with_the_range_message()
    {
        var game = MenuGame.Start();
        Key(game, Platform.Input.Key.D, KeyModifiers.Ctrl);
        TypeKeys(game, "1234567890");
        Assert.Equal("123456789", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        // Unlike a refused paste, the first nine digits were typed one by one and stay; only the
        // tenth brings the message.
        Assert.Equal(DealNumberPanel.RANGE_MESSAGE_KEY, game.Panel<DealNumberPanel>().messageKey);
    }
}
