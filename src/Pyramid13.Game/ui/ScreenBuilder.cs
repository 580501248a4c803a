using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Builds the game screen around the board: the bottom menu, the dimming layer, the panels, and the game flow that binds them.</summary>
public static class ScreenBuilder
{
    public const string BOTTOM_MENU = "BottomMenu";
    public const string START_CONTROL = "StartControl";
    public const string RESULT_NEW_DEAL_CONTROL = "ResultNewDealControl";
    public const string RESULT_REPLAY_CONTROL = "ResultReplayControl";
    public const string RESULT_HOME_CONTROL = "ResultHomeControl";
    public const string QUIT_CONFIRM_CONTROL = "QuitConfirmControl";
    public const string QUIT_CANCEL_CONTROL = "QuitCancelControl";

    /// <summary>The controller goes on <paramref name="canvas"/>: its reset reaches everything beneath.</summary>
    public static UIManager Build(GameObject canvas, GameObject drawControl, FadeGroup dealer)
    {
        var ui = canvas.AddComponent<UIManager>();
        ui.goDrawButton = drawControl;
        ui.cgDealer = Hidden(dealer);
        BuildBottomMenu(canvas, ui);
        var dim = SceneParts.Filled("DimScreen", canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT), SceneLayout.dimColor).gameObject;
        Hidden(dim.AddComponent<FadeGroup>());
        dim.AddComponent<DimScreen>().speed = SceneLayout.DIM_SPEED;

        var panels = SceneParts.Panel("Panels", canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        ui.startPanel = BuildStartPanel(panels);
        ui.resultPanel = BuildResultPanel(panels, ui);
        ui.panelQuit = BuildQuitPanel(panels, ui);
        return ui;
    }

    /// <summary>The bottom menu; a deal's start fades it in. Controls are added by <see cref="AddBottomControl"/>.</summary>
    private static void BuildBottomMenu(GameObject canvas, UIManager ui)
    {
        var menu = SceneParts.FadingPanel(BOTTOM_MENU, canvas, new Vector3(0f, SceneLayout.BOTTOM_MENU_Y, 0f),
            new Vector2(SceneLayout.WIDTH, SceneLayout.BOTTOM_MENU_HEIGHT));
        ui.rectBottomMenu = menu;
        ui.cgBottomMenu = Hidden(menu.GetComponent<FadeGroup>()!);
        ui.rectAdBg = SceneParts.Panel("AdStrip", canvas, new Vector3(0f, -SceneLayout.HEIGHT / 2f, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.AD_STRIP_HEIGHT));
    }

    /// <summary>Lays the bottom menu's controls out in one row, in the order given.</summary>
    public static void AddBottomControls(UIManager ui, params (string name, string label, Action onClick)[] controls)
    {
        var menu = ui.rectBottomMenu!;
        for (var i = 0; i < controls.Length; i++)
        {
            var (name, label, onClick) = controls[i];
            SceneParts.Control(name, menu, SceneLayout.BottomControlPosition(i, controls.Length),
                new Vector2(SceneLayout.BOTTOM_CONTROL_WIDTH, SceneLayout.BOTTOM_CONTROL_HEIGHT), label, SceneLayout.bottomButton, onClick);
        }
    }

    private static StartPanel BuildStartPanel(GameObject panels)
    {
        var panel = SceneParts.FadingPanel("StartPanel", panels, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        SceneParts.Filled("Background", panel, Vector3.Zero, panel.size, SceneLayout.logoBackColor);
        SceneParts.Label("Title", panel, new Vector3(0f, SceneLayout.START_TITLE_Y, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.START_TITLE_SIZE * 1.4f),
            "Pyramid13", SceneLayout.START_TITLE_SIZE, SceneLayout.logoGoldColor, bold: true);
        SceneParts.Label("Subtitle", panel, new Vector3(0f, SceneLayout.START_SUBTITLE_Y, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.START_SUBTITLE_SIZE * 1.4f),
            "Pair the cards to thirteen", SceneLayout.START_SUBTITLE_SIZE, SceneLayout.titleColor);
        panel.SetActive(false);
        var start = panel.AddComponent<StartPanel>();
        SceneParts.Control(START_CONTROL, panel, new Vector3(0f, SceneLayout.START_BUTTON_Y, 0f),
            new Vector2(SceneLayout.START_BUTTON_WIDTH, SceneLayout.START_BUTTON_HEIGHT), "Play", SceneLayout.startButton, start.OnButtonStart);
        return start;
    }

    private static ResultPanel BuildResultPanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, "ResultPanel", SceneLayout.RESULT_HEIGHT, out var panel);
        var result = panel.AddComponent<ResultPanel>();
        var top = SceneLayout.RESULT_HEIGHT / 2f;
        var headlineY = top - 70f;
        result.goResult = new[]
        {
            Headline(box, "WinHeadline", "You won!", headlineY, SceneLayout.winColor),
            Headline(box, "LossHeadline", "No moves left", headlineY, SceneLayout.lossColor),
        };
        var rows = new (string name, string caption)[]
        {
            ("BaseScore", "Score"), ("TimeBonus", "Time bonus"), ("MoveBonus", "Move bonus"), ("CardRemainBonus", "Cards bonus"), ("TotalScore", "Total"),
        };
        var values = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
            values[i] = Row(box, rows[i].name, rows[i].caption, top - 170f - i * SceneLayout.POPUP_ROW_HEIGHT, bold: i == rows.Length - 1);
        (result.baseScore, result.scoreTimeBonus, result.scoreMoveBonus, result.scoreCardRemainBonus, result.totalScore) =
            (values[0], values[1], values[2], values[3], values[4]);
        result.goConfetti = ParticleLooks.Confetti(box, new Vector3(0f, top, 0f));

