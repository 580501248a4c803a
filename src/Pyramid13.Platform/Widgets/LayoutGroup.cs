using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>
/// Lines up the active children along one axis, centred on the object's origin, each child taking its
/// layout element's minimum size (else its own size) plus <see cref="spacing"/>. Horizontal runs left to
/// right, vertical top to bottom. It lays out whenever it is switched on, and on <see cref="Relayout"/>.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis axis { get; set; } = LayoutAxis.Vertical;
    public float spacing { get; set; }

    protected override void OnShown() => Relayout();

    public void Relayout()
    {
        var children = gameObject.children;
        var total = 0f;
        var placed = 0;
        foreach (var child in children)
        {
            if (!child.activeSelf)
                continue;
            total += Extent(child);
            placed++;
        }
        if (placed == 0)
            return;
        total += spacing * (placed - 1);

        var cursor = -total / 2f;
        foreach (var child in children)
        {
            if (!child.activeSelf)
                continue;
            var extent = Extent(child);
            var centre = cursor + extent / 2f;
            child.localPosition = axis == LayoutAxis.Horizontal
                ? new Vector3(centre, 0f, child.localPosition.Z)
                : new Vector3(0f, -centre, child.localPosition.Z);
            cursor += extent + spacing;
        }
    }

    private float Extent(GameObject child)
    {
        var element = child.GetComponent<LayoutElement>();
        if (axis == LayoutAxis.Horizontal)
            return element != null && element.minWidth > 0f ? element.minWidth : child.size.X;
        return element != null && element.minHeight > 0f ? element.minHeight : child.size.Y;
    }
}
