/*
 * Blends a graphic's colour from its value when the delay has passed to the target. Tween calls
 * Begin once, then Apply with linear progress, which is eased here before interpolating.
 */
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tweens;

/// <summary>Changes a graphic's colour to a target.</summary>
public sealed class ColorTween : Tween
{
    private readonly Graphic graphic;
    private readonly Color to;
    private Color from;

    public ColorTween(Graphic graphic, Color to, float duration) : base(graphic, duration)
    {
        this.graphic = graphic;
        this.to = to;
    }

    protected override void Begin() => from = graphic.color;

    protected override void Apply(float progress) => graphic.color = Color.Lerp(from, to, Eased(progress));
}
