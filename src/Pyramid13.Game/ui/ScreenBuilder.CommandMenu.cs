using System.Numerics;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// The commands' table, their menu and the list of keys, the menu's control and the deal's number under the top bar.
public static partial class ScreenBuilder
{
    public const string MENU_PANEL = "MenuPanel";
    public const string MENU_CONTROL = "MenuControl";
    public const string MENU_CLOSE_CONTROL = "MenuCloseControl";
    public const string MENU_DEAL_NUMBER = "MenuDealNumber";
    public const string MENU_SHORTCUT = "Shortcut";
    public const string KEYS_PANEL = "KeysPanel";
    public const string KEYS_CLOSE_CONTROL = "KeysCloseControl";
    public const string BAR_DEAL_NUMBER = "BarDealNumber";

    /// <summary>The keys that are no command's, on the list of keys after the commands': what they read and the key of what they do.</summary>
    private static readonly (string keys, string descriptionKey)[] focusKeys =
    {
        ("← ↑ → ↓", "lo_keyarrows"), ("Enter, Space", "lo_keyenter"), ("Esc", "lo_keyescape"),
    };

    /// <summary>The menu's entry of the command named <paramref name="command"/>: "MenuUndoControl".</summary>
    public static string MenuEntryName(string command) => "Menu" + command + "Control";

    /// <summary>Builds the commands over the panels built so far, then the menu and the list of keys from them.</summary>
    public static CommandTable AddCommandMenu(GameObject canvas, UIManager ui)
    {
        var panels = canvas.FindChild(PANELS)!;
        var menuBox = Popup(panels, MENU_PANEL, 0f, out var menuObject);
        var menu = menuObject.AddComponent<MenuPanel>();
        var keysBox = Popup(panels, KEYS_PANEL, 0f, out var keysObject);
        var keys = keysObject.AddComponent<KeysPanel>();
        var settings = canvas.GetComponentInChildren<SettingPanel>(includeInactive: true);
        // A restart asks first as a new deal does, on the same confirmation.
        ui.restartConfirm = settings?.resetConfirm;
        var table = canvas.AddComponent<CommandTable>();
        table.commands = GameCommands.Create(new GameCommands.Parts(canvas.scene, ui)
        {
            settings = settings,
            statistics = canvas.GetComponentInChildren<StatPanel>(includeInactive: true),
            dealNumber = canvas.GetComponentInChildren<DealNumberPanel>(includeInactive: true),
            keys = keys,
            menu = menu,
        });
        FillMenu(menuBox, menu, table, ui);
        FillKeys(keysBox, table, ui);
        AddBarStrip(canvas, menu, ui);
        return table;
    }

    private static void FillMenu(GameObject box, MenuPanel menu, CommandTable table, UIManager ui)
    {
        var listed = table.commands.Where(command => command.inMenu).ToList();
        var height = SceneLayout.MenuHeight(listed.Count);
        box.size = new Vector2(SceneLayout.POPUP_WIDTH, height);
        var top = height / 2f;
        Headline(box, "MenuTitle", GameCommands.MENU_LABEL_KEY, top - SceneLayout.MENU_TITLE_OFFSET, SceneLayout.popupTextColor);
        menu.txtDealNumber = SceneParts.Label(MENU_DEAL_NUMBER, box, new Vector3(0f, top - SceneLayout.MENU_DEAL_NUMBER_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH - 60f, SceneLayout.POPUP_ROW_HEIGHT), "", SceneLayout.POPUP_NOTE_SIZE, SceneLayout.popupCaptionColor);
        var size = new Vector2(SceneLayout.MENU_ENTRY_WIDTH, SceneLayout.MENU_ROW_HEIGHT);
        var inset = SceneLayout.MENU_LABEL_INSET;
        var shortcutWidth = SceneLayout.MENU_SHORTCUT_WIDTH;
        for (var i = 0; i < listed.Count; i++)
        {
            var command = listed[i];
            var entry = SceneParts.LocalizedControl(MenuEntryName(command.name), box,
                new Vector3(0f, top - SceneLayout.MENU_FIRST_ROW_OFFSET - i * SceneLayout.MENU_ROW_STEP, 0f), size, command.labelKey,
                SceneLayout.menuEntry, () => menu.Choose(command));
            var label = entry.FindChild(SceneParts.CONTROL_LABEL)!.GetComponent<Text>()!;
            label.alignment = TextAlignment.Left;
            label.gameObject.size = new Vector2(size.X - 2f * inset - shortcutWidth, size.Y);
            label.gameObject.localPosition = new Vector3(-shortcutWidth / 2f, 0f, 0f);
            var shortcut = SceneParts.Label(MENU_SHORTCUT, entry, new Vector3(size.X / 2f - inset - shortcutWidth / 2f, 0f, 0f),
                new Vector2(shortcutWidth, size.Y), command.shortcutText, SceneLayout.MENU_LABEL_SIZE, SceneLayout.menuShortcutColor, bold: true);
            shortcut.alignment = TextAlignment.Right;
            menu.entries.Add((command, entry, label, shortcut));
        }
        PopupButtons(box, -top + SceneLayout.MENU_BOTTOM_ROOM / 2f, (MENU_CLOSE_CONTROL, "lo_close", SceneLayout.popupButton, ui.RemovePopup));
    }

