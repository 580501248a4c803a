using Pyramid13.Game.Zones;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Board;

/// <summary>One of the 52 playing cards: identity, pictures, face, and whether the player can touch it.</summary>
public class Card : Draggable
{
    public const string BACK_PICTURE_PATH = "Cards/covers/Cover11";

    public Enums.CardColor cardColor;
    public Enums.CardValue cardValue;
    public int cardID;
    public Image? cardImage;
    public Picture? cardBackSprite;
    public Picture? cardFrontSprite;
    public Action? OnReverseAnimationFinishCB;

    public bool isRed { get; private set; }

    /// <summary>Face down; writing it shows the back or the face at once.</summary>
    public bool isReversed
    {
        get => _isReversed;
        set
        {
            _isReversed = value;
            if (cardImage != null)
                cardImage.picture = value ? cardBackSprite : cardFrontSprite;
        }
    }

    /// <summary>True while the card receives no pointer events.</summary>
    public bool isLocked => !canvasGroup.inputEnabled;

    /// <summary>The object name and face path piece: suit and value joined by "_", as in hearts_Queen.</summary>
    public static string NameOf(Enums.CardColor color, Enums.CardValue value) => $"{color}_{value}";

    public static string FacePathOf(Enums.CardColor color, Enums.CardValue value) => $"Cards/{color}/{NameOf(color, value)}";

    protected override void SetUp() => base.SetUp();

    protected override void OnFirstFrame()
    {
        isRed = cardColor is Enums.CardColor.diamonds or Enums.CardColor.hearts;
        cardImage = GetComponent<Image>();
        LoadGraphics();
        ResetState();
    }

    public void LoadGraphics()
    {
        var resources = host.resources;
        cardFrontSprite = resources.LoadPicture(FacePathOf(cardColor, cardValue));
        if (cardImage != null)
            cardImage.picture = cardFrontSprite;
        cardBackSprite = resources.LoadPicture(BACK_PICTURE_PATH);
    }

    public void SetUnBlocked(bool unblock) => canvasGroup.inputEnabled = unblock;

    /// <summary>Blocked unless the card lies in a pyramid slot whose overlapping slots are empty.</summary>
    public bool IsBlocked()
    {
        var slot = gameObject.parent?.GetComponent<Tableau>();
        return slot == null || slot.IsBlocked();
    }

    public bool ItIsTopWasteCard()
    {
        var parent = gameObject.parent;
        return parent != null && parent.childCount > 0 && parent.GetChild(parent.childCount - 1) == gameObject;
    }

    /// <summary>Returns the card to the undealt state: face down, untouchable, from the stock, nothing pending.</summary>
    public void ResetState()
    {
        gameObject.pivot = Constants.vectorHalf;
        isReversed = true;
        lastGoodParametres.lastCardAbove = null;
        KillAllAnimations();
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        previousParent = stock?.gameObject;
        SetUnBlocked(false);
        ResetActions();
    }

    public void ResetActions()
    {
        OnAnimationFinishCB = null;
        OnReverseAnimationFinishCB = null;
    }

    /// <summary>Kills every tween of the card's own object without running completions.</summary>
    public void KillAllAnimations() => gameObject.KillTweens();
}
