using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Keeps its object under a corner control of the top bar, flush with the corner's outer edge, wherever the
/// window's shape puts that corner.
/// </summary>
public sealed class UnderCorner : Component
{
    public GameObject? corner;

    protected override void OnFirstFrame() => Place();

    public void OnArrangementChanged() => Place();

    private void Place()
    {
        if (corner == null)
            return;
        var side = MathF.Sign(corner.localPosition.X);
        var x = corner.localPosition.X + side * (corner.size.X - gameObject.size.X) / 2f;
        gameObject.localPosition = new Vector3(x, gameObject.localPosition.Y, gameObject.localPosition.Z);
    }
}
