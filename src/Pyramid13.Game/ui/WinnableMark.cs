using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// A quiet line under the top bar while the deal, once proven winnable, is proven lost from the position on
/// the board: it appears with the move that lost it and goes with the undo that takes it back. A position the
/// solver has not settled says nothing. The player can turn it off (stored under <see cref="KEY"/>).
/// </summary>
public sealed class WinnableMark : Component
{
    public const string KEY = "WinnableMark";
    public const int DEFAULT_SHOWN = 1;
    public const string TEXT_KEY = "lo_nolongerwinnable";
    public const string LABEL = "NoLongerWinnable";

    private WinnableTracker? tracker;
    private Text? label;

    protected override void OnCreated()
    {
        label = SceneParts.LocalizedLabel(LABEL, gameObject, new Vector3(0f, Constants.WINNABLE_MARK_Y, 0f),
            new Vector2(Constants.WINNABLE_MARK_WIDTH, Constants.WINNABLE_MARK_TEXT_SIZE * Constants.WINNABLE_MARK_LINE_HEIGHT), TEXT_KEY,
            Constants.WINNABLE_MARK_TEXT_SIZE, SceneLayout.captionColor);
        label.raycastTarget = false;
        label.gameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        tracker ??= gameObject.scene.FindObjectOfType<WinnableTracker>();
        var shown = tracker is { noLongerWinnable: true } && host.preferences.GetInt(KEY, DEFAULT_SHOWN) != 0;
        if (label != null && label.gameObject.activeSelf != shown)
            label.gameObject.SetActive(shown);
    }
}
