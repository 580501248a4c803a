using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Zones;

/// <summary>
/// A pile that holds cards as its ordered children: the first child is the bottom card, the last the top.
/// Taking a card in always appends it and never moves it on the screen.
/// </summary>
public class DropZone : Component
{
    public kDropZoneType dropzoneType;
    public LayoutGroup? layoutGroup;
    public FadeGroup? canvasGroup;
    public GameObject? raycastHelper;

    protected override void OnCreated() => SetUp();

    protected virtual void SetUp()
    {
        layoutGroup = GetComponent<LayoutGroup>();
        canvasGroup = GetComponent<FadeGroup>();
    }

    public Card? GetTopCard()
    {
        var count = gameObject.childCount;
        return count == 0 ? null : gameObject.GetChild(count - 1).GetComponent<Card>();
    }

    /// <summary>Makes <paramref name="child"/> the top of the pile where it stands, with the drop sound (not on a discard pile).</summary>
    public virtual void AssignNewChild(GameObject child)
    {
        if (dropzoneType != kDropZoneType.SubWaste)
            SoundManager.instance?.PlayDropCardSound();
        child.SetParent(gameObject, worldPositionStays: true);
    }

    /// <summary>Makes this pile the card's next target, with no offset; the card's release flies it here.</summary>
    public virtual void OnDrop(Card? card)
    {
        if (card == null)
            return;
        card.parentToReturnTo = gameObject;
        card.offsetToMove = Vector3.Zero;
    }

    /// <summary>Stops pointer input to the pile for <paramref name="unlockTime"/> game seconds; a newer lock replaces the pending unlock.</summary>
    public void LockZone(float unlockTime)
    {
        if (canvasGroup == null)
            return;
        canvasGroup.inputEnabled = false;
        CancelScheduled(nameof(UnlockZone));
        Schedule(nameof(UnlockZone), unlockTime);
    }

    public void UnlockZone()
    {
        if (canvasGroup != null)
            canvasGroup.inputEnabled = true;
    }

    public void SetLockZone(bool enabled)
    {
        if (canvasGroup != null)
            canvasGroup.inputEnabled = !enabled;
    }

    /// <summary>Lays the children out anew by switching the layout group off and on.</summary>
    public void RefreshZone()
    {
        if (layoutGroup == null)
            return;
        layoutGroup.enabled = false;
        layoutGroup.enabled = true;
    }

    public void DeactivateExtraZone()
    {
        if (raycastHelper == null)
            return;
        raycastHelper.SetParent(gameObject.root, worldPositionStays: true);
        raycastHelper.Destroy();
        raycastHelper = null;
    }
}
