using System.Numerics;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The game's keys: arrows move the focus and Enter or Space clicks it; D, Ctrl+Z, H and Ctrl+N press the
/// draw, undo, hint and new-deal controls (only when a click on them would land); Ctrl+Shift+Z and Ctrl+Y
/// redo, Ctrl+Shift+U undoes back to the last winnable position, Ctrl+Shift+H shows how the deal is won from
/// here (Right or Space then plays its next move at once), F5 restarts the deal; F1 opens the how-to; F11 switches full screen. While a popup is open only the
/// focus keys act, on the popup's controls; Escape is the back key, which the UI manager answers.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public KeyboardFocus? focus;

    /// <summary>Asks before Ctrl+N abandons a started deal.</summary>
    public ResetGamePanel? newDealConfirm;

    private static readonly Dictionary<Key, Vector2> directions = new()
    {
        [Key.Left] = -Vector2.UnitX, [Key.Right] = Vector2.UnitX, [Key.Up] = Vector2.UnitY, [Key.Down] = -Vector2.UnitY,
    };

    private static readonly Dictionary<KeyPress, string> controlKeys = new()
    {
        [new KeyPress(Key.D)] = GameSceneBuilder.DRAW_CONTROL,
        [new KeyPress(Key.Z, KeyModifiers.Ctrl)] = GameSceneBuilder.UNDO_CONTROL,
        [new KeyPress(Key.H)] = GameSceneBuilder.HINT_CONTROL,
    };

    private static readonly KeyPress[] redoKeys = { new(Key.Z, KeyModifiers.Ctrl | KeyModifiers.Shift), new(Key.Y, KeyModifiers.Ctrl) };

    private static readonly KeyPress backToWinnableKey = new(Key.U, KeyModifiers.Ctrl | KeyModifiers.Shift);

    private static readonly KeyPress showHowKey = new(Key.H, KeyModifiers.Ctrl | KeyModifiers.Shift);

    protected override void OnFrame()
    {
        foreach (var press in host.input.keysPressed)
            Answer(press);
    }

    private void Answer(KeyPress press)
    {
        // A demonstration takes only its own keys (Escape, its stop, is the back key).
        if (Board.Demonstration.instance is { isPlaying: true } demonstration && UIManager.instance is not { isPopupOpen: true })
        {
            if (press.modifiers == KeyModifiers.None && press.key is Key.Right or Key.Space)
                demonstration.Next();
            return;
        }
        if (press.modifiers == KeyModifiers.None && directions.TryGetValue(press.key, out var direction))
        {
            focus?.Move(direction);
            return;
        }
        if (press.modifiers == KeyModifiers.None && press.key is Key.Enter or Key.Space)
        {
            focus?.ClickFocused();
            return;
        }
        // The window's own switch, not a move of the game: it works over popups too.
        if (press == new KeyPress(Key.F11))
        {
            DataManager.ToggleFullscreenFor(host);
            return;
        }
        var ui = UIManager.instance;
        if (ui == null || ui.isPopupOpen)
            return;
        if (controlKeys.TryGetValue(press, out var controlName))
            ClickIfReachable(controlName);
        else if (press == new KeyPress(Key.N, KeyModifiers.Ctrl))
            NewDeal();
        else if (press == new KeyPress(Key.F1))
            ui.tutoPanel?.gameObject.SetActive(true);
        else if (press == new KeyPress(Key.F5))
            ui.RestartDeal();
        else if (redoKeys.Contains(press))
            Redo();
        else if (press == showHowKey)
            WhereUndoReaches(_ => Board.Demonstration.instance?.ShowFromHere());
        else if (press == backToWinnableKey)
            WhereUndoReaches(save => save.TryUndoToLastWinnable());
    }

    private void Redo() => WhereUndoReaches(save => save.TryRedo());

    /// <summary>Redo and back-to-winnable have no control of their own: they act where the undo control would take a click.</summary>
    private void WhereUndoReaches(Action<Undo.SaveManager> act)
    {
        var undo = gameObject.scene.Find(GameSceneBuilder.UNDO_CONTROL);
        if (undo != null && PointerRouter.IsReachable(undo) && Undo.SaveManager.instance is { } save)
            act(save);
    }

    /// <summary>As the new-deal control, but a started deal is only abandoned once the player confirms.</summary>
    private void NewDeal()
    {
        var control = gameObject.scene.Find(GameSceneBuilder.NEW_DEAL_CONTROL);
        if (control == null || !PointerRouter.IsReachable(control))
            return;
        var started = BoardManagerStarted();
        if (!started || newDealConfirm == null)
        {
            host.ClickAt(PointerRouter.CentreOf(control));
            return;
        }
        // The control's own start refuses while a popup is open, and the confirmation is one until its OK is done.
        newDealConfirm.ActionResetOk = () => Board.BoardManager.instance?.NewGame();
        newDealConfirm.gameObject.SetActive(true);
    }

    private static bool BoardManagerStarted()
    {
        var board = Board.BoardManager.instance;
        return board != null && !board.isGameWon && MatchStatistics.instance?.GameStart == true;
    }

    private void ClickIfReachable(string controlName)
    {
        var control = gameObject.scene.Find(controlName);
        if (control != null && PointerRouter.IsReachable(control))
            host.ClickAt(PointerRouter.CentreOf(control));
    }
}
