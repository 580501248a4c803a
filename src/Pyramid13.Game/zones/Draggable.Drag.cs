using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Zones;

// The pointer drag: a free card is held under the pointer and dropped on its partner, which removes the
// pair by the two clicks that would; dropped anywhere else, it flies back.
public partial class Draggable : IPointerDragHandler
{
    // Set while the drop's clicks run: a removal that starts then flies from where the card was dropped.
    private bool releasedByDrop;

    /// <summary>Whether the rules let the player take this card now (a face-up card that no other covers).</summary>
    public bool IsFreeToTake() => this is Card card && !card.isReversed && card.IsFreeToPlay();

    public bool OnPointerBeginDrag(PointerEvent pointer)
    {
        var image = DraggableImage.In(gameObject.scene);
        var look = (this as Card)?.cardImage;
        if (image == null || look == null || !IsFreeToTake())
            return false;
        image.Begin(this, look, pointer.worldPosition);
        isOnDrag = true;
        return true;
    }

    public void OnPointerDrag(PointerEvent pointer)
    {
        var image = DraggableImage.In(gameObject.scene);
        if (image?.card == this)
            image.Follow(pointer.worldPosition);
    }

    public void OnPointerEndDrag(PointerEvent pointer)
    {
        isOnDrag = false;
        var image = DraggableImage.In(gameObject.scene);
        if (image == null || image.card != this || !image.isFollowing)
            return;
        var partner = image.CanStillLetGo() ? PartnerAt(pointer.worldPosition) : null;
        if (partner == null)
        {
            image.FlyBack();
            return;
        }
        DropOn(partner, image, pointer);
    }

    /// <summary>The free card under <paramref name="point"/> that makes 13 with this one, where a click would reach it.</summary>
    private Card? PartnerAt(Vector2 point)
    {
        var partner = PointerRouter.ReceiverAt(gameObject.scene, point)?.GetComponent<Card>();
        if (partner == null || partner == this || this is not Card card || !partner.IsFreeToTake())
            return null;
        return (int)card.cardValue + (int)partner.cardValue == BoardManager.PAIR_SUM ? partner : null;
    }

    /// <summary>
    /// The two clicks of the pair, through the cards' own click path (the queue, the selection, the removal),
    /// with any earlier selection dropped first so that the pair is exactly these two. The card waits where it
    /// was dropped, so a removal that starts at once flies from there; otherwise its picture flies back.
    /// </summary>
    private void DropOn(Card partner, DraggableImage image, PointerEvent pointer)
    {
        var dropPoint = image.gameObject.position;
        var pile = gameObject.parent;
        var restPosition = gameObject.localPosition;
        image.End();
        gameObject.position = new Vector3(dropPoint.X, dropPoint.Y, gameObject.position.Z);
        BoardManager.instance?.ClearSelection();
        releasedByDrop = true;
        try
        {
            ((Card)this).OnPointerClick(new PointerEvent(pointer.worldPosition, gameObject));
            partner.OnPointerClick(new PointerEvent(pointer.worldPosition, partner.gameObject));
        }
        finally
        {
            releasedByDrop = false;
        }
        if (gameObject.parent != pile || pile == null)
            return;
        // Not taken yet (the queue is busy, or the deal is over): the card is back in its place and its picture returns there.
        gameObject.localPosition = restPosition;
        image.Begin(this, ((Card)this).cardImage!, new Vector2(dropPoint.X, dropPoint.Y));
        image.gameObject.position = dropPoint;
        image.FlyBack();
    }

    /// <summary>Where a removal's arc starts: the pile it leaves, or the point the card was dropped at.</summary>
    private Vector3 ArcStart() => releasedByDrop ? gameObject.position : previousParent?.position ?? gameObject.position;
}
