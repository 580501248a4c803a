using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Zones;

/// <summary>
/// The picture of a card dragged with the pointer, drawn over the piles and the cards in flight. The card
/// itself stays in its pile, only hidden, so the rules never judge a table with a card half taken; when the
/// drag ends without a pair, the picture flies back onto the card. A drag whose card can no longer be let
/// go (covered by a draw, under a popup, on a locked board) is given up; one whose card was moved away (a
/// reset, an undo) ends at once.
/// </summary>
public sealed class DraggableImage : Component
{
    public const string NAME = "DraggedCard";

    private Image image = null!;
    private GameObject? pile;
    private Vector3 grabOffset;
    private Tween? flightBack;

    /// <summary>The card being dragged or flown back to, or null.</summary>
    public Draggable? card { get; private set; }

    /// <summary>Whether the picture follows the pointer now (and is not on its way back).</summary>
    public bool isFollowing => card != null && flightBack == null;

    /// <summary>A hidden picture as the last child of <paramref name="parent"/>, over what was drawn into it before.</summary>
    public static DraggableImage Create(GameObject parent)
    {
        var holder = new GameObject(NAME, parent);
        var picture = holder.AddComponent<Image>();
        picture.raycastTarget = false;
        var dragImage = holder.AddComponent<DraggableImage>();
        dragImage.image = picture;
        holder.SetActive(false);
        return dragImage;
    }

    /// <summary>The picture in <paramref name="scene"/>, or null where there is none.</summary>
    public static DraggableImage? In(Scene scene) => scene.FindObjectOfType<DraggableImage>(includeInactive: true);

    /// <summary>Shows <paramref name="dragged"/>'s picture where the card lies, held at <paramref name="pressPoint"/>, and hides the card.</summary>
    public void Begin(Draggable dragged, Image look, Vector2 pressPoint)
    {
        End();
        card = dragged;
        pile = dragged.gameObject.parent;
        var cardObject = dragged.gameObject;
        image.picture = look.picture;
        image.color = look.color;
        image.cornerRadius = look.cornerRadius;
        image.shadowColor = look.shadowColor;
        image.shadowOffset = look.shadowOffset;
        image.shadowSpread = look.shadowSpread;
        gameObject.size = cardObject.size;
        gameObject.pivot = cardObject.pivot;
        gameObject.SetAsLastSibling();
        gameObject.SetActive(true);
        var scale = cardObject.lossyScale;
        var parentScale = gameObject.parent?.lossyScale ?? Vector3.One;
        gameObject.localScale = new Vector3(scale.X / parentScale.X, scale.Y / parentScale.Y, 1f);
        gameObject.position = cardObject.position;
        grabOffset = cardObject.position - new Vector3(pressPoint, cardObject.position.Z);
        dragged.canvasGroup.alpha = 0f;
    }

    /// <summary>Keeps the picture where the card was held, under the pointer at <paramref name="point"/>.</summary>
    public void Follow(Vector2 point)
    {
        if (isFollowing)
            gameObject.position = new Vector3(point, 0f) + grabOffset;
    }

    /// <summary>Flies the picture back onto its card on the real-time clock (a popup's pause does not hold it in the air), then shows the card.</summary>
    public void FlyBack()
    {
        if (card == null || flightBack != null)
            return;
        flightBack = gameObject.TweenMove(card.gameObject.position, Constants.MOVE_ANIM_TIME).SetRealTime().OnComplete(End);
    }

    /// <summary>Hides the picture and shows its card again; nothing happens when no card is dragged.</summary>
    public void End()
    {
        flightBack = null;
        gameObject.KillTweens();
        if (card != null && !card.gameObject.isDestroyed)
            card.canvasGroup.alpha = 1f;
        card = null;
        pile = null;
        gameObject.SetActive(false);
    }

    /// <summary>Whether the dragged card may still be let go: in the pile it was taken from, free, and reachable by the pointer.</summary>
    public bool CanStillLetGo()
    {
        var dragged = card;
        if (dragged == null || dragged.gameObject.isDestroyed || dragged.gameObject.parent != pile)
            return false;
        return dragged.IsFreeToTake() && PointerRouter.IsReachable(dragged.gameObject);
    }

    protected override void OnFrame()
    {
        var dragged = card;
        if (dragged == null || CanStillLetGo())
            return;
        if (!dragged.gameObject.isDestroyed && dragged.gameObject.parent == pile && dragged.gameObject.activeInHierarchy)
            FlyBack();
        else
            End();
    }
}