    /// <summary>Every command's keys with its name, then the keys that move and click the focus and the back key.</summary>
    private static void FillKeys(GameObject box, CommandTable table, UIManager ui)
    {
        var rows = table.commands.Where(command => command.keys.Count > 0)
            .Select(command => (keys: command.allShortcutsText, descriptionKey: command.labelKey))
            .Concat(focusKeys)
            .ToList();
        var height = SceneLayout.KeysHeight(rows.Count);
        box.size = new Vector2(SceneLayout.KEYS_WIDTH, height);
        var top = height / 2f;
        Headline(box, "KeysTitle", GameCommands.KEYS_LABEL_KEY, top - SceneLayout.KEYS_TITLE_OFFSET, SceneLayout.popupTextColor);
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top - SceneLayout.KEYS_FIRST_ROW_OFFSET - i * SceneLayout.KEYS_ROW_STEP;
            var keyText = SceneParts.Label("KeysKey" + i, box, new Vector3(SceneLayout.KEYS_KEY_X, y, 0f),
                new Vector2(SceneLayout.KEYS_KEY_WIDTH, SceneLayout.KEYS_ROW_STEP), rows[i].keys, SceneLayout.KEYS_TEXT_SIZE, SceneLayout.popupTextColor,
                bold: true);
            keyText.alignment = TextAlignment.Left;
            var description = SceneParts.LocalizedLabel("KeysText" + i, box, new Vector3(SceneLayout.KEYS_TEXT_X, y, 0f),
                new Vector2(SceneLayout.KEYS_TEXT_WIDTH, SceneLayout.KEYS_ROW_STEP), rows[i].descriptionKey, SceneLayout.KEYS_TEXT_SIZE,
                SceneLayout.popupCaptionColor);
            description.alignment = TextAlignment.Left;
        }
        PopupButtons(box, -top + SceneLayout.MENU_BOTTOM_ROOM / 2f, (KEYS_CLOSE_CONTROL, "lo_close", SceneLayout.popupButton, ui.RemovePopup));
    }

    /// <summary>Under the top bar: the deal's number under its left corner, the menu's control under its right one. The home screen covers both.</summary>
    private static void AddBarStrip(GameObject canvas, MenuPanel menu, UIManager ui)
    {
        var bar = canvas.FindChild(GameSceneBuilder.TOP_BAR);
        if (bar == null)
            return;
        var control = SceneParts.LocalizedControl(MENU_CONTROL, bar, new Vector3(SceneLayout.MENU_CONTROL_X, SceneLayout.MENU_CONTROL_Y, 0f),
            new Vector2(SceneLayout.MENU_CONTROL_WIDTH, SceneLayout.MENU_CONTROL_HEIGHT), GameCommands.MENU_LABEL_KEY, SceneLayout.menuControl,
            () => { if (!ui.isPopupOpen) menu.gameObject.SetActive(true); });
        ui.startPanel?.buttons.Add(control.GetComponent<Button>()!);
        var number = SceneParts.Label(BAR_DEAL_NUMBER, bar, new Vector3(SceneLayout.BAR_DEAL_NUMBER_X, SceneLayout.MENU_CONTROL_Y, 0f),
            new Vector2(SceneLayout.BAR_DEAL_NUMBER_WIDTH, SceneLayout.MENU_CONTROL_HEIGHT), "", SceneLayout.BAR_DEAL_NUMBER_SIZE, SceneLayout.captionColor,
            bold: true);
        number.alignment = TextAlignment.Left;
        number.gameObject.AddComponent<BarDealNumber>().text = number;
        var controlPlace = control.AddComponent<UnderCorner>();
        controlPlace.corner = bar.FindChild(BAR_SETTINGS_CONTROL);
        controlPlace.underY = SceneLayout.MENU_CONTROL_Y;
        // Across, in the bar itself, between the score and the corner.
        controlPlace.across = parts => new Vector2(
            parts.corner.localPosition.X - (parts.corner.size.X + control.size.X) / 2f - SceneLayout.BAR_STRIP_GAP, 0f);
        var numberPlace = number.gameObject.AddComponent<UnderCorner>();
        numberPlace.corner = bar.FindChild(PAUSE_CONTROL);
        numberPlace.underY = SceneLayout.MENU_CONTROL_Y;
        // Across, level with the stock's top edge, between the stock and the pyramid's top card: the bar has no room for a long number.
        numberPlace.across = parts => new Vector2(
            parts.board.localPosition.X + SceneLayout.BAR_DEAL_NUMBER_ACROSS_X + number.gameObject.size.X / 2f,
            parts.board.localPosition.Y + SceneLayout.acrossPlan.stock.Y + SceneLayout.CARD_HEIGHT / 2f - number.gameObject.size.Y / 2f - parts.bar.localPosition.Y);
    }
}
