namespace Pyramid13.Platform.Tweens;

/// <summary>Easing curves: each maps linear progress 0..1 to eased progress 0..1.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
}
