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
    private Vector3? dropPoint;
    private DraggableImage? dragImage;

    private DraggableImage? DragImage() => dragImage ??= DraggableImage.In(gameObject.scene);

    /// <summary>A move of the game's own takes the card: a pointer drag of it ends at once and the card shows again.</summary>
    private void EndPointerDrag()
    {
        if (DragImage() is { } image && image.card == this)
            image.End();
    }

    /// <summary>Whether the rules let the player take this card now (a face-up card that no other covers).</summary>
    public bool IsFreeToTake() => this is Card card && !card.isReversed && card.IsFreeToPlay();

    public bool OnPointerBeginDrag(PointerEvent pointer)
    {
        var image = DragImage();
        var look = (this as Card)?.cardImage;
        if (image == null || look == null || !IsFreeToTake())
            return false;
        image.Begin(this, look, pointer.worldPosition);
        isOnDrag = true;
        return true;
    }

    public void OnPointerDrag(PointerEvent pointer)
    {
        var image = DragImage();
        if (image?.card == this)
            image.Follow(pointer.worldPosition);
    }

    public void OnPointerEndDrag(PointerEvent pointer)
    {
        isOnDrag = false;
        var image = DragImage();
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
    /// with any earlier selection dropped first so that the pair is exactly these two. A removal that starts
    /// at once flies from where the card was dropped; otherwise its picture flies back onto it.
    /// </summary>
    private void DropOn(Card partner, DraggableImage image, PointerEvent pointer)
    {
        var dropped = image.gameObject.position;
        var pile = gameObject.parent;
        image.End();
        BoardManager.instance?.ClearSelection();
        dropPoint = new Vector3(dropped.X, dropped.Y, gameObject.position.Z);
        try
        {
            ((Card)this).OnPointerClick(new PointerEvent(pointer.worldPosition, gameObject));
            partner.OnPointerClick(new PointerEvent(pointer.worldPosition, partner.gameObject));
        }
        finally
        {
            dropPoint = null;
        }
        if (gameObject.parent != pile || pile == null)
            return;
        // Not taken yet (the queue is busy, or the deal is over).
        image.Begin(this, ((Card)this).cardImage!, new Vector2(dropped.X, dropped.Y));
        image.gameObject.position = dropped;
        image.FlyBack();
    }

    /// <summary>
    /// Where a removal's arc starts: the pile the card leaves, or, for a card just dropped, the drop point,
    /// where the card (out of its pile by now, its discard pile chosen by its place) is put first.
    /// </summary>
    private Vector3 TakeArcStart()
    {
        if (dropPoint is not { } dropped)
            return previousParent?.position ?? gameObject.position;
        gameObject.position = dropped;
        return dropped;
    }
}
