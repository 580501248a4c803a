using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The entry of a deal number, on a keypad of digits or from the keyboard: typed digits, Backspace, Enter, and
/// a number pasted with Ctrl+V; OK starts that deal as a new deal would start. What cannot be a deal's number
/// is refused with a message and leaves the entry as it was.
/// </summary>
public sealed class DealNumberPanel : BasePanel, IKeyReader
{
    /// <summary>Shown while no digit is entered.</summary>
    public const string EMPTY_TEXT = "_";

    public const string RANGE_MESSAGE_KEY = "lo_dealrange";
    public const string NOT_A_NUMBER_MESSAGE_KEY = "lo_dealnotnumber";

    public Text? txtNumber;

    /// <summary>Why the last entry was refused; empty while nothing was.</summary>
    public Text? txtMessage;

    /// <summary>The home screen, left for the deal when the entry was opened from it.</summary>
    public StartPanel? startPanel;

    /// <summary>The digits entered so far.</summary>
    public string digits { get; private set; } = "";

    /// <summary>The key of the message shown, or null.</summary>
    public string? messageKey { get; private set; }

    protected override void OnShown()
    {
        base.OnShown();
        digits = "";
        ShowDigits();
        ShowMessage(null);
        UIManager.instance?.AddPopup(this);
    }

    /// <summary>A digit more, up to the longest number a deal can have; a leading zero is dropped.</summary>
    public void OnButtonDigit(int digit)
    {
        if (digits.Length >= Constants.DEAL_NUMBER_DIGITS)
        {
            ShowMessage(RANGE_MESSAGE_KEY);
            return;
        }
        digits = digits == "0" ? digit.ToString(CultureInfo.InvariantCulture) : digits + digit.ToString(CultureInfo.InvariantCulture);
        ShowDigits();
        ShowMessage(null);
    }

    public void OnButtonErase()
    {
        if (digits.Length > 0)
            digits = digits[..^1];
        ShowDigits();
        ShowMessage(null);
    }

    /// <summary>
    /// The clipboard's text as the entry, when it is a deal's number (blanks around it are left out, leading
    /// zeros dropped); anything else is refused with a message.
    /// </summary>
    public void Paste(string? text)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0 || !trimmed.All(char.IsAsciiDigit))
        {
            ShowMessage(NOT_A_NUMBER_MESSAGE_KEY);
            return;
        }
        var significant = trimmed.TrimStart('0');
        if (significant.Length > Constants.DEAL_NUMBER_DIGITS
            || long.Parse(significant.Length == 0 ? "0" : significant, CultureInfo.InvariantCulture) >= Constants.DEAL_NUMBER_LIMIT)
        {
            ShowMessage(RANGE_MESSAGE_KEY);
            return;
        }
        digits = significant.Length == 0 ? "0" : significant;
        ShowDigits();
        ShowMessage(null);
    }

    /// <summary>Nothing entered, nothing started; otherwise the entry closes and the deal begins.</summary>
    public void OnButtonOk()
    {
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return;
        var ui = UIManager.instance;
        // Opened from the pause popup, that popup goes too: the deal it paused is being left.
        ui?.ClearPopups();
        if (startPanel != null && startPanel.gameObject.activeSelf)
            startPanel.OnButtonStart(number);
        else
            ui?.OnButtonStartGame(number);
    }

    /// <summary>
    /// Digits (Shift too, as some layouts type them), Backspace and Ctrl+V, from the moment it opens; Enter is
    /// OK unless the keyboard's focus is on one of the entry's own keys, which Enter then presses.
    /// </summary>
    public bool TakeKey(KeyPress press, GameObject? focused)
    {
        if (press.key is >= Key.Digit0 and <= Key.Digit9 && press.modifiers is KeyModifiers.None or KeyModifiers.Shift)
            OnButtonDigit(press.key - Key.Digit0);
        else if (press == new KeyPress(Key.Backspace))
            OnButtonErase();
        else if (press == new KeyPress(Key.V, KeyModifiers.Ctrl))
            Paste(host.clipboard.GetText());
        else if (press == new KeyPress(Key.Enter) && (focused == null || !focused.IsChildOf(gameObject)))
            OnButtonOk();
        else
            return false;
        return true;
    }

    public override void UpdateLocaleText() => ShowMessage(messageKey);

    private void ShowDigits()
    {
        if (txtNumber != null)
            txtNumber.text = digits.Length == 0 ? EMPTY_TEXT : digits;
    }

    private void ShowMessage(string? key)
    {
        messageKey = key;
        if (txtMessage == null)
            return;
        txtMessage.text = key == null ? ""
            : string.Format(CultureInfo.InvariantCulture, LocalizationManager.Lookup(key), Constants.DEAL_NUMBER_LIMIT - 1);
    }
}
