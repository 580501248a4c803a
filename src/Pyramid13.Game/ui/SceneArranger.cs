using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Arranges the game scene for the window's shape, and again whenever it changes: the top bar at the
/// window's top edge, the board where the arrangement puts it (upright in its reference place, otherwise in
/// the middle of the room below the top bar), each registered piece of the board at its plan's place, the
/// deal's controls after one another from the plan's first place, and the panels scaled to fit. The board's
/// centre line stays at world x = 0 either way. After a change, whatever travels towards a place on the table
/// is told to follow it.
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

    /// <summary>Pieces of the board and where each plan puts them, in the board's layout units.</summary>
    public readonly List<(GameObject target, Func<TablePlan, Vector2> place)> placements = new();

    private int placedControls;

    /// <summary>The arrangement in force.</summary>
    public LayoutFrame? frame { get; private set; }

    protected override void OnCreated() => Arrange();

    protected override void OnFrame() => Arrange();

    /// <summary>Keeps <paramref name="target"/> where each plan puts it.</summary>
    public void Follow(GameObject target, Func<TablePlan, Vector2> place) => placements.Add((target, place));

    public void Arrange()
    {
        var wanted = LayoutFrame.For(host.screen.width, host.screen.height);
        // A control added to the deal's controls later than the scene's building needs its place too.
        var controlCount = bottomMenu?.childCount ?? 0;
        if (frame == wanted && controlCount == placedControls)
            return;
        var moved = frame != null && frame != wanted;
        frame = wanted;
        placedControls = controlCount;
        Apply(wanted);
        if (moved)
            foreach (var root in gameObject.scene.rootObjects)
                root.BroadcastMessage(ARRANGEMENT_CHANGED, options: SendOptions.DontRequireReceiver);
    }

    private void Apply(LayoutFrame arrangement)
    {
        var half = arrangement.visible / 2f;
        var plan = arrangement.plan;
        // Under the top bar, the room left for the board runs down to the window's bottom edge.
        var roomCentreY = -Constants.TOP_BAR_SIZE / 2f;
        var boardOffset = plan.controlsAlongBottomEdge
            ? Vector3.Zero
            : new Vector3(0f, roomCentreY - (plan.contentTop + plan.contentBottom) / 2f, 0f);

        Place(topBar, new Vector3(0f, half.Y - Constants.TOP_BAR_SIZE / 2f, 0f));
        var cornerX = half.X - SceneLayout.CORNER_CONTROL_INSET;
        Place(pauseControl, new Vector3(-cornerX, 0f, 0f));
        Place(settingsControl, new Vector3(cornerX, 0f, 0f));
        Place(board, boardOffset);
        foreach (var (target, place) in placements)
        {
            var at = place(plan);
            target.localPosition = new Vector3(at.X, at.Y, target.localPosition.Z);
        }
        Place(adStrip, new Vector3(0f, -half.Y, 0f));
        var panelScale = arrangement.panelScale;
        if (panels != null)
            panels.localScale = new Vector3(panelScale, panelScale, 1f);
        WidenConfetti(arrangement.visible.X / panelScale);
        PlaceBottomMenu(plan, half, boardOffset);
        // A fill that ran before the panels were rescaled would leave a gap for this frame's clicks.
        foreach (var fill in gameObject.scene.FindObjectsOfType<ScreenFill>(includeInactive: true))
            fill.Fit();
    }

    private void PlaceBottomMenu(TablePlan plan, Vector2 half, Vector3 boardOffset)
    {
        if (bottomMenu == null)
            return;
        var rest = plan.controlsAlongBottomEdge
            ? new Vector3(0f, -half.Y + (SceneLayout.HEIGHT / 2f + SceneLayout.BOTTOM_MENU_Y), 0f)
            : boardOffset + new Vector3(plan.firstControl, 0f);
        if (ui != null)
            ui.PlaceBottomMenu(rest);
        else
            bottomMenu.localPosition = rest;
        var controls = bottomMenu.children;
        for (var i = 0; i < controls.Count; i++)
        {
            controls[i].localPosition = plan.ControlPosition(i, controls.Count);
            SceneParts.SetControlWidth(controls[i], plan.ControlWidth(controls.Count));
        }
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
