using System.Drawing;
using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Fits the layout of the window's arrangement into it at the largest scale that keeps it whole, and
/// converts between world units (origin at the layout centre, y up) and window pixels (origin top left,
/// y down).
/// </summary>
public readonly record struct ScreenMapping
{
    /// <param name="cameraHalfHeight">Half the world height the view shows; below the default it zooms in.</param>
    public ScreenMapping(int windowWidth, int windowHeight, float cameraHalfHeight = ScreenInfo.DEFAULT_CAMERA_HALF_HEIGHT)
    {
        // A minimised window reports 0 x 0; one pixel keeps every division finite.
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Frame = LayoutFrame.For(WindowWidth, WindowHeight);
        var zoom = cameraHalfHeight > 0f ? ScreenInfo.DEFAULT_CAMERA_HALF_HEIGHT / cameraHalfHeight : 1f;
        PixelsPerLayoutUnit = Frame.pixelsPerLayoutUnit * zoom;
    }

    /// <summary>The arrangement the window's shape calls for.</summary>
    public LayoutFrame Frame { get; }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>The scale of the layout on screen; every canvas's scale factor.</summary>
    public float PixelsPerLayoutUnit { get; }

    public float PixelsPerWorldUnit => PixelsPerLayoutUnit / SceneLayout.WORLD_PER_LAYOUT_UNIT;

    /// <summary>The part of the window the arrangement's fitted layout covers.</summary>
    public RectangleF LayoutArea
    {
        get
        {
            var width = Frame.fitted.X * PixelsPerLayoutUnit;
            var height = Frame.fitted.Y * PixelsPerLayoutUnit;
            return new RectangleF((WindowWidth - width) / 2f, (WindowHeight - height) / 2f, width, height);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        new(WindowWidth / 2f + world.X * PixelsPerWorldUnit, WindowHeight / 2f - world.Y * PixelsPerWorldUnit);

    public Vector2 ScreenToWorld(Vector2 pixel) =>
        new((pixel.X - WindowWidth / 2f) / PixelsPerWorldUnit, (WindowHeight / 2f - pixel.Y) / PixelsPerWorldUnit);

    /// <summary>Where <paramref name="target"/>'s rectangle (its size, placed by its pivot) is drawn.</summary>
    public ScreenPlacement Place(GameObject target)
    {
        var matrix = target.WorldMatrix;
        var zDegrees = target.eulerAngles.Z;
        var scale = SignedScale(matrix, zDegrees) * PixelsPerWorldUnit;
        var size = target.size;
        var localCentre = new Vector3((0.5f - target.pivot.X) * size.X, (0.5f - target.pivot.Y) * size.Y, 0f);
        var worldCentre = Vector3.Transform(localCentre, matrix);
        return new ScreenPlacement(
            WorldToScreen(new Vector2(worldCentre.X, worldCentre.Y)),
            new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)),
            scale,
            ScreenRotation(zDegrees));
    }

    /// <summary>
    /// The pixel size of <paramref name="target"/>'s rectangle leaving out its own scale: the size it settles
    /// at once a scale animation on it (a flip, a pop) is over.
    /// </summary>
    public Vector2 RestSize(GameObject target)
    {
        var parent = target.parent;
        var scale = parent == null
            ? new Vector2(PixelsPerWorldUnit)
            : SignedScale(parent.WorldMatrix, parent.eulerAngles.Z) * PixelsPerWorldUnit;
        return new Vector2(MathF.Abs(target.size.X * scale.X), MathF.Abs(target.size.Y * scale.Y));
    }

    /// <summary>Tells every canvas of the scene, shown or not, how many pixels a layout unit takes.</summary>
    public void ApplyTo(Scene scene)
    {
        foreach (var canvas in scene.FindObjectsOfType<Canvas>(includeInactive: true))
            canvas.scaleFactor = PixelsPerLayoutUnit;
    }

    // World y is up and screen y is down, so a counter-clockwise turn in the world is clockwise-negative on screen.
    private static float ScreenRotation(float zDegrees)
    {
        var degrees = -GameObject.NormaliseDegrees(zDegrees);
        return degrees <= -180f ? degrees + 360f : degrees;
    }

    // The matrix's x and y rows are the object's axes in the world; measured along the turned axes, a
    // negative length means a mirrored axis rather than a half turn.
    private static Vector2 SignedScale(Matrix4x4 matrix, float zDegrees)
    {
        var radians = zDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(matrix.M11 * cos + matrix.M12 * sin, matrix.M22 * cos - matrix.M21 * sin);
    }
}
