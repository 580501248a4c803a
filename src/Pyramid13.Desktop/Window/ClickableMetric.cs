using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// For the window benchmark: the wall-clock moments of the first frame shown in which a control could be
/// clicked (a click at its centre would reach it and it takes clicks), and of the first in which a dealt deal
/// could be played (dealt, at rest, and a free pyramid card a click would reach). Kept only when the
/// environment names a metrics file, and written beside it as soon as each is known, since a benchmark may
/// end the process then.
/// </summary>
public sealed class ClickableMetric
{
    public const string FILE_SUFFIX = ".clickable";
    public const string FIGURE = "first_clickable_unix_ms";
    public const string PLAYABLE_FIGURE = "first_playable_unix_ms";

    private readonly string path;
    private string lines = "";
    private bool clickableRecorded;
    private bool playableRecorded;

    internal ClickableMetric(string path) => this.path = path;

    public static ClickableMetric? FromEnvironment()
    {
        var metrics = Environment.GetEnvironmentVariable(WindowMetrics.FILE_VARIABLE);
        return string.IsNullOrEmpty(metrics) ? null : new ClickableMetric(metrics + FILE_SUFFIX);
    }

    /// <summary>A frame has been shown; the first that holds a control a click would work on is noted, and the first with a deal to play.</summary>
    public void Drawn(GameHost host)
    {
        if (host.scene == null || (clickableRecorded && playableRecorded))
            return;
        if (!clickableRecorded && host.scene.FindObjectsOfType<Button>().Any(button => button.interactable && PointerRouter.IsReachable(button.gameObject)))
        {
            clickableRecorded = true;
            Record(FIGURE);
        }
        if (!playableRecorded && IsDealPlayable())
        {
            playableRecorded = true;
            Record(PLAYABLE_FIGURE);
        }
    }

    /// <summary>
    /// A frame ran and drew nothing new: the screen still shows the last frame drawn, which shows the board as
    /// it is, so a deal that came to rest without a change to draw is noted as playable now.
    /// </summary>
    public void Looked(GameHost host)
    {
        if (host.scene == null || playableRecorded || !IsDealPlayable())
            return;
        playableRecorded = true;
        Record(PLAYABLE_FIGURE);
    }

    private static bool IsDealPlayable()
    {
        var board = BoardManager.instance;
        if (board == null || board.dealCardsCoroutine != null || board.IsLocked() || UIManager.instance is { isPopupOpen: true } || !BoardActivity.IsAtRest())
            return false;
        return board.cardsPool.Any(card => card.gameObject.parent?.GetComponent<Tableau>() != null && card.IsFreeToPlay()
            && PointerRouter.IsReachable(card.gameObject));
    }

    private void Record(string figure)
    {
        var now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        lines += $"{figure} {now.ToString("F1", CultureInfo.InvariantCulture)}\n";
        File.WriteAllText(path, lines);
    }
}
