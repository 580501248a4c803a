using Pyramid13.Game.Board;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Zones;

/// <summary>One of the 28 pyramid slots; it holds at most one card.</summary>
public sealed class Tableau : DropZone
{
    private const float HIGHLIGHT_ALPHA = 0.3f;

    public TableauChain? chain;
    public bool lastTableau;
    public Image? image;

    public Tableau() => dropzoneType = kDropZoneType.Tableau;

    protected override void SetUp()
    {
        base.SetUp();
        chain = GetComponent<TableauChain>();
        image = GetComponent<Image>();
    }

    public int CardCount() => gameObject.childCount;

    public Card? GetCard() => GetTopCard();

    /// <summary>The free/blocked rule for this slot: a card is free when the slots overlapping it are empty.</summary>
    public void UpdateCardState()
    {
        SetLockZone(CardCount() == 0);
        if (CardCount() == 0 || lastTableau || chain == null)
            return;
        var card = gameObject.GetChild(0).GetComponent<Card>();
        card?.SetUnBlocked(chain.IsEmpty());
    }

    public bool IsBlocked() => chain == null || !chain.IsEmpty();

    public bool CheckIfTableauHasAllCardExposed()
    {
        foreach (var card in gameObject.GetComponentsInChildren<Card>(includeInactive: true))
            if (card.isReversed)
                return false;
        return true;
    }

    public void ResetState()
    {
        if (image == null)
            return;
        // A row highlight of the old deal, and the fade-out its completion would start, end here.
        host.tweens.Kill(image);
        image.TweenAlpha(0f, 0.01f).SetRealTime();
    }

    /// <summary>The highlight of a cleared row, on the real-time clock.</summary>
    public void CleanBlink()
    {
        if (image == null)
            return;
        var highlight = image;
        highlight.TweenAlpha(HIGHLIGHT_ALPHA, 0.3f).SetRealTime()
            .OnComplete(() => highlight.TweenAlpha(0f, 0.6f).SetDelay(0.3f).SetRealTime());
    }

    public void BlinkBackground()
    {
        if (image == null)
            return;
        var highlight = image;
        highlight.TweenAlpha(HIGHLIGHT_ALPHA, 1f).SetRealTime()
            .OnComplete(() => highlight.TweenAlpha(0f, 1f).SetRealTime());
    }
}
