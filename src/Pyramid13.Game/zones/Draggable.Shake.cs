using System.Numerics;
using Pyramid13.Game.Fx;
using Pyramid13.Platform.Tweens;

namespace Pyramid13.Game.Zones;

// The shake that answers a wrong pair, and the stops every pick-up and flight begins with.
public partial class Draggable
{
    public const float SHAKE_SECONDS = 0.1f;
    public const int SHAKE_VIBRATO = 16;
    private static readonly Vector3 shakeStrength = new(20f, 0f, 0f);

    public void ShakeCardAnim()
    {
        if (isShaking)
        {
            isShaking = false;
            KillTween();
            RestorePosition();
            ShakeCardAnim();
            return;
        }
        isShaking = true;
        gameObject.TweenShakeLocal(SHAKE_SECONDS, shakeStrength, SHAKE_VIBRATO, fadeOut: true).OnComplete(FinishShakingAnim);
        SoundManager.instance?.PlayErrorSound();
    }

    public void FinishShakingAnim()
    {
        if (!isShaking)
            return;
        isShaking = false;
        UnleashChildren();
        RestorePosition();
    }

    /// <summary>Ends a running shake at once; answers whether there was one.</summary>
    public bool StopCardAnim()
    {
        if (!isShaking)
            return false;
        FinishShakingAnim();
        KillTween();
        return true;
    }

    /// <summary>Kills every tween of the card's own object; a flight killed this way never lands.</summary>
    public void KillTween() => gameObject.KillTweens();

    /// <summary>Back to the rest position in a pile; below the waste's top the cards are left where they are.</summary>
    public void RestorePosition()
    {
        if (IsWasteParented())
        {
            var parent = gameObject.parent!;
            if (parent.GetChild(parent.childCount - 1) == gameObject)
                gameObject.localPosition = Vector3.Zero;
        }
        else if (IsDropZoneParented())
        {
            gameObject.localPosition = Vector3.Zero;
        }
    }

    public bool IsWasteParented() => gameObject.parent?.GetComponent<Waste>() != null;

    public bool IsDropZoneParented() => IsZone(gameObject.parent);
}
