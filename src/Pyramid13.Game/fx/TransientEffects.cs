using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>
/// Ends the effects that pass over the table (row-bonus numbers, spark bursts, card trails, slot blinks,
/// a hint's marks) at once. A popup calls it as it pauses the game: what ran on would hang over the popup, and what the
/// pause stopped would stand still under it.
/// </summary>
public static class TransientEffects
{
    public static void EndAll(Scene scene)
    {
        scene.FindObjectOfType<HintController>()?.Finish();
        foreach (var number in scene.FindObjectsOfType<BonusScore>())
            number.ResetState();
        foreach (var burst in scene.FindObjectsOfType<ParticleDespawnerWithTime>())
            burst.gameObject.DestroyAPS();
        foreach (var trail in scene.FindObjectsOfType<TrailFade>())
            trail.gameObject.DestroyAPS();
        foreach (var slot in scene.FindObjectsOfType<Tableau>())
            if (slot.image is { } highlight)
            {
                scene.host.tweens.Kill(highlight);
                highlight.color = highlight.color.WithAlpha(0f);
            }
    }
}
