using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Keeps its object under a corner control of the top bar, flush with the corner's outer edge, wherever the
/// window's shape puts that corner. Across, the piles and the deal's controls stand in columns right under
/// the corners, so there it takes the place <see cref="across"/> gives, when it has one.
/// </summary>
public sealed class UnderCorner : Component
{
    public GameObject? corner;

    /// <summary>Its height in the bar under the corner, the upright and square arrangements' place.</summary>
    public float underY;

    /// <summary>Its place in the bar's units across, from the corner, the bar and the board; null keeps it under the corner.</summary>
    public Func<(GameObject corner, GameObject bar, GameObject board), Vector2>? across;

    protected override void OnFirstFrame() => Place();

    public void OnArrangementChanged() => Place();

    private void Place()
    {
        if (corner == null)
            return;
        var arranger = gameObject.scene.FindObjectOfType<SceneArranger>();
        if (across != null && arranger is { frame.isLandscape: true, board: { } board } && gameObject.parent is { } bar)
        {
            var at = across((corner, bar, board));
            gameObject.localPosition = new Vector3(at.X, at.Y, gameObject.localPosition.Z);
            return;
        }
        var side = MathF.Sign(corner.localPosition.X);
        var x = corner.localPosition.X + side * (corner.size.X - gameObject.size.X) / 2f;
        gameObject.localPosition = new Vector3(x, underY, gameObject.localPosition.Z);
    }
}
