/*
 * Builds a tween for a game object, graphic or fade group and hands it to the TweenRunner of that
 * object's host. Add stamps the tween with the runner's clock, lists it and returns it, so the
 * caller holds the running tween. The runner then advances it once per frame until it is no longer
 * active. Killing compares targets by reference, so KillTweens ends only tweens whose target is
 * the game object itself.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tweens;

/// <summary>Starts tweens on the host of the animated object.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Takes the target in world space; TweenLocalMove uses the same MoveTween with the local flag
    /// on.
    /// </summary>
    public static Tween TweenMove(this GameObject mover, Vector3 worldTarget, float duration) =>
        mover.scene.host.tweens.Add(new MoveTween(mover, worldTarget, duration, local: false));

    public static Tween TweenLocalMove(this GameObject mover, Vector3 localTarget, float duration) =>
        mover.scene.host.tweens.Add(new MoveTween(mover, localTarget, duration, local: true));

    public static Tween TweenRotate(this GameObject turner, Vector3 eulerTarget, float duration) =>
        turner.scene.host.tweens.Add(new RotateTween(turner, eulerTarget, duration));

    public static Tween TweenScale(this GameObject scaled, Vector3 target, float duration) =>
        scaled.scene.host.tweens.Add(new ScaleTween(scaled, target, duration));

    public static Tween TweenPath(this GameObject mover, IReadOnlyList<Vector3> worldWaypoints, float duration) =>
        mover.scene.host.tweens.Add(new PathTween(mover, worldWaypoints, duration));

    public static Tween TweenShakeLocal(this GameObject shaken, float duration, Vector3 strength, int vibrato, bool fadeOut = true) =>
        shaken.scene.host.tweens.Add(new ShakeTween(shaken, duration, strength, vibrato, fadeOut));

    public static Tween TweenColor(this Graphic graphic, Color target, float duration) =>
        graphic.host.tweens.Add(new ColorTween(graphic, target, duration));

    /// <summary>
    /// Reads the colour once, at this call, so the target keeps the red, green and blue of that
    /// moment and differs only in alpha.
    /// </summary>
    public static Tween TweenAlpha(this Graphic graphic, float alpha, float duration) =>
        graphic.host.tweens.Add(new ColorTween(graphic, graphic.color.WithAlpha(alpha), duration));

    public static Tween TweenAlpha(this FadeGroup group, float alpha, float duration) =>
        group.host.tweens.Add(new FadeTween(group, alpha, duration));

    /// <summary>Kills the object's own tweens without running their completions.</summary>
    public static int KillTweens(this GameObject target, bool complete = false) =>
        target.scene.host.tweens.Kill(target, complete);
}
