using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Arranges the game scene for the window's shape, and again whenever it changes: upright, the top bar at
/// the window's top edge and the deal's controls in a row at its bottom; across, the top bar over the whole
/// width, the board in the middle of the room below it and the controls in a column at the right, with the
/// panels scaled to the shorter height. The board's centre line stays at world x = 0 either way. After a
/// change, whatever travels towards a place on the table is told to follow it.
/// </summary>
public sealed class SceneArranger : Component
{
    public const string ARRANGEMENT_CHANGED = "OnArrangementChanged";

    public GameObject? board;
    public GameObject? topBar;
    public GameObject? pauseControl;
    public GameObject? settingsControl;
    public GameObject? bottomMenu;
    public GameObject? panels;
    public GameObject? adStrip;
    public UIManager? ui;

    /// <summary>The arrangement in force.</summary>
    public LayoutFrame? frame { get; private set; }

    protected override void OnCreated() => Arrange();

    protected override void OnFrame() => Arrange();

    public void Arrange()
    {
        var wanted = LayoutFrame.For(host.screen.width, host.screen.height);
        if (frame == wanted)
            return;
        var first = frame == null;
        frame = wanted;
        Apply(wanted);
        if (!first)
            foreach (var root in gameObject.scene.rootObjects)
                root.BroadcastMessage(ARRANGEMENT_CHANGED, options: SendOptions.DontRequireReceiver);
    }

    private void Apply(LayoutFrame arrangement)
    {
        var half = arrangement.visible / 2f;
        var across = arrangement.isLandscape;
        // Under the top bar, the room left for the board runs down to the window's bottom edge.
        var roomCentreY = -Constants.TOP_BAR_SIZE / 2f;
        var contentCentreY = (SceneLayout.BOARD_CONTENT_TOP + SceneLayout.BOARD_CONTENT_BOTTOM) / 2f;

        Place(topBar, new Vector3(0f, half.Y - Constants.TOP_BAR_SIZE / 2f, 0f));
        var cornerX = half.X - SceneLayout.CORNER_CONTROL_INSET;
        Place(pauseControl, new Vector3(-cornerX, 0f, 0f));
        Place(settingsControl, new Vector3(cornerX, 0f, 0f));
        Place(board, across ? new Vector3(0f, roomCentreY - contentCentreY, 0f) : Vector3.Zero);
        Place(adStrip, new Vector3(0f, -half.Y, 0f));
        var panelScale = across ? SceneLayout.LANDSCAPE_PANEL_SCALE : 1f;
        if (panels != null)
            panels.localScale = new Vector3(panelScale, panelScale, 1f);
        WidenConfetti(arrangement.visible.X / panelScale);
        PlaceBottomMenu(across, half, roomCentreY);
        // A fill that ran before the panels were rescaled would leave a gap for this frame's clicks.
        foreach (var fill in gameObject.scene.FindObjectsOfType<ScreenFill>(includeInactive: true))
            fill.Fit();
    }

    private void PlaceBottomMenu(bool across, Vector2 half, float roomCentreY)
    {
        if (bottomMenu == null)
            return;
        var rest = across
            ? new Vector3((SceneLayout.BOARD_HALF_WIDTH + half.X) / 2f, roomCentreY, 0f)
            : new Vector3(0f, -half.Y + (SceneLayout.HEIGHT / 2f + SceneLayout.BOTTOM_MENU_Y), 0f);
        if (ui != null)
            ui.PlaceBottomMenu(rest);
        else
            bottomMenu.localPosition = rest;
        var controls = bottomMenu.children;
        for (var i = 0; i < controls.Count; i++)
            controls[i].localPosition = across
                ? new Vector3(0f, ((controls.Count - 1) / 2f - i) * SceneLayout.SIDE_CONTROL_STEP, 0f)
                : SceneLayout.BottomControlPosition(i, controls.Count);
    }

    /// <summary>A won deal's confetti rains over the whole width, however wide the window.</summary>
    private void WidenConfetti(float panelWidth)
    {
        foreach (var confetti in ui?.resultPanel?.goConfetti ?? Array.Empty<GameObject>())
            if (confetti.GetComponent<ParticleEmitter>() is { } emitter)
                emitter.emitWidth = Math.Max(0f, panelWidth - 2f * emitter.emitRadius);
    }

    private static void Place(GameObject? target, Vector3 localPosition)
    {
        if (target != null)
            target.localPosition = localPosition;
    }
}
