using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>The entry of a deal number on a keypad of digits; OK starts that deal as a new deal would start.</summary>
public sealed class DealNumberPanel : BasePanel
{
    /// <summary>Shown while no digit is entered.</summary>
    public const string EMPTY_TEXT = "_";

    public Text? txtNumber;

    /// <summary>The home screen, left for the deal when the entry was opened from it.</summary>
    public StartPanel? startPanel;

    /// <summary>The digits entered so far.</summary>
    public string digits { get; private set; } = "";

    protected override void OnShown()
    {
        base.OnShown();
        digits = "";
        ShowDigits();
        UIManager.instance?.AddPopup(this);
    }

    /// <summary>A digit more, up to the longest number a deal can have; a leading zero is dropped.</summary>
    public void OnButtonDigit(int digit)
    {
        if (digits.Length >= Constants.DEAL_NUMBER_DIGITS)
            return;
        digits = digits == "0" ? digit.ToString(CultureInfo.InvariantCulture) : digits + digit.ToString(CultureInfo.InvariantCulture);
        ShowDigits();
    }

    public void OnButtonErase()
    {
        if (digits.Length > 0)
            digits = digits[..^1];
        ShowDigits();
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

    private void ShowDigits()
    {
        if (txtNumber != null)
            txtNumber.text = digits.Length == 0 ? EMPTY_TEXT : digits;
    }
}