        var buttonY = -top + 70f;
        // A result can come up over a popup opened just before it; a new deal leaves neither open.
        PopupButtons(box, buttonY,
            (RESULT_REPLAY_CONTROL, "Replay", SceneLayout.popupQuietButton, () => { ui.HideResult(); BoardManager.instance?.Replay(); }),
            (RESULT_HOME_CONTROL, "Home", SceneLayout.popupQuietButton, ui.GameReady),
            (RESULT_NEW_DEAL_CONTROL, "New deal", SceneLayout.popupButton, () => { ui.HideResult(); ui.OnButtonStartGame(); }));
        return result;
    }

    private static QuitPanel BuildQuitPanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, "QuitPanel", SceneLayout.QUIT_HEIGHT, out var panel);
        var quit = panel.AddComponent<QuitPanel>();
        Headline(box, "Question", "Leave Pyramid13?", SceneLayout.QUIT_HEIGHT / 2f - 80f, SceneLayout.popupTextColor);
        PopupButtons(box, -SceneLayout.QUIT_HEIGHT / 2f + 80f,
            (QUIT_CANCEL_CONTROL, "Stay", SceneLayout.popupQuietButton, ui.RemovePopup),
            (QUIT_CONFIRM_CONTROL, "Quit", SceneLayout.popupButton, ui.OnButtonQuitGame));
        return quit;
    }

    /// <summary>A popup: a backdrop that swallows clicks over the whole screen and a box in its middle. Starts inactive.</summary>
    private static GameObject Popup(GameObject panels, string name, float height, out GameObject panel)
    {
        panel = SceneParts.FadingPanel(name, panels, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        SceneParts.Filled("Backdrop", panel, Vector3.Zero, panel.size, SceneLayout.backdropColor);
        var box = SceneParts.Filled("Box", panel, Vector3.Zero, new Vector2(SceneLayout.POPUP_WIDTH, height), SceneLayout.popupColor, SceneLayout.POPUP_CORNER).gameObject;
        panel.SetActive(false);
        return box;
    }

    private static GameObject Headline(GameObject box, string name, string text, float y, Color color) =>
        SceneParts.Label(name, box, new Vector3(0f, y, 0f), new Vector2(SceneLayout.POPUP_WIDTH, SceneLayout.POPUP_TITLE_SIZE * 1.4f),
            text, SceneLayout.POPUP_TITLE_SIZE, color, bold: true).gameObject;

    /// <summary>A caption on the left and its value on the right; answers the value's text.</summary>
    private static Text Row(GameObject box, string name, string caption, float y, bool bold)
    {
        var half = (SceneLayout.POPUP_WIDTH - 80f) / 2f;
        var size = new Vector2(half, SceneLayout.POPUP_ROW_HEIGHT);
        var label = SceneParts.Label(name + "Caption", box, new Vector3(-half / 2f, y, 0f), size, caption, SceneLayout.POPUP_TEXT_SIZE,
            bold ? SceneLayout.popupTextColor : SceneLayout.popupCaptionColor, bold);
        label.alignment = TextAlignment.Left;
        var value = SceneParts.Label(name, box, new Vector3(half / 2f, y, 0f), size, "0", SceneLayout.POPUP_TEXT_SIZE, SceneLayout.popupTextColor, bold: true);
        value.alignment = TextAlignment.Right;
        return value;
    }

    private static void PopupButtons(GameObject box, float y, params (string name, string label, ControlStyle style, Action onClick)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, style, onClick) = buttons[i];
            var x = (i - (buttons.Length - 1) / 2f) * SceneLayout.POPUP_BUTTON_STEP;
            SceneParts.Control(name, box, new Vector3(x, y, 0f), new Vector2(SceneLayout.POPUP_BUTTON_WIDTH, SceneLayout.POPUP_BUTTON_HEIGHT), label, style, onClick);
        }
    }

    /// <summary>Faded out without input until the first deal fades it in.</summary>
    private static FadeGroup Hidden(FadeGroup group)
    {
        group.alpha = 0f;
        group.inputEnabled = false;
        return group;
    }
}
