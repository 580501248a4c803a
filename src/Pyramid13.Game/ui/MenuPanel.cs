using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The menu of every command with its key: a popup, so the deal's clock stands still while it is open. An entry
/// closes the menu and its command runs once the menu has faded out, so the command meets the screen as a key
/// press would; an entry whose command cannot be done now is greyed and takes no click.
/// </summary>
public sealed class MenuPanel : BasePanel
{
    public const string DEAL_NUMBER_KEY = "lo_dealnumber";

    /// <summary>Each entry's command, its control and its texts, in the menu's order.</summary>
    public List<(GameCommand command, GameObject control, Text label, Text shortcut)> entries = new();

    /// <summary>The number of the deal in play, under the title.</summary>
    public Text? txtDealNumber;

    private GameCommand? chosen;

    /// <summary>Whether each entry was last shown enabled; null until it is first shown.</summary>
    private bool?[] shownEnabled = Array.Empty<bool?>();

    protected override void OnShown()
    {
        base.OnShown();
        chosen = null;
        UIManager.instance?.AddPopup(this);
        Refresh();
    }

    // A deal can end, or undo run out, behind an open menu only by its own timers; the entries follow.
    protected override void OnFrame() => Refresh();

    protected override void OnHidden()
    {
        var command = chosen;
        chosen = null;
        command?.TryRun();
    }

    /// <summary>The entry of <paramref name="command"/>: the menu closes, then the command runs if it still can.</summary>
    public void Choose(GameCommand command)
    {
        var ui = UIManager.instance;
        if (ui == null || !command.isEnabled() || ui.listPanel.Count == 0 || ui.listPanel.Peek() != this)
            return;
        chosen = command;
        ui.RemovePopup();
    }

    private void Refresh()
    {
        if (shownEnabled.Length != entries.Count)
            shownEnabled = new bool?[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var (command, control, label, shortcut) = entries[i];
            var enabled = command.isEnabled();
            if (shownEnabled[i] == enabled)
                continue;
            shownEnabled[i] = enabled;
            // Switched off, the entry is no target at all: no click reaches it and the keyboard's focus passes it by.
            foreach (var handler in control.GetComponents<IPointerClickHandler>())
                if (handler is Component component && component.enabled != enabled)
                    component.enabled = enabled;
            label.color = enabled ? SceneLayout.valueColor : SceneLayout.menuDisabledColor;
            shortcut.color = enabled ? SceneLayout.menuShortcutColor : SceneLayout.menuDisabledColor;
        }
        if (txtDealNumber != null && DealText() is var shown && txtDealNumber.text != shown)
            txtDealNumber.text = shown;
    }

    /// <summary>The number of the deal on the table, or null on the home screen and before the first deal.</summary>
    public static int? DealNumberShown()
    {
        var board = BoardManager.instance;
        var ui = UIManager.instance;
        // The cards are handed to the undo record when a deal is set out: before the first one there is no deal to name.
        if (board == null || Undo.SaveManager.instance is not { gameCardsSet.Length: > 0 } || ui?.startPanel is { gameObject.activeSelf: true })
            return null;
        return board.dealNumber;
    }

    /// <summary>"Deal N" while a deal is on the table, else nothing.</summary>
    public static string DealText() => DealNumberShown() is { } number
        ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.Lookup(DEAL_NUMBER_KEY), number)
        : "";
}
