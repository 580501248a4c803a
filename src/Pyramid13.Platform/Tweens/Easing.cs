/*
 * Computes the curves as plain functions of x; OutBack overshoots 1 before settling, for example
 * about 1.09 at x = 0.5, so callers must tolerate values above the end.
 */
namespace Pyramid13.Platform.Tweens;

public static class Easing
{
    public static float Evaluate(Ease ease, float x) => ease switch
    {
        Ease.Linear => x,
        Ease.InQuad => x * x,
        Ease.OutQuad => 1f - (1f - x) * (1f - x),
        Ease.InOutQuad => x < 0.5f ? 2f * x * x : 1f - 2f * (1f - x) * (1f - x),
        Ease.OutCubic => 1f - (1f - x) * (1f - x) * (1f - x),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(x - 1f, 3f) + 1.70158f * MathF.Pow(x - 1f, 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };
}
